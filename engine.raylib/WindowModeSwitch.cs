using Engine.Platform;
using Raylib_cs;

namespace Engine.Raylib;

// Brings the window in line with the display settings whenever they change: window mode and vertical
// sync. Every mode is left for a plain window before the next one is entered.
internal sealed class WindowModeSwitch(bool vsyncAtStart)
{
    private WindowMode applied = WindowMode.Windowed;
    private bool vsync = vsyncAtStart;

    public void Apply(ApplicationState application)
    {
        var wantSync = application.vSyncCount > 0;
        if (wantSync != vsync)
        {
            if (wantSync)
                Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            vsync = wantSync;
        }
        var mode = application.windowMode;
        if (mode == applied)
            return;
        Leave(applied);
        Enter(mode);
        applied = mode;
    }

    private static void Leave(WindowMode mode)
    {
        switch (mode)
        {
            case WindowMode.ExclusiveFullScreen when Raylib_cs.Raylib.IsWindowFullscreen():
                Raylib_cs.Raylib.ToggleFullscreen();
                break;
            case WindowMode.FullScreenWindow when Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode):
                Raylib_cs.Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.MaximizedWindow:
                Raylib_cs.Raylib.RestoreWindow();
                break;
        }
    }

    private static void Enter(WindowMode mode)
    {
        switch (mode)
        {
            case WindowMode.ExclusiveFullScreen:
                var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
                Raylib_cs.Raylib.SetWindowSize(Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
                Raylib_cs.Raylib.ToggleFullscreen();
                break;
            case WindowMode.FullScreenWindow:
                Raylib_cs.Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.MaximizedWindow:
                Raylib_cs.Raylib.MaximizeWindow();
                break;
            case WindowMode.Windowed:
                Raylib_cs.Raylib.SetWindowSize(RaylibBackend.Width, RaylibBackend.Height);
                break;
        }
    }
}
