/*
 * Drives the title scene with keys and mouse through a shared driver and checks what a player
 * would see: the selected button, open panels, scene changes and kept progress. The constructor
 * only creates the driver; each test opens the title itself, because some must write a save or
 * pick a window size and language first. The panel tests start from OpenOptions or OpenWarning,
 * which assert that the panel is open, so later failures concern the panel's behaviour and not its
 * opening.
 */
using System.Numerics;
using Engine.Data;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Menus;

namespace Game.Tests.Screens;

// The title scene as a player meets it: its sliding row of buttons, the options placeholder and the
// new-game warning.
public sealed class TitleSceneTests : IDisposable
{
    private const string Buttons = "Menu Canvas/Buttons";
    private static readonly string[] Names = ["New game", "Continue", "Options", "Quit"];

    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public TitleSceneTests() => driver = new ScreenDriver(session);

    public void Dispose() => session.Dispose();

    private KessMainMenu Menu => driver.Find("Menu").GetComponent<KessMainMenu>()!;

    private UIButton Button(string name) => driver.Find(Buttons + "/" + name).GetComponent<UIButton>()!;

    /// <summary>
    /// The title opens with New game chosen, index 0, so two presses to the right reach Options at
    /// index 2 and Return opens it.
    /// </summary>
    private void OpenOptions()
    {
        driver.Open(ScreenDriver.Title);
        driver.Press(KeyCode.RightArrow);
        driver.Press(KeyCode.RightArrow);
        driver.Press(KeyCode.Return);
        Assert.True(driver.IsOpen("Options"));
    }

    /// <summary>
    /// The save is written before the title opens, so Return on New game, the button chosen at the
    /// start, meets existing progress and brings up the warning.
    /// </summary>
    private void OpenWarning()
    {
        driver.WriteSave(ScreenSetup.SaveWithFirstStageCleared(driver));
        driver.Open(ScreenDriver.Title);
        driver.Press(KeyCode.Return);
        Assert.True(driver.IsOpen("Warning"));
    }

    /// <summary>
    /// Parsed again from the manager's game data on each read, so it shows the current progress. A
    /// value of 1 means the first stage is still marked as cleared.
    /// </summary>
    private int ClearedFirstStage => JsonNode.Parse(KessGameManager.singleton!.gameData!)["clearedLevels"][0].AsInt;

    [Fact]
    public void WhileOptionsIsOpenTheKeysMoveNothingBehindItAndEnterOnBackOnlyClosesIt()
    {
        OpenOptions();
        // The left arrows would move the row off index 2 if they leaked through the panel, and the
        // run of down arrows must end on Back, ready for the Return below.
        foreach (var key in new[] { KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow })
            driver.Press(key);
        Assert.Equal(2, Menu.selectedButton);
        Assert.True(driver.Find("Options/Panel/Back").GetComponent<UIButton>()!.isSelected);

        driver.Press(KeyCode.Return);
        driver.Step(30);
        Assert.False(driver.IsOpen("Options"));
        Assert.Equal(ScreenDriver.Title, driver.SceneName);
        Assert.False(KessSceneTransition.isLoading);
        // Return both closes the panel and could press a title button; the missing log line shows
        // that the same press did not also reset progress.
        Assert.False(session.Log.Contains("Progress is reset"));
        Assert.True(Button("Options").isSelected);
    }

    [Theory]
    [InlineData("Options", KeyCode.Backspace)]
    [InlineData("Options", KeyCode.Escape)]
    [InlineData("Options", KeyCode.GamepadEast)]
    [InlineData("Warning", KeyCode.Backspace)]
    [InlineData("Warning", KeyCode.Escape)]
    [InlineData("Warning", KeyCode.GamepadEast)]
    public void TheBackKeysCloseThePanelAndReturnToItsButton(string panel, KeyCode back)
    {
        if (panel == "Options")
            OpenOptions();
        else
            OpenWarning();
        driver.Press(back);
        Assert.False(driver.IsOpen(panel));
        Assert.True(Button(panel == "Options" ? "Options" : "New game").isSelected);
        if (panel == "Warning")
            Assert.Equal(1, ClearedFirstStage);
        // With the panel already closed, the same key pressed again must leave the player on the
        // title.
        driver.Press(back);
        Assert.Equal(ScreenDriver.Title, driver.SceneName);
    }

