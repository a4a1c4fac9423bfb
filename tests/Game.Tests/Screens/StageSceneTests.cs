/*
 * Drives the real stage scene by keys and checks what the player would see: where the tablet lies
 * and what it draws, when notices come and go, and which keys get through while the tips are up.
 * Each test gets its own session from the constructor and its own route into the stage, through
 * OpenStage, OpenTips, a save loaded from the title or a full run to the results. Checks read the
 * state after the last stepped frame, so the steps between a press and its check matter.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Actors;
using Game.Core;
using Game.Stage;

namespace Game.Tests.Screens;

// Stage 1's HUD, tablet, tips and save notice, and the O key, through the real scene.
public sealed class StageSceneTests : IDisposable
{
    private const string Tablet = "UI/HUD/Tablet Holder/Tablet";

    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public StageSceneTests() => driver = new ScreenDriver(session);

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the loaded stage; use it only once a stage is open.
    /// </summary>
    private KessLevelManager Rules => KessLevelManager.singleton!;

    private void OpenStage()
    {
        driver.Open(ScreenDriver.Stage1);
        driver.Step(10);
    }

    private void OpenTips()
    {
        ScreenSetup.Reach(driver, Screen.Tips);
        // One more frame runs with the tips up before a test notes the hero's state or presses a
        // key.
        driver.Step();
    }

    // Open, the tablet lies wholly in the window, shows the hero on its map, its title and the start of its page.
    [Theory]
    [InlineData(1280, 720, "English")]
    [InlineData(1024, 576, "English")]
    [InlineData(1280, 720, "Spanish")]
    [InlineData(1024, 576, "Spanish")]
    public void TheOpenTabletFitsTheWindowAndShowsTheHeroOnItsMap(int width, int height, string language)
    {
        driver.OpenAt(ScreenDriver.Stage1, width, height, language);
        driver.Step(10);
        driver.Press(KeyCode.Tab);
        // The tablet slides in, so its rectangle is measured only after 30 more frames; read
        // earlier, it could still lie partly outside the window.
        driver.Step(30);
        var tablet = driver.RectOf(Tablet);
        Assert.True(driver.Find(Tablet).GetComponent<Animator>()!.GetBool(KessGameGUI.OpenParameter));
        Assert.True(ScreenDriver.Inside(tablet, driver.Window), $"the tablet {tablet} leaves the window");
        var hero = driver.Find(Tablet + "/Map").GetComponent<Game.Tablet.KessTabletMap>()!.heroIcon;
        Assert.Contains(Engine.Runtime.RenderPass.LastFrame.Screen.Screen, d => d.Sprite == hero && ScreenDriver.Inside(d.Rect, tablet));
        // TextDrawnIn picks pieces by their centre, so a text that sticks out over the tablet's
        // edge is still in the list and the Inside check below catches it.
        var drawn = driver.TextDrawnIn(tablet);
        Assert.All(drawn, d => Assert.True(ScreenDriver.Inside(d.Rect, tablet), $"'{d.Text}' spills out of the tablet"));
        var shown = Words(string.Join(" ", drawn.Select(d => d.Text)));
        // Compared word by word, since a label's text may be drawn in several wrapped pieces. The
        // body counts only with its first 8 words, so a page longer than the tablet still passes.
        Assert.All(Words(Label("Title").text).Concat(Words(Label("Body").text).Take(8)), word => Assert.Contains(word, shown));
    }

    private UIText Label(string part) => driver.Find(Tablet + "/" + part).GetComponent<UIText>()!;

    private static string[] Words(string text) => text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void TheTabletKeyClosesTheTabletAgain()
    {
        OpenStage();
        var tablet = driver.Find(Tablet).GetComponent<Animator>()!;
        driver.Press(KeyCode.Tab);
        driver.Step(30);
        driver.Press(KeyCode.Tab);
        driver.Step(30);
        Assert.False(tablet.GetBool(KessGameGUI.OpenParameter));
        // Closed means slid out past the right edge: the tablet's left side must be at or beyond
        // the window's right side.
        Assert.True(driver.RectOf(Tablet).x >= driver.Window.xMax, "the closed tablet is still in the window");
    }

    [Fact]
    public void TheLoadNoticeGoesAwayAndDoesNotFollowThePlayerIntoTheStage()
    {
        driver.WriteSave(ScreenSetup.SaveWithFirstStageCleared(driver));
        driver.Open(ScreenDriver.Title);
        // This same object is checked again at the end, after two scene changes, so the reference
        // is kept here and not looked up anew.
        var notice = KessGameManager.singleton!.saveInfo!;
        Assert.True(notice.sceneObject.activeInHierarchy);
        Assert.Equal("Progress loaded.", notice.text);
        driver.Press(KeyCode.RightArrow);
        driver.Press(KeyCode.Return);
        Assert.True(driver.LoadedInto(ScreenDriver.StageSelect));
        driver.Press(KeyCode.Return);
        Assert.True(driver.LoadedInto("Stage2"));
        Assert.False(notice.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void TheSaveNoticeGoesAwayAfterAFewSeconds()
    {
        ScreenSetup.Reach(driver, Screen.Results);
        driver.Step(2);
        var notice = KessGameManager.singleton!.saveInfo!;
        Assert.Equal(("Progress saved.", true), (notice.text, notice.sceneObject.activeInHierarchy));
        // The notice must outlast 62 frames after Reach (2 + 60) and be gone by frame 362, which
        // bounds its life from both sides.
        driver.Step(60);
        Assert.True(notice.sceneObject.activeInHierarchy);
        driver.Step(5 * 60);
        Assert.False(notice.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void TheOKeyAddsShardsOnlyWithTheDebugKeysOption()
    {
        OpenStage();
        driver.Press(KeyCode.O);
        // The same press comes before and after the option is set, in one session, so only the
        // option can account for the shards.
        Assert.Equal((0, 0), (Rules.shardsCollected, Rules.shardStreak));
        KessGameManager.debugKeys = true;
        driver.Press(KeyCode.O);
        // An exact match shows that one press counts once, although Press runs two frames.
        Assert.Equal((KessGameManager.TipsShortcutShards, KessGameManager.TipsShortcutShards), (Rules.shardsCollected, Rules.shardStreak));
    }

    [Fact]
    public void WhileTheTipsAreUpNothingBehindThemMovesAndBackspaceClosesThem()
    {
        OpenTips();
        var hero = KessEntityPlayer.singleton!;
        // Position and run latch are noted before any key goes down and compared exactly
        // afterwards, so even a slight drift of the hero fails.
        var at = hero.transform.position;
        var running = hero.runLatch;
        var tablet = driver.Find(Tablet).GetComponent<Animator>()!;
        driver.Backend.Hold(KeyCode.A);
        driver.Step(30);
        driver.Backend.Release(KeyCode.A);
        driver.Press(KeyCode.Tab);
        driver.Press(KeyCode.LeftShift);
        Assert.Equal(at, hero.transform.position);
        Assert.Equal((false, running), (tablet.GetBool(KessGameGUI.OpenParameter), hero.runLatch));
        Assert.True(ScreenState.TipsOpen(driver));

        driver.Press(KeyCode.Backspace);
        Assert.False(ScreenState.TipsOpen(driver));
        // The clock may run slowed while the tips are up, so closing them has to bring it back to
        // full speed.
        Assert.Equal(1f, driver.TimeScale);
        Assert.False(driver.IsOpen("UI/Pause"));
        // Escape pausing again shows that the stage has its keys back once the tips are gone.
        driver.Press(KeyCode.Escape);
        Assert.True(driver.IsOpen("UI/Pause"));
    }

    [Fact]
    public void EscapeOnTheTipsClosesThemWithoutPausingTheGame()
    {
        OpenTips();
        driver.Press(KeyCode.Escape);
        Assert.False(ScreenState.TipsOpen(driver));
        // One Escape may do one thing only: the press that closes the tips must not also reach the
        // stage and open the pause panel.
        Assert.False(driver.IsOpen("UI/Pause"));
        Assert.True(KessGameManager.isGoing());
    }
}
