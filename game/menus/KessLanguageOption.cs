using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Menus;

// The language row of the Options screen: its button steps through the offered languages. Every
// label switches in the same frame and the choice is kept for the next start. The row shows the
// language by its own name, which each bank holds under "ui-options-languageName".
public sealed class KessLanguageOption : Component
{
    public const string OwnNameKey = "ui-options-languageName";

    // Language names offered, in the order the button steps through them.
    public string[] languages = [KessTextLoader.DefaultLanguage];
    // Label showing the language in force by its own name.
    public UIText? label;
    // Source the feedback sounds play on.
    public AudioSource? m_source;
    // Played when the language changes.
    public AudioClip? adjustSound;
    // Played when no other offered language can be loaded.
    public AudioClip? errorSound;

    // Switches to the next offered language that loads, and keeps it for the next start.
    public void nextLanguage()
    {
        var current = KessGameManager.singleton?.language ?? KessTextLoader.DefaultLanguage;
        var at = Array.IndexOf(languages, current);
        for (var step = 1; step <= languages.Length; step++)
        {
            var next = languages[(at + step + languages.Length) % languages.Length];
            if (next == current || !PlayerPreferences.SetLanguage(next))
                continue;
            Play(adjustSound);
            return;
        }
        Play(errorSound);
    }

    protected override void LateUpdate()
    {
        if (label is not null && BankText.First(OwnNameKey) is { } name && label.text != name)
            label.text = name;
    }

    private void Play(AudioClip? clip) => FeedbackSound.Play(m_source, clip);
}
