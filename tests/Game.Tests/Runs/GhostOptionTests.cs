/*
 * Plays a stage to leave a best run behind, turns its ghost off through the Options keys, and
 * looks at the stage again after a restart. The ghost is checked before and after the change, in
 * the same way both times. The restart in between means the choice has to come back from what was
 * stored.
 */
using Engine.Input;
using Engine.Scenes;
using Game.Runs;
using Game.Tests.Menus;

namespace Game.Tests.Runs;

// The best run's ghost is a switch of the Options screen's Assists panel, on until the player turns
// it off; the choice is kept over a restart.
public sealed class GhostOptionTests
{
    [Fact]
    public void TurningTheGhostOffInOptionsHidesItInTheNextRun()
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        using var session = new GameSession();
        Assert.True(session.Headless.Context.Scenes.Open("Stage1"));
        RunTrace.Play(session, hurried: true);
        session.Restart();
        // Without this check the last assertion would also pass if no best run had been kept.
        Assert.True(GhostAfterASecond(session), "the ghost of the best run does not show");

        var panel = new AssistPanel(session);
        panel.OpenWithKeys();
        Assert.Equal("On", panel.Shown("Ghosts"));
        // These presses depend on the order of the panel's rows; moving the ghost switch means
        // changing them.
        panel.Player.Press(KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.Return);
        Assert.Equal("Off", panel.Shown("Ghosts"));
        panel.Player.Press(KeyCode.Escape, KeyCode.Escape);
        session.Restart();

        Assert.False(GhostAfterASecond(session), "the ghost shows though it was turned off");
    }

    private static bool GhostAfterASecond(GameSession session)
    {
        Assert.True(session.Headless.Context.Scenes.Open("Stage1"));
        session.Step(60);
        return session.Headless.Context.ActiveScene.Find("UI/HUD")!.GetComponent<KessRunGhost>()!.Visible;
    }
}
