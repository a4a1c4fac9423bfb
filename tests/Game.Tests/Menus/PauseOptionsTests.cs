/*
 * Rebinds keys in the Options screen reached from a paused stage and checks what they do once play
 * resumes. The constructor brings the player to that point by keys alone: open Stage1, pause, walk
 * down the pause panel and press Options. Every test therefore starts with the game paused and the
 * screen open over the pause panel. Rebinding takes two moves, a click on a row's key and then the
 * key to bind.
 */
using Engine.Input;
using Game.Actors;
using Game.Core;

namespace Game.Tests.Menus;

// The Options screen opened from Stage 1's pause panel: a key rebound there works the moment play goes on.
public sealed class PauseOptionsTests : IDisposable
{
    private const string Screen = "UI/Options";
    private const string List = Screen + "/Panel/Controls/List";

    private readonly GameSession session = new();
    private readonly OptionsPlayer player;

    public PauseOptionsTests()
    {
        player = new OptionsPlayer(session);
        player.Open("Stage1");
        player.Step(5);
        player.Press(KeyCode.Escape);
        // Four steps down from the button first selected lead to Options, so a change in the order
        // of the panel's buttons breaks every test here.
        player.Press(KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.Return);
    }

    public void Dispose() => session.Dispose();

    [Fact]
    public void ThePausePanelsOptionsButtonOpensTheScreenOverItAndBackReturnsToIt()
    {
        Assert.True(player.Find(Screen).activeSelf);
        Assert.Equal(Screen + "/Panel/Display/Window/Value", player.Selected);

        player.Press(KeyCode.Escape);

        // Escape closes one layer only: the pause panel below stays up, the game stays paused, and
        // the selection returns to the button that opened the screen.
        Assert.False(player.Find(Screen).activeSelf);
        Assert.True(player.Find("UI/Pause").activeSelf);
        Assert.True(KessGameManager.singleton!.pause);
        Assert.Equal("UI/Pause/Panel/Options", player.Selected);
    }

    [Fact]
    public void KeysReboundWhilePausedWorkForTheHeroAndThePauseKeyAtOnce()
    {
        player.Click($"{List}/runButton/Key");
        player.Press(KeyCode.K);
        player.Click($"{List}/pauseButton/Key");
        player.Press(KeyCode.Q);
        // Escape still closes the Options screen although the pause action has moved to Q; the Q
        // after it closes the pause panel and play goes on.
        player.Press(KeyCode.Escape);
        player.Press(KeyCode.Q);
        Assert.False(KessGameManager.singleton!.pause);
        var hero = KessEntityPlayer.singleton!;

        // The old run key must be dead before the new one is tried, otherwise the latch could come
        // from either.
        player.Press(KeyCode.LeftShift);
        Assert.False(hero.runLatch);
        player.Press(KeyCode.K);
        Assert.True(hero.runLatch);

        player.Press(KeyCode.Escape);
        Assert.False(KessGameManager.singleton.pause);
        player.Press(KeyCode.Q);
        Assert.True(KessGameManager.singleton.pause);
    }

    // P pauses beside Escape, until the player gives P to another action: then P is that action's alone.
    [Fact]
    public void TheSecondPauseKeyYieldsToTheActionThePlayerBindsItTo()
    {
        player.Click($"{List}/tabletButton/Key");
        player.Press(KeyCode.P);
        // The first Escape leaves the Options screen, the second the pause panel, so the P below
        // is pressed during play.
        player.Press(KeyCode.Escape);
        player.Press(KeyCode.Escape);
        var tablet = Game.Stage.KessGameGUI.singleton!.tabletAnimator!;

        player.Press(KeyCode.P);

        Assert.False(player.Find("UI/Pause").activeInHierarchy);
        Assert.True(tablet.GetBool(Game.Stage.KessGameGUI.OpenParameter));
    }

    // Backspace is the back key of panels, but while a row waits it is only the key to bind.
    [Fact]
    public void WhileARowWaitsTheBackKeysBindOrCancelInsteadOfClosingTheScreen()
    {
        player.Click($"{List}/tabletButton/Key");
        player.Press(KeyCode.Backspace);
        Assert.True(player.Find(Screen).activeSelf);
        Assert.Equal(KeyCode.Backspace, Game.Menus.KessGamePadInputs.singleton!.keyboardInputs.tabletButton);

        // This Escape only ends the wait for a key; with no row waiting, the next one closes the
        // screen.
        player.Click($"{List}/runButton/Key");
        player.Press(KeyCode.Escape);
        Assert.True(player.Find(Screen).activeSelf);

        player.Press(KeyCode.Escape);
        Assert.False(player.Find(Screen).activeSelf);
    }
}
