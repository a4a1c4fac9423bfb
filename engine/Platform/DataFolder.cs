namespace Engine.Platform;

// Where saves, preferences and logs live: $XDG_DATA_HOME/zvb or ~/.local/share/zvb on Linux,
// %APPDATA%\zvb on Windows, ~/Library/Application Support/zvb on macOS; --data-dir overrides all.
public static class DataFolder
{
    public const string AppFolder = "zvb";

    public static string Choose(string? overrideFolder) =>
        string.IsNullOrWhiteSpace(overrideFolder) ? Default() : System.IO.Path.GetFullPath(overrideFolder);

    // Not verified: a home or profile folder that does not exist yet would otherwise read as "" and
    // put the data folder under whatever folder the game was started from.
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), AppFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", AppFolder);
        return ForXdg(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    // The XDG rule: a relative or empty XDG_DATA_HOME is invalid and falls back to ~/.local/share.
    public static string ForXdg(string? xdgDataHome, string home)
    {
        var root = string.IsNullOrEmpty(xdgDataHome) || !System.IO.Path.IsPathRooted(xdgDataHome)
            ? System.IO.Path.Combine(home, ".local", "share")
            : xdgDataHome;
        return System.IO.Path.Combine(root, AppFolder);
    }

    public static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;
}
