using Engine.Input;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Screens;

// The save and load notices as a player meets them going from screen to screen.
public sealed class NoticeTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public NoticeTests() => driver = new ScreenDriver(session);

    public void Dispose() => session.Dispose();

    private UIText Notice => KessGameManager.singleton!.saveInfo!;

    private bool NoticeShown => Notice.sceneObject.activeInHierarchy;

    // The game started on the stage select, whose game manager comes from the shared template.
    [Fact]
    public void TheLoadNoticeHidesWhenAStageIsEnteredFromTheStageSelectWithinThreeSeconds()
    {
        driver.WriteSave(ScreenSetup.SaveWithFirstStageCleared(driver));
        driver.Open(ScreenDriver.StageSelect);
        Assert.True(NoticeShown);
        Assert.Equal("Progress loaded.", Notice.text);

        driver.Press(KeyCode.LeftArrow);
        driver.Press(KeyCode.Return);
        Assert.True(driver.LoadedInto(ScreenDriver.Stage1));

        Assert.False(NoticeShown, "the load notice followed the player into the stage");
        driver.Step(240);
        Assert.False(NoticeShown);
    }

    // Reaching the goal saves; the notice that says so leaves every button of the results in view.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    public void TheSaveNoticeCoversNoButtonOfTheResults(int width, int height)
    {
        driver.OpenAt(ScreenDriver.Stage1, width, height, "English");
        driver.Step(10);
        driver.Find("Stage/Goal/Reached").GetComponent<Game.Stage.KessDelayedEvent>()!.triggerImmediate();
        Assert.True(driver.StepUntil(() => NoticeShown && Notice.text == "Progress saved.", 600), "no save notice after the goal");
        Assert.True(driver.StepUntil(() => driver.IsOpen("UI/Results/Stage Select"), 600));

        for (var frame = 0; frame < 120 && NoticeShown; frame++)
        {
            var notice = driver.RectOf(Notice.sceneObject);
            foreach (var button in VisibleButtons())
                Assert.False(notice.Overlaps(driver.RectOf(button.sceneObject)), $"the notice {notice} covers {button.sceneObject.Path}");
            driver.Step();
        }
    }

    // Buttons the player sees; a catcher over the whole window (click anywhere to go on) is not one.
    private IEnumerable<UIButton> VisibleButtons() =>
        driver.Context.ActiveScene.rootObjects
            .SelectMany(root => root.FindComponentsInChildren<UIButton>())
            .Where(b => b.isActiveAndEnabled && !ScreenDriver.Inside(driver.Window, driver.RectOf(b.sceneObject)));
}
