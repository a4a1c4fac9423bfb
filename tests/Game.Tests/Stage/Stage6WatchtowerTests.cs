using System.Numerics;
using Engine.UI;
using Game.Actors;
using Game.Stage;

namespace Game.Tests.Stage;

// Stage 6 as a newcomer meets it: the entry room's camera is the lesson, with nobody near enough to
// answer it.
public sealed class Stage6WatchtowerTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void TheEntryCameraSeesTheHeroInItsSweepButNoGuardIsNearEnoughToCome()
    {
        var (pilot, scene) = HeroPilot.OpenStage(session, "Stage6");
        var camera = scene.Find("Stage/Security/Entry Camera")!.GetComponent<KessSecurityCamera>()!;
        var hud = KessGameGUI.singleton!;
        // The room's hint is read first, standing at the spawn, as a newcomer would.
        for (var i = 0; i < 60 * 12 && (hud.priorityMessage || scene.Find("Stage/Hints/Camera")!.activeSelf); i++)
            pilot.Step();
        Assert.False(hud.priorityMessage);
        Assert.True(pilot.Walk([new Vector3(4f, 0f, 4f), new Vector3(8f, 0f, 4f)], out var stuck), $"stuck at {stuck}");
        var seen = false;
        for (var i = 0; i < 60 * 8 && !seen; i++)
        {
            pilot.Step();
            seen = camera.aggro;
        }
        Assert.True(seen, "the sweep never found the hero in the middle of the room");
        Assert.Equal("A camera spotted you!", scene.Find("UI/HUD/Message/Text")!.GetComponent<UIText>()!.text);
        pilot.Step(60);
        Assert.All(KessEnemyBehaviorBase.InPlay.OfType<KessPursuerBehavior>(), p => Assert.False(p.aggro, p.name));
        Assert.Equal(3, KessLevelManager.singleton!.livesLeft);
    }
}
