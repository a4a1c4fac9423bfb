using Engine.Core;

namespace Engine.Platform;

// What a desktop process has instead of an Android activity: every call fails clearly.
public sealed class NoHostActivity(ApplicationState application) : IHostActivity
{
    public void Call(string method)
    {
        var platform = application.Platform;
        throw new HostActivityUnavailableException(
            $"no host activity on {platform}: '{method}' can only be called when the game runs inside an Android application");
    }
}
