using Engine.Core;

namespace Engine.Platform;

// The window's mode and vertical sync. The window backend applies changes at the start of the next
// frame; Preferences.Save keeps them for the next run.
public static class Display
{
    private static ApplicationState State => EngineContext.Current.Application;

    public static WindowMode windowMode
    {
        get => State.WindowMode;
        set => State.WindowMode = value;
    }

    public static int vSyncCount
    {
        get => State.VSyncCount;
        set => State.VSyncCount = value;
    }
}
