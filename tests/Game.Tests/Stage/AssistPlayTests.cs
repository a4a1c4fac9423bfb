/*
 * Measures what each assist does to actual play. Every measurement starts its own session, sets
 * the assist through AssistPanel, which also restarts the game, and then opens the stage with a
 * HeroPilot that walks and steps frames. The helpers return plain numbers, so a test can run the
 * authored and the assisted stage one after the other and compare them. Level rules and enemies
 * are reached through static members, so they must be read only after that session's stage is
 * open.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Game.Actors;
using Game.Stage;
using Game.Tests.Menus;

namespace Game.Tests.Stage;

// Each assist chosen by the keys in the title's Options, kept over a restart, then measured in Stage 1
// against the same stage played as authored.
public sealed class AssistPlayTests
{
    private const int Frames = 120;
    /// <summary>
    /// At 60 frames a second, 120 frames are 2 real seconds.
    /// </summary>
    private const float RealSeconds = Frames / 60f;

    [Fact]
    public void GameSpeedSlowsTheStageClockAndThePursuersPerRealSecond()
    {
        var authored = ClockAndPursuerPath(speedSteps: 0);
        var slowed = ClockAndPursuerPath(speedSteps: 4);

        Assert.Equal(RealSeconds, authored.clock, 3);
        // Four speed steps give a factor of 0.6, so 2 real seconds move the stage clock by 1.2.
        // The pursuer's path may differ from that factor by 5 percent.
        Assert.Equal(RealSeconds * 0.6f, slowed.clock, 3);
        Assert.InRange(slowed.path / authored.path, 0.57f, 0.63f);
    }

    // The hero stands in the corridor as it turns his way: he has a second from its first sign.
    [Fact]
    public void AStandingHeroIsCaughtASecondOrMoreAfterTheSentrysFirstSign()
    {
        Assert.InRange(FramesFromSpottedToCaught(reactionSteps: 0), 60, 300);
    }

    [Fact]
    public void PursuerReactionDoublesTheFramesFromBeingSpottedToCaught()
    {
        var authored = FramesFromSpottedToCaught(reactionSteps: 0);
        var slower = FramesFromSpottedToCaught(reactionSteps: 2);

        Assert.InRange(slower / (float)authored, 1.8f, 2.2f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 5)]
    public void ExtraLivesShowInTheHudCount(int livesSteps, int extra)
    {
        using var session = new GameSession();
        AssistPanel.ChooseAndRestart(session, livesSteps: livesSteps);
        var (pilot, scene) = HeroPilot.OpenStage(session);
        pilot.Step(2);
        // Taking the extra lives off must leave the authored 3 in each row; with one step that is
        // 5 - 2.
        var authoredLives = KessLevelManager.singleton!.livesLeft - extra;

        Assert.Equal(3, authoredLives);
        Assert.EndsWith((authoredLives + extra).ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Find("UI/HUD/Stats/Lives")!.GetComponent<Engine.UI.UIText>()!.text);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void WithEndlessContinuesTheLastLifeLostGoesOnFromTheCheckpointWithoutGameOver(int continuesSteps, bool gameOver)
    {
        using var session = new GameSession();
        AssistPanel.ChooseAndRestart(session, continuesSteps: continuesSteps);
        var (pilot, scene) = HeroPilot.OpenStage(session);
        var rules = KessLevelManager.singleton!;
        var lives = rules.livesLeft;
        for (var capture = 1; capture <= lives; capture++)
        {
            // The walk is expected to fail, because the hero is caught on the way. Each round
            // loses one life and submits the Next button once it shows, and the following round
            // walks the same route.
            Assert.False(pilot.Walk([HeroPilot.Cell(6, 30), HeroPilot.Cell(6, 28), HeroPilot.Cell(6, 9)], out _));
            Assert.Equal(capture, rules.livesLost);
            var next = scene.Find("UI/Death/Panel/Next")!;
            Assert.True(pilot.SubmitWhen(() => next.activeInHierarchy));
            pilot.Step(3);
        }

        Assert.Equal(gameOver, scene.Find("UI/Game Over")!.activeSelf);
        // Both rows lose all their lives. Without the assist that ends in game over with 0 lives;
        // with it the count is refilled to ContinueLives and the game goes on.
        Assert.Equal(gameOver ? 0 : KessLevelManager.ContinueLives, rules.livesLeft);
        Assert.Equal(!gameOver, Game.Core.KessGameManager.isGoing());
    }

    private static (float clock, float path) ClockAndPursuerPath(int speedSteps)
    {
        using var session = new GameSession();
        AssistPanel.ChooseAndRestart(session, speedSteps: speedSteps);
        var (pilot, _) = HeroPilot.OpenStage(session);
        pilot.Step(30);
        var pursuer = FirstPursuer();
        var clockBefore = KessLevelManager.singleton!.timeTaken;
        // Adds up the distance of each frame instead of measuring from start to end, so turns and
        // doubling back count in full.
        var path = 0f;
        var at = pursuer.transform.position;
        for (var i = 0; i < Frames; i++)
        {
            pilot.Step();
            path += Vector3.Distance(at, pursuer.transform.position);
            at = pursuer.transform.position;
        }
        return (KessLevelManager.singleton!.timeTaken - clockBefore, path);
    }

    // The hero steps into the corridor and stands; the sentry turns, notices him and runs him down.
    // Counted from the first frame a pursuer shows that it has seen him.
    private static int FramesFromSpottedToCaught(int reactionSteps)
    {
        using var session = new GameSession();
        AssistPanel.ChooseAndRestart(session, reactionSteps: reactionSteps);
        var (pilot, _) = HeroPilot.OpenStage(session);
        Assert.True(pilot.Walk([HeroPilot.Cell(6, 30), HeroPilot.Cell(6, 26)], out _));
        var rules = KessLevelManager.singleton!;
        int? spotted = null;
        // Ends at the first capture. The limit of 6000 frames, 100 seconds, keeps a sentry that
        // never notices the hero from hanging the test; the assertion on lives lost then fails.
        for (var frame = 0; frame < 6000 && rules.livesLost == 0; frame++)
        {
            pilot.Step();
            // Either an aggro enemy or a pursuer still noticing counts as the first sign, and only
            // the earliest frame is kept.
            if (spotted is null && KessEnemyBehaviorBase.enemiesInPlay!.Any(e => e.aggro || e is KessPursuerBehavior { IsNoticing: true }))
                spotted = pilot.Frames;
        }
        Assert.Equal(1, rules.livesLost);
        Assert.NotNull(spotted);
        return pilot.Frames - (int)spotted!;
    }


    private static KessPursuerBehavior FirstPursuer() =>
        KessEnemyBehaviorBase.enemiesInPlay!.OfType<KessPursuerBehavior>().First();
}
