/*
 * Opens and closes the pause panel of a running stage by key and checks that the clock, the stage
 * timer and the input follow it. The constructor opens stage 1 and steps ten frames, so a test
 * starts with the stage already running. Several tests repeat the opening, because state left over
 * from one closing would show only on the next.
 */
using Engine.Animation;
using Engine.Input;
using Game.Core;
using Game.Stage;

namespace Game.Tests.Screens;

// Stage 1's pause panel, pressed as a player presses it.
public sealed class PauseSceneTests : IDisposable
{
    private const string Pause = "UI/Pause";

    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public PauseSceneTests()
    {
        driver = new ScreenDriver(session);
        driver.Open(ScreenDriver.Stage1);
        driver.Step(10);
    }

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    public void ThePauseKeyOpensAndClosesThePanelEveryTime(KeyCode key)
    {
        var rules = KessLevelManager.singleton!;
        for (var time = 1; time <= 3; time++)
        {
            driver.Press(key);
            Assert.True(driver.IsOpen(Pause), $"opening {time}");
            Assert.Equal(0f, driver.TimeScale);
            // Taken once the panel is up: ten frames must leave it unchanged, and ten more after
            // closing must raise it.
            var frozen = rules.timeTaken;
            driver.Step(10);
            Assert.Equal(frozen, rules.timeTaken);

            driver.Press(key);
            Assert.False(driver.IsOpen(Pause), $"closing {time}");
            Assert.True(KessGameManager.isGoing());
            driver.Step(10);
            Assert.True(rules.timeTaken > frozen);
        }
    }

    [Theory]
    [InlineData(KeyCode.Backspace)]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.GamepadEast)]
    public void EveryBackKeyResumesOnEveryOpening(KeyCode back)
    {
        // Escape opens the panel in both rounds and only the closing key varies; the Escape case
        // therefore uses one key for both.
        for (var time = 1; time <= 2; time++)
        {
            driver.Press(KeyCode.Escape);
            Assert.True(driver.IsOpen(Pause), $"opening {time}");
            driver.Press(back);
            Assert.False(driver.IsOpen(Pause), $"closing {time}");
            Assert.Equal(1f, driver.TimeScale);
        }
    }

    [Fact]
    public void AQuickTapOfThePauseKeyPauses()
    {
        driver.Tap(KeyCode.Escape);
        Assert.True(driver.IsOpen(Pause));
    }

    [Fact]
    public void WhileThePanelIsUpTheTabletKeyDoesNothingBehindIt()
    {
        var tablet = driver.Find("UI/HUD/Tablet Holder/Tablet").GetComponent<Animator>()!;
        driver.Press(KeyCode.Escape);
        driver.Press(KeyCode.Tab);
        Assert.False(tablet.GetBool(KessGameGUI.OpenParameter));
        // With the panel closed the same key must work, which shows that the earlier press was
        // blocked by the pause and not by a dead key.
        driver.Press(KeyCode.Escape);
        driver.Press(KeyCode.Tab);
        Assert.True(tablet.GetBool(KessGameGUI.OpenParameter));
    }

    [Fact]
    public void QuitToTitleWorksOnALaterOpening()
    {
        driver.Press(KeyCode.Escape);
        driver.Press(KeyCode.Escape);
        // Open, close, open: the menu is now used on its second opening, where three steps down
        // reach the quit entry.
        driver.Press(KeyCode.Escape);
        for (var i = 0; i < 3; i++)
            driver.Press(KeyCode.DownArrow);
        driver.Press(KeyCode.Return);
        Assert.Equal(ScreenDriver.Title, driver.SceneName);
        // Leaving from a paused stage must restart the clock, or the title would inherit a time
        // scale of 0.
        Assert.Equal(1f, driver.TimeScale);
        Assert.True(KessGameManager.isGoing());
    }
}