    [Fact]
    public void TheWarningTakesTheMouseAndTheButtonsBehindItStayQuiet()
    {
        OpenWarning();
        // Quit and Continue are clicked because a click that got through would show at once, as a
        // quit request or a scene load.
        driver.ClickOn(Buttons + "/Quit");
        driver.ClickOn(Buttons + "/Continue");
        Assert.False(driver.Context.Application.QuitRequested);
        Assert.False(KessSceneTransition.isLoading);
        Assert.True(driver.IsOpen("Warning"));
        driver.ClickOn("Warning/Panel/Keep");
        Assert.False(driver.IsOpen("Warning"));
        Assert.Equal(1, ClearedFirstStage);
    }

    [Fact]
    public void AQuickClickOnAButtonPressesIt()
    {
        driver.Open(ScreenDriver.Title);
        driver.QuickClickOn(Buttons + "/Options");
        Assert.True(driver.IsOpen("Options"));
    }

    // The row has slid to the first button; the hand moves the mouse onto each button, rests, and
    // clicks once.
    [Theory]
    [InlineData("Options", "Options")]
    [InlineData("Continue", "StageSelect")]
    public void OneHeldClickOnAButtonOpensItAndNoOtherButtonSlidesUnderThePointer(string name, string opens)
    {
        driver.Open(ScreenDriver.Title);
        // Waits out the row's slide, so that the glide aims at a button that has come to rest.
        driver.Step(90);
        driver.GlideTo(Buttons + "/" + name);
        driver.Step(30);
        // Measured after the pointer has rested on the button, then held fixed, so any later slide
        // of the row shows up as the button leaving this point.
        var pointer = driver.CentreOf(Buttons + "/" + name);
        driver.PointAt(pointer);
        driver.Step();

        driver.HeldClick(whileHeld: () => AssertOnlyLit(name, pointer));

        Assert.False(driver.Context.Application.QuitRequested);
        // Options is a panel of the title and is open straight away; StageSelect is a separate
        // scene, so it gets up to 120 frames to load.
        Assert.True(driver.IsOpen(opens) || driver.StepUntil(() => driver.SceneName == opens, 120), $"one click on {name} did not open {opens}");
    }

    // Under a pointer that stands still the row does not move, and the button under it is the only one lit.
    private void AssertOnlyLit(string name, Vector2 pointer)
    {
        Assert.True(driver.RectOf(Buttons + "/" + name).Contains(pointer.X, pointer.Y), $"{name} slid away from under the pointer");
        // Selected and hovered both count as lit. If New game stayed selected while the pointer
        // hovered over Options, the list would hold two names and the check would fail.
        var lit = Names.Where(n => Button(n).isSelected || UISelection.current?.hovered == Button(n)).ToList();
        Assert.Equal([name], lit);
    }

    // Whichever button is chosen, once the row has slid to it every button lies inside the window
    // with its whole label on it, in both languages.
    [Theory]
    [InlineData(1280, 720, "English")]
    [InlineData(1024, 576, "English")]
    [InlineData(1280, 720, "Spanish")]
    [InlineData(1024, 576, "Spanish")]
    public void EveryLabelOfTheSlidingRowCanBeRead(int width, int height, string language)
    {
        driver.OpenAt(ScreenDriver.Title, width, height, language);
        for (var chosen = 0; chosen < Names.Length; chosen++)
        {
            // Button 0 is already chosen on the first round; each later round presses right once,
            // so the index equals the number of presses so far.
            if (chosen > 0)
                driver.Press(KeyCode.RightArrow);
            driver.Step(90);
            Assert.Equal(chosen, Menu.selectedButton);
            foreach (var name in Names)
                AssertReadable(name, chosen);
        }
    }

    private void AssertReadable(string name, int chosen)
    {
        var button = driver.RectOf(Buttons + "/" + name);
        var label = driver.Find(Buttons + "/" + name + "/Label").GetComponent<UIText>()!.text;
        Assert.True(ScreenDriver.Inside(button, driver.Window), $"'{name}' runs off the window with button {chosen} chosen: {button}");
        // A label may be drawn in several pieces. Joined in order they must equal the full text,
        // so a cut or missing piece fails here, and each piece must also lie inside the button.
        var drawn = driver.TextDrawnIn(button);
        Assert.Equal(label, string.Concat(drawn.Select(d => d.Text)));
        Assert.All(drawn, d => Assert.True(ScreenDriver.Inside(d.Rect, button), $"'{label}' spills out of its button: {d.Rect} in {button}"));
    }
}
