using System.Globalization;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Menus;

// One row of the Assists and accessibility panel: its button steps to the setting's next choice, round
// to the first, and the label shows the choice in force through the bank's format. A switch's bank
// entry holds the word for off and then for on; the other settings fill their number, divided by
// divisor, into the entry's first string.
public sealed class KessChoiceOption : Component
{
    // Name of the assist or accessibility setting the row steps through.
    public string setting = "";
    // Text bank key of the label: off and on words for a switch, else a format the number fills.
    public string format = "";
    // The setting's number is divided by this before it is shown (10 shows 15 as 1.5).
    public int divisor = 1;
    // Label showing the choice in force.
    public UIText? label;
    // Source the feedback sound plays on.
    public AudioSource? m_source;
    // Played on each step.
    public AudioClip? adjustSound;

    // Steps the setting to its next choice, round to the first.
    public void next()
    {
        if (!ChoicePreferences.IsSetting(setting))
        {
            Log.Error($"{sceneObject.Path}: '{setting}' is not a setting with choices; the row changes nothing");
            return;
        }
        ChoicePreferences.Next(setting);
        FeedbackSound.Play(m_source, adjustSound);
    }

    protected override void LateUpdate()
    {
        if (label is null || !ChoicePreferences.IsSetting(setting))
            return;
        var text = Shown();
        if (text is not null && label.text != text)
            label.text = text;
    }

    private string? Shown()
    {
        var choice = ChoicePreferences.Choice(setting);
        if (ChoicePreferences.IsSwitch(setting))
            return BankText.At(format, choice);
        var number = divisor > 1
            ? (choice / (float)divisor).ToString("0.#", CultureInfo.InvariantCulture)
            : choice.ToString(CultureInfo.InvariantCulture);
        return BankText.First(format) is { } shape ? BankText.Fill(shape, number) : null;
    }
}
