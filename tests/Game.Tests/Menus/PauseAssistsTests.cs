using Engine.Input;
using Engine.Scenes;
using Game.Core;
using Game.Runs;
using Game.Tests.Runs;

namespace Game.Tests.Menus;

// The pause panel's Assists button opens the Assists panel in one step, and Back from it returns to
// the pause panel; the Options screen's own way in still returns to Options.
public sealed class PauseAssistsTests
{
    private const string Options = "UI/Options";
    private const string Assists = Options + "/Assists";

    [Fact]
    public void AssistsOpensFromPauseInOneStepAndBackReturnsToThePause()
    {
        using var session = new GameSession();
        var player = new OptionsPlayer(session);
        player.Open("Stage1");
        player.Step(5);

        OpenAssistsFromPause(player);

        Assert.True(player.Find(Assists).activeInHierarchy);
        Assert.Equal(Assists + "/Panel/Speed/Value", player.Selected);
        player.Press(KeyCode.Escape);
        Assert.False(player.Find(Options).activeSelf);
        Assert.True(player.Find("UI/Pause").activeSelf);
        Assert.True(KessGameManager.singleton!.pause);
        Assert.Equal("UI/Pause/Panel/Assists", player.Selected);

        // Pause, Options, then Assists: Back goes to Options, as before.
        player.Press(KeyCode.LeftArrow, KeyCode.Return);
        player.Press(KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.Return);
        Assert.True(player.Find(Assists).activeInHierarchy);
        player.Press(KeyCode.Escape);
        Assert.False(player.Find(Assists).activeSelf);
        Assert.True(player.Find(Options).activeSelf);
    }

    [Fact]
    public void TheGhostSwitchedOffFromThePauseIsGoneWhenPlayGoesOn()
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        using var session = new GameSession();
        Assert.True(session.Headless.Context.Scenes.Open("Stage1"));
        RunTrace.Play(session, hurried: true);
        session.Restart();
        var player = new OptionsPlayer(session);
        player.Open("Stage1");
        player.Step(60);
        var ghost = session.Headless.Context.ActiveScene.Find("UI/HUD")!.GetComponent<KessRunGhost>()!;
        Assert.True(ghost.Visible, "the ghost of the best run does not show");

        OpenAssistsFromPause(player);
        player.Press(KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.Return);
        Assert.Equal("Off", player.Text(Assists + "/Panel/Ghosts/Value/Label"));
        player.Press(KeyCode.Escape, KeyCode.Escape);
        player.Step(5);

        Assert.False(KessGameManager.singleton!.pause);
        Assert.False(ghost.Visible, "the ghost shows though it was turned off");
    }

    // Escape, down past Resume, both restarts and Quit to Options, right to Assists, Enter.
    private static void OpenAssistsFromPause(OptionsPlayer player)
    {
        player.Press(KeyCode.Escape);
        player.Press(KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.Return);
    }
}
