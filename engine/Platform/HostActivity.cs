using Engine.Core;

namespace Engine.Platform;

// The bridge to the host activity. Where the game is not hosted by an Android application the call
// throws HostActivityUnavailableException; callers catch it and carry on.
public static class HostActivity
{
    public static void Call(string method) => EngineContext.Current.Application.HostActivity.Call(method);
}
