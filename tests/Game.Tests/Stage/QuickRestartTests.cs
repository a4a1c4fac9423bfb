/*
 * Drives the restart question of Stage 1 through key presses alone and checks the panels, the
 * selection and the level manager's counts after each one. The constructor opens the stage and
 * steps one frame, so each test starts from fresh play. Restarting from the checkpoint keeps the
 * same level manager and costs a life, while restarting the stage replaces the manager. Press and
 * CollectFirstShards both go through the HeroPilot, which steps the session.
 */
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Menus;
using Game.Stage;

namespace Game.Tests.Stage;

// The quick restarts of Stage 1, pressed through as a player presses them: the pause panel's two
// restart buttons and the restart key, each asking its one-line question first.
public sealed class QuickRestartTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly HeroPilot pilot;

    public QuickRestartTests()
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        Assert.True(session.Headless.Context.Scenes.Open("Stage1"));
        pilot = new HeroPilot(session);
        pilot.Step();
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Looked up on each use, so after a stage restart it gives the new manager. A test that needs
    /// the old one must hold on to it.
    /// </summary>
    private static KessLevelManager Rules => KessLevelManager.singleton!;

    /// <summary>
    /// Finds inactive objects too, which lets the tests read activeSelf on a closed panel; a wrong
    /// path throws instead of giving null.
    /// </summary>
    private SceneObject Find(string path) => session.Headless.Context.ActiveScene.Find(path) ?? throw new InvalidOperationException("no " + path);

    private string Question => Find("UI/Restart/Panel/Question").GetComponent<UIText>()!.text;

    /// <summary>
    /// Measured to the stage's spawn point, which is also where a checkpoint restart puts the hero
    /// in these tests.
    /// </summary>
    private float FromSpawn => System.Numerics.Vector3.Distance(pilot.Hero.transform.position, Find("Stage/Spawn").transform.position);

    [Fact]
    public void RestartFromTheCheckpointCountsADeathAndKeepsTheShardsCollected()
    {
        var lives = Rules.livesLeft;
        CollectFirstShards();
        var shards = Rules.shardsCollected;

        Press(KeyCode.Escape);
        Press(KeyCode.DownArrow);
        Assert.Same(Find("UI/Pause/Panel/Restart Checkpoint"), UISelection.current!.currentSelected);
        Press(KeyCode.Return);
        Assert.True(Find("UI/Restart").activeSelf);
        Assert.Equal(BankText.First(KessRestartQuestion.CheckpointQuestionKey), Question);
        Assert.False(KessGameManager.isGoing());
        // Opening the question must cost nothing; the life goes only when it is answered.
        Assert.Equal(0, Rules.livesLost);

        Press(KeyCode.Return);
        Assert.False(Find("UI/Restart").activeSelf);
        Assert.False(Find("UI/Pause").activeSelf);
        Assert.True(KessGameManager.isGoing());
        Assert.Equal(1f, GameTime.timeScale);
        Assert.InRange(FromSpawn, 0f, 0.1f);
        // The streak falls to 0 with the capture, but the shards collected stay.
        Assert.Equal((lives - 1, 1, 0, shards), (Rules.livesLeft, Rules.livesLost, Rules.shardStreak, Rules.shardsCollected));
    }

    [Fact]
    public void TheRestartKeyAsksFirstAndCancellingLeavesPlayAsItWas()
    {
        CollectFirstShards();
        // The position is compared exactly further down, so the hero gets ten frames to come to
        // rest after the walk.
        pilot.Step(10);
        var shards = Rules.shardsCollected;
        var at = pilot.Hero.transform.position;

        Press(KeyCode.R);
        Assert.True(Find("UI/Restart").activeSelf);
        Assert.False(Find("UI/Pause").activeSelf);
        Assert.False(KessGameManager.isGoing());
        Press(KeyCode.Backspace);
        Assert.False(Find("UI/Restart").activeSelf);
        Assert.True(KessGameManager.isGoing());
        // The whole detour through the question leaves lives, shards and position untouched.
        Assert.Equal((0, shards, at), (Rules.livesLost, Rules.shardsCollected, pilot.Hero.transform.position));

        // The key again, twice: asked and answered.
        Press(KeyCode.R);
        Assert.Equal(BankText.First(KessRestartQuestion.CheckpointQuestionKey), Question);
        // The same key that opened the question also accepts it, so two presses make a restart and
        // count one capture.
        Press(KeyCode.R);
        Assert.False(Find("UI/Restart").activeSelf);
        Assert.True(KessGameManager.isGoing());
        Assert.Equal(1, Rules.livesLost);
        Assert.InRange(FromSpawn, 0f, 0.1f);
    }

    [Fact]
    public void RestartStageStartsTheStageOverWithItsTimeAndShardsAndNoStory()
    {
        CollectFirstShards();
        pilot.Step(90);
        // Held here because Rules will return another manager after the restart.
        var before = Rules;
        Assert.True(before.shardsCollected > 0 && before.timeTaken > 1f);

        Press(KeyCode.Escape);
        Press(KeyCode.DownArrow);
        Press(KeyCode.DownArrow);
        Assert.Same(Find("UI/Pause/Panel/Restart Stage"), UISelection.current!.currentSelected);
        Press(KeyCode.Return);
        Assert.Equal(BankText.First(KessRestartQuestion.StageQuestionKey), Question);
        Press(KeyCode.Return);

        Assert.Equal("Stage1", session.Headless.Context.ActiveScene.name);
        Assert.NotSame(before, Rules);
        Assert.Equal((0, 0, 0), (Rules.shardsCollected, Rules.livesLost, Rules.maxStreak));
        // Not exactly 0, since Press steps two frames and the new stage's clock may already have
        // run in them.
        Assert.InRange(Rules.timeTaken, 0f, 0.1f);
        // Play is going straight after the restart, with no story screen left to close.
        Assert.True(KessGameManager.isGoing());
        Assert.InRange(FromSpawn, 0f, 0.1f);
    }

    [Fact]
    public void NoOrEscapeOnAQuestionFromThePausePanelLeavesTheGamePaused()
    {
        Press(KeyCode.Escape);
        Press(KeyCode.DownArrow);
        Press(KeyCode.DownArrow);
        Press(KeyCode.Return);
        Assert.True(Find("UI/Restart").activeSelf);
        // The question opens on its accepting button, as Return alone accepts it in the other
        // tests, so No takes one move to the right.
        Press(KeyCode.RightArrow);
        Assert.Same(Find("UI/Restart/Panel/No"), UISelection.current!.currentSelected);
        Press(KeyCode.Return);
        Assert.False(Find("UI/Restart").activeSelf);
        Assert.True(Find("UI/Pause").activeSelf);
        Assert.False(KessGameManager.isGoing());
        Assert.Equal("Stage1", session.Headless.Context.ActiveScene.name);
        Assert.Equal(0, Rules.livesLost);

        // Asked again, Escape takes back the question alone: the pause panel beneath does not hear it.
        Press(KeyCode.Return);
        // Return alone was enough to ask again, so closing the question had put the selection back
        // on the pause panel's restart button.
        Assert.True(Find("UI/Restart").activeSelf);
        Press(KeyCode.Escape);
        Assert.False(Find("UI/Restart").activeSelf);
        Assert.True(Find("UI/Pause").activeSelf);
        Assert.False(KessGameManager.isGoing());
    }

    // The window's backend presses each bound key from its pad button; the restart key has one.
    [Fact]
    public void TheRestartKeyOfTheLayoutHasAPadButton()
    {
        var layout = KessGamePadInputs.singleton!.keyboardInputs;
        var pad = Engine.Input.GamepadKeyMap.Load(session.Content);
        Assert.Equal(KeyCode.R, layout.restartButton);
        // The restart key must appear in the loaded map with a button that counts as a gamepad
        // button, not just with some other key.
        Assert.Contains(pad.Pairs, p => p.key == layout.restartButton && Engine.Input.GamepadKeyMap.IsGamepadButton(p.button));
        Assert.Empty(session.Log.Errors);
    }

    /// <summary>
    /// Walks up column 6 from row 30 to row 27, which is Z 9 to 12, and needs at least two shards
    /// on the way. Walk also closes the tips that open meanwhile.
    /// </summary>
    private void CollectFirstShards()
    {
        Assert.True(pilot.Walk([HeroPilot.Cell(6, 30), HeroPilot.Cell(6, 27)], out var stuck), $"stuck at {stuck}");
        Assert.True(Rules.shardsCollected >= 2);
    }

    /// <summary>
    /// Steps two frames after the press, so the panels have reacted before a test looks at them.
    /// </summary>
    private void Press(KeyCode key)
    {
        session.Headless.Backend.Press(key);
        pilot.Step(2);
    }
}
