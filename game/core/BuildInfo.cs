using System.Reflection;

namespace Game.Core;

// The release version, stamped into the game's assembly from Directory.Build.props.
public static class BuildInfo
{
    public static string Version { get; } =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
