using Engine.Input;
using Engine.Scenes;
using Game.Actors;
using Game.Core;
using Game.Presentation;

namespace Game.Tests.Stage;

// Stage 1's sentries and their signs around a capture: the hero waits in the corridor until the
// sentry comes back, sees him and catches him, then tries again from the checkpoint.
public sealed class Stage1SignTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly HeroPilot pilot;

    public Stage1SignTests()
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        Assert.True(session.Headless.Context.Scenes.Open("Stage1"));
        pilot = new HeroPilot(session);
        pilot.Step();
    }

    public void Dispose() => session.Dispose();

    private KessAwarenessSigns Sentry =>
        session.Headless.Context.ActiveScene.Find("Stage/Pursuers/Corridor Sentry/Body")!.GetComponent<KessAwarenessSigns>()!;

    private static IEnumerable<KessAwarenessSigns> AllSigns =>
        KessEnemyBehaviorBase.InPlay.Select(e => e.GetComponent<KessAwarenessSigns>()!);

    [Fact]
    public void AContinueClearsEverySignOverTheSentries()
    {
        CaughtInSight();
        var next = session.Headless.Context.ActiveScene.Find("UI/Death/Panel/Next")!;
        Assert.True(pilot.SubmitWhen(() => next.activeInHierarchy));
        pilot.Step();
        Assert.True(KessGameManager.isGoing());
        AssertNoSigns();
    }

    // Spotted, the hero runs back into the room and round the corner out of the sentry's sight; it
    // searches where it lost him, and the restart takes the "?" and the mark away at once.
    [Fact]
    public void ARestartFromTheCheckpointClearsEverySignToo()
    {
        Assert.True(pilot.Walk([HeroPilot.Cell(6, 30), HeroPilot.Cell(6, 25)], out _));
        Assert.True(session.Headless.StepUntil(() => Sentry.Sign == AwarenessSign.Spotted, 1500));
        session.Headless.Backend.Press(KeyCode.LeftShift);
        pilot.Step();
        for (var i = 0; i < 600 && Sentry.Sign != AwarenessSign.Searching; i++)
            pilot.Reach(pilot.Hero.transform.position.Z > 9.1f ? HeroPilot.Cell(6, 30) : HeroPilot.Cell(10, 34), maxFrames: 1);
        Assert.Equal(AwarenessSign.Searching, Sentry.Sign);
        pilot.Step(10);
        Assert.True(Sentry.MarkAlpha > 0.5f);
        session.Headless.Backend.Press(KeyCode.R);
        pilot.Step(2);
        session.Headless.Backend.Press(KeyCode.Return);
        pilot.Step(2);
        Assert.Equal(1, Game.Stage.KessLevelManager.singleton!.livesLost);
        AssertNoSigns();
    }

    // The sentry patrols back up the corridor, spots the hero standing in it and runs him down.
    private void CaughtInSight()
    {
        Assert.True(pilot.Walk([HeroPilot.Cell(6, 30), HeroPilot.Cell(6, 25)], out _));
        Assert.True(session.Headless.StepUntil(() => !KessGameManager.isGoing(), 1500));
        Assert.Equal(1, Game.Stage.KessLevelManager.singleton!.livesLost);
        Assert.Equal(AwarenessSign.Spotted, Sentry.Sign);
        Assert.NotNull(Sentry.icon!.sprite);
    }

    private static void AssertNoSigns()
    {
        Assert.All(AllSigns, signs =>
        {
            Assert.Equal(AwarenessSign.None, signs.Sign);
            Assert.Null(signs.icon!.sprite);
            Assert.Equal(0f, signs.MarkAlpha);
            Assert.Null(signs.mark!.sprite);
        });
    }
}
