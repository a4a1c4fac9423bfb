using Engine.Input;

namespace Game.Tests.Menus;

// The Assists panel of the title's Options screen, worked by the keys: each choice is reached with the
// arrows and stepped with Enter, as a player does it.
public sealed class AssistPanel(GameSession session)
{
    public const string Rows = "Options/Assists/Panel";

    public OptionsPlayer Player { get; } = new(session);

    // From the title: Options, then down to Apply, left to Assists, Enter.
    public void OpenWithKeys()
    {
        Player.Open();
        Player.OpenScreenWithKeys();
        Player.Press(KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.Return);
    }

    public string Shown(string row) => Player.Text($"{Rows}/{row}/Value/Label");

    // Presses Enter on each row as often as asked, top to bottom: speed, reaction, lives, continues,
    // text size.
    public void Choose(int speedSteps = 0, int reactionSteps = 0, int livesSteps = 0, int continuesSteps = 0, int textSizeSteps = 0)
    {
        int[] steps = [speedSteps, reactionSteps, livesSteps, continuesSteps, textSizeSteps];
        for (var row = 0; row < steps.Length; row++)
        {
            for (var i = 0; i < steps[row]; i++)
                Player.Press(KeyCode.Return);
            Player.Press(KeyCode.DownArrow);
        }
        Player.Press(KeyCode.Escape);
        Player.Press(KeyCode.Escape);
    }

    // Presses Enter on each row of the right-hand column as often as asked: shake, flashes, rings,
    // press twice.
    public void ChooseScreen(int shakeSteps = 0, int flashSteps = 0, int ringSteps = 0, int pressTwiceSteps = 0)
    {
        Player.Press(KeyCode.RightArrow);
        Choose(shakeSteps, flashSteps, ringSteps, pressTwiceSteps);
    }

    public static void ChooseScreenAndRestart(GameSession session, int shakeSteps = 0, int flashSteps = 0, int ringSteps = 0, int pressTwiceSteps = 0)
    {
        var panel = new AssistPanel(session);
        panel.OpenWithKeys();
        panel.ChooseScreen(shakeSteps, flashSteps, ringSteps, pressTwiceSteps);
        session.Restart();
    }

    // Chooses in the title's Options, then starts the game again on the same data folder, as the next
    // start of the game finds the settings.
    public static void ChooseAndRestart(GameSession session, int speedSteps = 0, int reactionSteps = 0, int livesSteps = 0, int continuesSteps = 0)
    {
        var panel = new AssistPanel(session);
        panel.OpenWithKeys();
        panel.Choose(speedSteps, reactionSteps, livesSteps, continuesSteps);
        session.Restart();
    }
}
