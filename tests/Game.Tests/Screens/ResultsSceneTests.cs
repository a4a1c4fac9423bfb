/*
 * Checks that the results panel keeps key presses from the stage behind it, and that confirm first
 * speeds up its reveal and then leads on to the story. xUnit builds a new instance for each test,
 * so the constructor plays the stage to its goal anew each time and Dispose ends that session.
 * Both tests therefore start with the panel just opened.
 */
using Engine.Animation;
using Engine.Input;
using Game.Core;
using Game.Results;
using Game.Stage;

namespace Game.Tests.Screens;

// Stage 1's results screen, opened by walking through the opened gate to the goal, then pressed as a
// player presses it.
public sealed class ResultsSceneTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly ScreenDriver driver;
    private readonly KessResultsScreen results;

    public ResultsSceneTests()
    {
        driver = new ScreenDriver(session);
        ScreenSetup.Reach(driver, Screen.Results);
        driver.Step(2);
        results = driver.Find("UI/Results").GetComponent<KessResultsScreen>()!;
    }

    public void Dispose() => session.Dispose();

    [Fact]
    public void WhileTheResultsAreUpTheKeysOfThePlayBehindThemDoNothing()
    {
        var tablet = driver.Find("UI/HUD/Tablet Holder/Tablet").GetComponent<Animator>()!;
        foreach (var key in new[] { KeyCode.Tab, KeyCode.Escape, KeyCode.P, KeyCode.Backspace })
            driver.Press(key);
        Assert.False(tablet.GetBool(KessGameGUI.OpenParameter));
        Assert.False(driver.IsOpen("UI/Pause"));
        Assert.True(driver.IsOpen("UI/Results"));
    }

    [Fact]
    public void AQuickClickHurriesTheRevealAndEnterLeadsOnToTheNextStory()
    {
        Assert.True(results.skippableAnimation!.isPlaying);
        driver.QuickClickOn("UI/Results/Confirm");
        Assert.All(results.skippableAnimation, state => Assert.Equal(KessResultsScreen.HurriedSpeed, state.speed));
        // At most 40 presses, 20 frames apart, and none once the scene name changes; LoadedInto
        // then waits for the loading screen to let go.
        for (var i = 0; i < 40 && driver.SceneName == ScreenDriver.Stage1; i++)
            driver.Press(KeyCode.Return, 20);
        Assert.True(driver.LoadedInto("Story2"));
    }
}
