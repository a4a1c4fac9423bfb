namespace Engine.Raylib;

// What the window needs from the machine, checked before anything native is touched: on Linux the
// windowing library crashes the process when there is no display to connect to.
public static class WindowSupport
{
    public static string? MissingDisplay() => MissingDisplay(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable);

    public static string? MissingDisplay(bool isLinux, Func<string, string?> environment)
    {
        if (!isLinux || !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return null;
        return "there is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set). "
            + "Run it under a virtual screen with 'xvfb-run -a', for example 'xvfb-run -a dotnet run --project game', "
            + "or without a window with --headless.";
    }
}
