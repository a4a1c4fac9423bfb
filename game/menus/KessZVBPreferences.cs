using System.Collections.Immutable;
using System.Globalization;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Game.Core;

namespace Game.Menus;

// The display settings of the Options screen: the window mode, vertical sync and a target frame rate
// are chosen here, shown in their labels, and only take effect together on apply, which also has the
// platform keep them for the next start. Buttons in scene data call the operations.
public sealed class KessZVBPreferences : Component
{
    public const string WindowModeKey = "ui-options-window";
    public const string FrameRateKey = "ui-options-fps";

    // The rates the platform accepts back from the preference store at the next start.
    public static readonly ImmutableArray<int> framerates = [.. DisplayPreferences.OfferedFrameRates];

    // Source the feedback sounds play on.
    public AudioSource? m_source;
    // Played when a frame rate is asked for under vertical sync, or the settings cannot be kept.
    public AudioClip? errorSound;
    // Played on each change of a choice.
    public AudioClip? adjustSound;
    // Played when the settings are applied and kept.
    public AudioClip? applySound;
    // Label showing the window mode chosen.
    public UIText? windowMode;
    // Window mode chosen, 0 to 3 (exclusive full screen, full-screen window, maximised, windowed).
    public int targetWindowMode;
    // Label showing the frame rate chosen, or the sync wording under vertical sync.
    public UIText? targetFramerate;
    // Index of the frame rate chosen among 30, 60, 120, 240; out of range counts as 60.
    public int framerateTarget = 1;
    // Image shown while vertical sync is chosen.
    public UIImage? vsyncToggle;
    // Vertical sync chosen; read from the display when the panel opens.
    public bool useVsync;

    // The frame-rate index is left as it was: only window mode and sync are read back.
    protected override void OnEnable()
    {
        Registry.Current.Claim(this);
        targetWindowMode = (int)Display.windowMode;
        useVsync = Display.vSyncCount > 0;
        SetFrameRateText(useVsync ? SyncText() : Application.targetFrameRate.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnDisable() => Registry.Current.Release(this);

    protected override void Update()
    {
        if (windowMode is not null && BankEntry(WindowModeKey, targetWindowMode + 1) is { } mode)
            windowMode.text = mode;
        if (vsyncToggle is not null)
            vsyncToggle.enabled = useVsync;
        // The sync wording follows a change of language; a number needs no translation.
        if (useVsync && SyncText() is { } sync)
            SetFrameRateText(sync);
    }

    // Steps the window mode chosen; applySettings puts it in force.
    public void toggleScreenMode()
    {
        targetWindowMode = (targetWindowMode + 1) % 4;
        Play(adjustSound);
    }

    // Switches vertical sync chosen on or off; applySettings puts it in force.
    public void toggleVsync()
    {
        useVsync = !useVsync;
        SetFrameRateText(useVsync ? SyncText() : RateText());
        Play(adjustSound);
    }

    // Steps the frame rate chosen; refused under vertical sync.
    public void toggleFramerate()
    {
        if (useVsync)
        {
            Play(errorSound);
            return;
        }
        framerateTarget = (RateIndex + 1) % framerates.Length;
        SetFrameRateText(RateText());
        Play(adjustSound);
    }

    // Puts the choices in force and keeps them for the next start.
    public void applySettings()
    {
        Display.windowMode = (WindowMode)targetWindowMode;
        Display.vSyncCount = useVsync ? 1 : 0;
        Application.targetFrameRate = framerates[RateIndex];
        // The settings are in force either way; the keeper says when they are not kept for the next start.
        if (PreferencesKeeper.Save())
            Play(applySound);
    }

    // Plays the error sound: a choice refused, or settings that cannot be kept.
    public void playError() => Play(errorSound);

    // An index that scene data set out of range counts from the default rate.
    private int RateIndex => framerateTarget >= 0 && framerateTarget < framerates.Length ? framerateTarget : 1;

    private string RateText() => framerates[RateIndex].ToString(CultureInfo.InvariantCulture);

    private static string? SyncText() => BankEntry(FrameRateKey, 1);

    private void SetFrameRateText(string? value)
    {
        if (targetFramerate is not null && value is not null && targetFramerate.text != value)
            targetFramerate.text = value;
    }

    private static string? BankEntry(string key, int index) =>
        KessTextLoader.GetTextBank(key) is { } entries && index >= 0 && index < entries.Length ? entries[index] : null;

    private void Play(AudioClip? clip) => FeedbackSound.Play(m_source, clip);
}
