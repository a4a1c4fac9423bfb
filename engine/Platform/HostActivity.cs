using Engine.Core;

namespace Engine.Platform;

// The bridge to the activity that hosts the game on Android: calls a named method with no arguments.
// No desktop build has a host activity, so there every call fails with a clear exception.
public static class HostActivity
{
    public static void Call(string method)
    {
        var platform = EngineContext.Current.application.platform;
        throw new PlatformNotSupportedException(
            $"no host activity on {platform}: {method}() cannot be called");
    }
}
