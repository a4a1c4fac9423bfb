using Engine.Core;
using Engine.Platform;
using Game.Core;

namespace Game.Tests.Core;

public sealed class HostHookTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void OnTheDesktopAHookLogsAdAndPlayGoesOn()
    {
        Assert.ThrowsAny<PlatformNotSupportedException>(() => HostActivity.Call(HostHooks.ShowPause));
        HostHooks.Call(HostHooks.ShowPause);
        Assert.Equal(["AD"], session.Log.Messages);
        Assert.Empty(session.Log.Errors);
    }
}
