using System.Globalization;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Menus;

// One row of the Assists panel: its button steps to the setting's next choice, round to the first,
// and the label shows the choice in force through the bank's format. A switch's bank entry holds the
// word for off and then for on; the other settings fill their number into the entry's first string.
public sealed class KessAssistOption : Component
{
    public string setting = "";
    public string format = "";
    public UIText? label;
    public AudioSource? m_source;
    public AudioClip? adjustSound;

    public void next()
    {
        if (!AssistPreferences.IsSetting(setting))
        {
            Log.Error($"{sceneObject.Path}: '{setting}' is not an assist; the row changes nothing");
            return;
        }
        AssistPreferences.Next(setting);
        FeedbackSound.Play(m_source, adjustSound);
    }

    protected override void LateUpdate()
    {
        if (label is null || !AssistPreferences.IsSetting(setting))
            return;
        var text = Shown();
        if (text is not null && label.text != text)
            label.text = text;
    }

    private string? Shown()
    {
        var choice = AssistPreferences.Choice(setting);
        if (setting == AssistPreferences.InfiniteContinuesKey)
            return BankText.At(format, choice);
        var number = setting == AssistPreferences.ReactionKey
            ? (choice / 100f).ToString("0.#", CultureInfo.InvariantCulture)
            : choice.ToString(CultureInfo.InvariantCulture);
        return BankText.First(format) is { } shape ? BankText.Fill(shape, number) : null;
    }
}
