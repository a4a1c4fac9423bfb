/*
 * Remembers the mode and sync state it last applied and calls the window library only when the
 * settings differ, so Apply can be called repeatedly at little cost. The window must be open by
 * then, windowed and with the sync state given to the constructor, because those starting values
 * are assumed, not read from it.
 */
using Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

// Brings the window in line with the display settings whenever they change: window mode and vertical
// sync. Every mode is left for a plain window before the next one is entered.
internal sealed class WindowModeSwitch(bool vsyncAtStart)
{
    private WindowMode applied = WindowMode.Windowed;
    private bool vsync = vsyncAtStart;

    public void Apply(ApplicationState application)
    {
        // Any positive count means on, so going from 1 to 2 changes nothing.
        var wantSync = application.VSyncCount > 0;
        if (wantSync != vsync)
        {
            if (wantSync)
                SetWindowState(ConfigFlags.VSyncHint);
            else
                ClearWindowState(ConfigFlags.VSyncHint);
            vsync = wantSync;
        }
        var mode = application.WindowMode;
        if (mode == applied)
            return;
        Leave(applied);
        Enter(mode);
        applied = mode;
    }

    private static void Leave(WindowMode mode)
    {
        // Full screen and borderless are toggles, so the window's real state is checked first:
        // toggling a mode it has already left would enter it again.
        switch (mode)
        {
            case WindowMode.ExclusiveFullScreen when IsWindowFullscreen():
                ToggleFullscreen();
                break;
            case WindowMode.FullScreenWindow when IsWindowState(ConfigFlags.BorderlessWindowMode):
                ToggleBorderlessWindowed();
                break;
            case WindowMode.MaximizedWindow:
                RestoreWindow();
                break;
        }
    }

    private static void Enter(WindowMode mode)
    {
        switch (mode)
        {
            case WindowMode.ExclusiveFullScreen:
                var monitor = GetCurrentMonitor();
                // The size is set before the toggle because full screen takes its resolution from
                // the window's current size.
                SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
                ToggleFullscreen();
                break;
            case WindowMode.FullScreenWindow:
                ToggleBorderlessWindowed();
                break;
            case WindowMode.MaximizedWindow:
                MaximizeWindow();
                break;
            case WindowMode.Windowed:
                // Returns to the backend's fixed size, not to one the user had dragged the window
                // to.
                SetWindowSize(RaylibBackend.Width, RaylibBackend.Height);
                break;
        }
    }
}
