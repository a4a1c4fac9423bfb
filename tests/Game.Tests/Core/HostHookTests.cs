using Engine.Core;
using Engine.Platform;
using Game.Core;
using Game.Stage;
using Game.Tests.Results;
using Game.Tests.Stage;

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

    // The host's methods are named by the Android side, so the names are spelled out here, not taken
    // from the game's constants; each call comes right after its "AD" and before what follows it.
    [Fact]
    public void TheDeathScreenCallsShowWinLoseBeforeItCountsTheLives()
    {
        StageRules.Place(session);
        var screen = new SceneObject("Death", active: false).AddComponent<KessDeathScreen>();
        Record();
        screen.sceneObject.SetActive(true);
        Assert.Equal(["AD", "host ShowWinLose", "DEATH: Count is 4   True"], session.Log.Messages.Take(3));

        session.Log.Clear();
        screen.OverBtn();
        Assert.Equal(["AD", "host OverBtn"], session.Log.Messages);
    }

    [Fact]
    public void TheResultsScreenCallsShowWinLoseBeforeItGrades()
    {
        ResultsFixture.PlaceStage(session, ResultsFixture.Sheet("{}"));
        var screen = ResultsFixture.Place(session, activate: false);
        Record();
        screen.sceneObject.SetActive(true);
        session.Step();
        var lines = session.Log.Messages.ToList();
        Assert.Equal(["AD", "host ShowWinLose"], lines.Take(2));
        Assert.Contains(lines.Skip(2), line => line.StartsWith("Final penalty:", StringComparison.Ordinal));
    }

    [Fact]
    public void PauseCallsShowPauseBeforeThePauseEvent()
    {
        var hud = new SceneObject("HUD").AddComponent<KessGameGUI>();
        hud.onPauseGame.AddListener(() => Log.Info("pause event"));
        Record();
        hud.CallPause();
        Assert.Equal(["AD", "host ShowPause", "pause event"], session.Log.Messages);
    }

    [Fact]
    public void TheTipsCallShowTipsBeforeTheClockSlows()
    {
        var rules = StageRules.Place(session);
        session.Step();
        Record();
        rules.shardsCollected = 50;
        session.Step();
        Assert.Equal(["UI: TipsCanvas opens", "AD", "host ShowTips at time scale 1"], session.Log.Messages);
        Assert.Equal(0.001f, GameTime.timeScale);
    }

    private void Record()
    {
        session.Headless.Context.Application.HostActivity = new RecordingHost();
        session.Log.Clear();
    }

    // Writes each call into the log, so its place among the game's own lines shows; the tips call
    // also tells the clock's pace at that moment.
    private sealed class RecordingHost : IHostActivity
    {
        public void Call(string method) =>
            Log.Info("host " + method + (method == "ShowTips" ? " at time scale " + GameTime.timeScale : ""));
    }
}
