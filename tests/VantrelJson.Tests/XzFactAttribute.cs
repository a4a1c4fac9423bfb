namespace VantrelJson.Tests;

// A fact that needs the standard xz tool; skipped when xz is not on PATH.
public sealed class XzFactAttribute : FactAttribute
{
    public XzFactAttribute()
    {
        if (FindXz() is null)
        {
            Skip = "xz is not on PATH";
        }
    }

    public static string? FindXz()
    {
        var names = OperatingSystem.IsWindows() ? new[] { "xz.exe" } : ["xz"];
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .SelectMany(dir => names.Select(name => Path.Combine(dir, name)))
            .FirstOrDefault(File.Exists);
    }
}
