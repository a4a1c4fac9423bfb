using Engine.Core;

namespace Engine.Platform;

// The platform's own preference keys: window mode, vertical sync and frame rate. Restore runs when the
// window backend starts; Record runs on every Preferences.Save.
public static class DisplaySettings
{
    public const string WindowModeKey = "display.windowMode";
    public const string VSyncCountKey = "display.vSyncCount";
    public const string FrameRateKey = "application.targetFrameRate";

    public static void Record(ApplicationState state)
    {
        var store = state.preferences;
        store.SetInt(WindowModeKey, (int)state.windowMode);
        store.SetInt(VSyncCountKey, state.vSyncCount);
        store.SetInt(FrameRateKey, state.targetFrameRate);
    }

    // Keys that are absent keep the current values; a stored window mode out of range is reported and
    // ignored.
    public static void Restore(ApplicationState state)
    {
        var store = state.preferences;
        if (store.HasKey(WindowModeKey))
        {
            var mode = (WindowMode)store.GetInt(WindowModeKey);
            if (Enum.IsDefined(mode))
                state.windowMode = mode;
            else
                Log.Warning($"Preferences: window mode {(int)mode} is not one of 0 to 3; keeping {(int)state.windowMode}");
        }
        if (store.HasKey(VSyncCountKey))
            state.vSyncCount = store.GetInt(VSyncCountKey);
        if (store.HasKey(FrameRateKey))
            state.targetFrameRate = store.GetInt(FrameRateKey);
    }
}
