using Engine.Core;

namespace Engine.Platform;

// The platform's own preference keys: window mode, vertical sync and frame rate. Restore runs when the
// window backend starts; Record runs on every Preferences.Save.
public static class DisplayPreferences
{
    public const string WindowModeKey = "display.windowMode";
    public const string VSyncCountKey = "display.vSyncCount";
    public const string FrameRateKey = "application.targetFrameRate";

    public static readonly IReadOnlyList<int> OfferedFrameRates = [30, 60, 120, 240];

    public static void Record(ApplicationState state)
    {
        var store = state.Preferences;
        store.SetInt(WindowModeKey, (int)state.WindowMode);
        store.SetInt(VSyncCountKey, state.VSyncCount);
        store.SetInt(FrameRateKey, state.TargetFrameRate);
    }

    // The rate the player last kept, or the fallback when none is kept or the kept one is not offered.
    public static int KeptFrameRate(int fallback)
    {
        var rate = Preferences.GetInt(FrameRateKey, fallback);
        return OfferedFrameRates.Contains(rate) ? rate : fallback;
    }

    // Keys that are absent, or hold another type, keep the current values; a stored window mode out of range, or a frame rate
    // the options do not offer, is reported and ignored.
    public static void Restore(ApplicationState state)
    {
        var store = state.Preferences;
        if (store.HasKey(WindowModeKey))
        {
            var mode = (WindowMode)store.GetInt(WindowModeKey, (int)state.WindowMode);
            if (Enum.IsDefined(mode))
                state.WindowMode = mode;
            else
                Log.Warning($"Preferences: window mode {(int)mode} is not one of 0 to 3; keeping {(int)state.WindowMode}");
        }
        if (store.HasKey(VSyncCountKey))
            state.VSyncCount = store.GetInt(VSyncCountKey, state.VSyncCount);
        if (store.HasKey(FrameRateKey))
            RestoreFrameRate(state, store.GetInt(FrameRateKey, state.TargetFrameRate));
    }

    // Only the rates the display options offer: a file asking for 1 frame per second would make the
    // game unplayable and the options unable to show it.
    private static void RestoreFrameRate(ApplicationState state, int rate)
    {
        if (OfferedFrameRates.Contains(rate))
            state.TargetFrameRate = rate;
        else
            Log.Warning($"Preferences: a frame rate of {rate} is not one of {string.Join(", ", OfferedFrameRates)}; keeping {state.TargetFrameRate}");
    }
}
