/*
 * Drives the Assists panel with keys and clicks and reads the row labels back, to check that
 * choices are stepped, stored and applied. The persistence tests share one pattern: open a panel,
 * choose, restart the session on the same data folder, then read through a new AssistPanel.
 * Opening a panel starts from the title each time, and choosing ends with two presses of Escape,
 * so a panel must be opened again before its rows are used further.
 */
using Engine.Input;
using Engine.Platform;
using Game.Menus;

namespace Game.Tests.Menus;

public sealed class AssistOptionTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void EachAssistIsChosenByKeysKeptAndShownInForceAfterARestart()
    {
        var panel = new AssistPanel(session);
        panel.OpenWithKeys();
        Assert.Equal(("100 %", "× 1", "+0", "Off"), (panel.Shown("Speed"), panel.Shown("Reaction"), panel.Shown("Lives"), panel.Shown("Continues")));
        // Each step is one Enter. Four steps take the speed from 100 % through 90, 80 and 70 to 60
        // %, the value expected after the restart.
        panel.Choose(speedSteps: 4, reactionSteps: 2, livesSteps: 2, continuesSteps: 1);

        session.Restart();
        var again = new AssistPanel(session);
        again.OpenWithKeys();
        again.Player.Step();
        Assert.Equal(("60 %", "× 2", "+5", "On"), (again.Shown("Speed"), again.Shown("Reaction"), again.Shown("Lives"), again.Shown("Continues")));
    }

    [Fact]
    public void TheScreenAndInputChoicesAreKeptAndShownAfterARestart()
    {
        var panel = new AssistPanel(session);
        panel.OpenWithKeys();
        Assert.Equal(("100 %", "Flashing", "On", "Holding"), (panel.Shown("Shake"), panel.Shown("Flashes"), panel.Shown("Rings"), panel.Shown("PressTwice")));
        // The right-hand column has its own rows, so these steps do not touch the assists in the
        // left one. Two steps bring the shake from 100 % to 50 %.
        panel.ChooseScreen(shakeSteps: 2, flashSteps: 1, ringSteps: 1, pressTwiceSteps: 1);

        session.Restart();
        var again = new AssistPanel(session);
        again.OpenWithKeys();
        again.Player.Step();
        Assert.Equal(("50 %", "Soft fade", "Off", "Pressing twice"), (again.Shown("Shake"), again.Shown("Flashes"), again.Shown("Rings"), again.Shown("PressTwice")));
    }

    [Fact]
    public void TheTextSizeIsChosenByKeysKeptAndDrawsTheLabelsLargerAfterARestart()
    {
        var panel = new AssistPanel(session);
        panel.OpenWithKeys();
        Assert.Equal("100 %", panel.Shown("TextSize"));
        // Measured while the size is still 100 %, so the later checks are ratios to the authored
        // size and hold whatever that size is.
        var authored = CaptionSize(panel);
        panel.Choose(textSizeSteps: 2);

        session.Restart();
        var again = new AssistPanel(session);
        again.OpenWithKeys();
        again.Player.Step();
        Assert.Equal("150 %", again.Shown("TextSize"));
        Assert.Equal(authored * 1.5f, CaptionSize(again), 0.01f);
        // Round past 100 % to 125 %, at once.
        again.Choose(textSizeSteps: 2);
        // Choosing has left the panel, so it is opened again, this time without a restart: the new
        // size must show in the running session. Two steps from 150 % wrap to 100 % and then reach
        // 125 %.
        again.OpenWithKeys();
        again.Player.Step();
        Assert.Equal("125 %", again.Shown("TextSize"));
        Assert.Equal(authored * 1.25f, CaptionSize(again), 0.01f);
    }

    // The size the last frame drew the speed row's caption at, in pixels.
    private static float CaptionSize(AssistPanel panel)
    {
        // The size comes from what was really drawn, not from a setting, so a frame must have been
        // stepped since the last change. A text draw counts when it has the caption's words and
        // its centre lies in the caption's box, which rules out the same words elsewhere. Single
        // throws when no draw or more than one matches.
        var caption = panel.Player.Find(AssistPanel.Rows + "/Speed/Caption");
        var box = Engine.UI.UILayout.NodeOf(caption, panel.Player.Context.Input.ScreenWidth, panel.Player.Context.Input.ScreenHeight)!.Value.rect;
        return Engine.Runtime.RenderPass.LastFrame.Screen.Screen
            .Single(d => d.Kind == Engine.Rendering.ScreenDrawKind.Text && d.Text == panel.Player.Text(AssistPanel.Rows + "/Speed/Caption") && box.Contains(d.Rect.x + d.Rect.width / 2f, d.Rect.y + d.Rect.height / 2f))
            .FontSize;
    }

    [Fact]
    public void AClickStepsARowRoundToItsFirstChoice()
    {
        var panel = new AssistPanel(session);
        panel.OpenWithKeys();
        var values = new List<string>();
        // The speed has five choices, so the fifth click returns to 100 % and the sixth shows that
        // the round starts again.
        for (var i = 0; i < 6; i++)
        {
            panel.Player.Click(AssistPanel.Rows + "/Speed/Value");
            panel.Player.Step();
            values.Add(panel.Shown("Speed"));
        }
        Assert.Equal(["90 %", "80 %", "70 %", "60 %", "100 %", "90 %"], values);
    }

    [Theory]
    [InlineData(AssistPreferences.GameSpeedKey, 55, "100 %")]
    [InlineData(AssistPreferences.ExtraLivesKey, 3, "+0")]
    public void AStoredValueThatIsNoChoiceReadsAsTheGameAsAuthoredWithAWarning(string key, int stored, string shown)
    {
        var panel = new AssistPanel(session);
        // The bad value is stored after the title has opened but before the panel is. That is why
        // the keys are pressed here by hand: OpenWithKeys would open the title again first.
        panel.Player.Open();
        Preferences.SetInt(key, stored);
        panel.Player.OpenScreenWithKeys();
        panel.Player.Press(KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.Return);
        // Only two keys are mapped; a case added for another preference would read the Lives row
        // unless this line is extended.
        var row = key == AssistPreferences.GameSpeedKey ? "Speed" : "Lives";
        Assert.Equal(shown, panel.Shown(row));
        Assert.True(session.Log.Contains($"'{key}' holds {stored}, which is not one of its choices"));
    }
}
