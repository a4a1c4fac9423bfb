using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Game.Actors;
using Game.Core;
using Game.Stage;

namespace Game.Tests.Menus;

// The on-screen controls of the touch layout in the real stages, on Android, worked by one finger.
public sealed class MobileControlsTests : IDisposable
{
    private const string Controls = "UI/Mobile Controls/Controls";
    /// <summary>
    /// Stick travel in pixels that the tests scale their drags by: a reach of 0.8 is 51.2 pixels,
    /// past the 48 where running starts, and 0.5 is only 32.
    /// </summary>
    private const float Radius = 64f;
    private static readonly Vector2 StickStart = new(300f, 200f);

    private readonly GameSession session = new();
    private readonly OptionsPlayer player;

    public MobileControlsTests() => player = new OptionsPlayer(session, RuntimePlatform.Android);

    public void Dispose() => session.Dispose();

    private static KessEntityPlayer Hero => KessEntityPlayer.singleton!;

    private CanvasGroup Group(string path = Controls) => player.Get<CanvasGroup>(path);

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.8f, true)]
    public void TheStickGivesAUnitHeadingAndRunsOnlyPastThreeQuarters(float reach, bool runs)
    {
        OpenStage1();

        Touch(TouchPhase.Began, StickStart);
        Touch(TouchPhase.Moved, StickStart + new Vector2(0f, -reach * Radius));

        Assert.Equal(0f, Hero.axesModifier.X, 4);
        // The heading is full length for both reaches; how far the stick is pushed decides only
        // whether the hero runs.
        Assert.Equal(-1f, Hero.axesModifier.Y, 4);
        Assert.Equal(runs, Hero.runLatch);
    }

    [Fact]
    public void ACentredStickGivesNoHeadingAndNoRunEvenAfterTheRunKey()
    {
        OpenStage1();
        // Sets the run latch by key first, so the false below shows that the centred stick clears
        // it.
        player.Press(KeyCode.LeftShift);

        Touch(TouchPhase.Began, StickStart);
        Touch(TouchPhase.Stationary, StickStart);

        Assert.Equal(Vector2.Zero, Hero.axesModifier);
        Assert.False(Hero.runLatch);
    }

    [Fact]
    public void PausingFadesTheControlsOutInHalfASecondOfRealTimeAndPlayFadesThemBack()
    {
        OpenStage1();
        Assert.Equal(1f, Group().alpha);

        // A single frame here keeps the count exact: with the 14 below, 15 frames have passed, a
        // quarter of a second, and alpha is half. Fifteen more finish the fade. Time scale is 0
        // meanwhile, so the fade cannot depend on game time.
        player.Press(KeyCode.Escape, frames: 1);
        Assert.Equal(0f, GameTime.timeScale);
        player.Step(14);
        Assert.Equal(0.5f, Group().alpha, 2);
        Assert.False(Group().interactable);
        Assert.False(Group().blocksRaycasts);
        player.Step(15);
        Assert.Equal(0f, Group().alpha);

        KessGameManager.singleton!.doPause(false);
        // One frame more than the 30 the fade takes.
        player.Step(31);
        Assert.Equal(1f, Group().alpha);
        Assert.True(Group().interactable);
    }

    // The tablet button shows while the tablet can open; tapping it opens the HUD's tablet, which
    // then holds the screen, and the tablet's own close button closes it.
    [Fact]
    public void TheTabletButtonOpensTheTabletAndItsCloseButtonClosesIt()
    {
        OpenStage1();
        Assert.True(player.Find(Controls + "/Tablet").activeSelf);
        var tablet = KessGameGUI.singleton!.tabletAnimator!;

        player.Click(Controls + "/Tablet");
        Assert.True(tablet.GetBool(KessGameGUI.OpenParameter));
        player.Step(30);
        player.Click("UI/HUD/Tablet Holder/Tablet/Close");
        Assert.False(tablet.GetBool(KessGameGUI.OpenParameter));
    }

    // In the Sandbox the hero starts just above the door's switch: the stick walks him onto it, and
    // the use button, dim until then, opens the door.
    [Fact]
    public void TheUseButtonWakesNextToSomethingToUseAndUsesIt()
    {
        player.Open("Sandbox");
        player.Step(40);
        var use = player.Get<UIButton>("Mobile Controls/Controls/Use");
        Assert.False(use.interactable);

        Touch(TouchPhase.Began, StickStart);
        // Stops as soon as the button wakes, so the hero is not walked on past the switch; the
        // limit of 40 frames keeps a failure from looping forever.
        for (var i = 0; i < 40 && !use.interactable; i++)
            Touch(TouchPhase.Moved, StickStart + new Vector2(0f, -40f));
        Touch(TouchPhase.Ended, StickStart + new Vector2(0f, -40f));
        // Clears the ended touch so that only the click below acts on the button.
        session.Headless.Backend.SetTouches();
        Assert.True(use.interactable);

        player.Click("Mobile Controls/Controls/Use");
        Assert.False(player.Find("Door").activeSelf);
    }

    [Fact]
    public void OnTheDesktopNoOnScreenControlsShowAndTheKeyHintDoes()
    {
        // The platform is applied when a scene is opened, so this player overrides the Android one
        // made in the constructor.
        var desktop = new OptionsPlayer(session, RuntimePlatform.WindowsPlayer);
        desktop.Open("Stage1");

        Assert.False(desktop.Find(Controls).activeSelf);
        Assert.True(desktop.Find("UI/HUD/Keys").activeSelf);
    }

    // The touch layout has its own way to pause and to go back to the checkpoint: a tap on each button.
    [Fact]
    public void TheTouchButtonsPauseAndAskToRestart()
    {
        OpenStage1();
        TapOn(Controls + "/Pause");
        Assert.True(player.Find("UI/Pause").activeInHierarchy, "a tap on the pause button did not pause");
        KessGameManager.singleton!.doPause(false);
        player.Find("UI/Pause").SetActive(false);
        player.Step(40);

        TapOn(Controls + "/Restart");
        Assert.Equal(RestartKind.Checkpoint, player.Get<KessRestartQuestion>("UI/Restart").Asking);
    }

    [Theory]
    [InlineData("Stage1", "English")]
    [InlineData("Stage3", "Spanish")]
    public void TheTabletNamesTheTouchControlsNotTheKeys(string stage, string language)
    {
        player.Open(stage);
        KessGameManager.singleton!.language = language;
        player.Step(40);
        TapOn(Controls + "/Tablet");
        player.Step(30);

        var body = player.Text("UI/HUD/Tablet Holder/Tablet/Body");
        Assert.DoesNotContain("WASD", body);
        Assert.DoesNotContain("Esc", body);
        Assert.DoesNotContain("Shift", body);
        Assert.Contains(language == "English" ? "drag" : "arrastra", body);
    }

    // No control lies over another or over the HUD's panels; with the tablet open, which stands play,
    // the controls fade out and take no taps, and the tablet lies under the HUD's stats.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    public void NoTouchControlCoversAnotherOrTheTabletOrTheHud(int width, int height)
    {
        session.Headless.Backend.SetScreenSize(width, height);
        OpenStage1();
        string[] parts = [Controls + "/Use", Controls + "/Tablet", Controls + "/Pause", Controls + "/Restart", Controls + "/Stick Zone/Ring",
            "UI/HUD/Objective", "UI/HUD/Stats"];
        NoneOverlap(parts, width, height);

        TapOn(Controls + "/Tablet");
        player.Step(60);
        Assert.Equal(0f, Group().alpha);
        Assert.False(Group().interactable);
        NoneOverlap(["UI/HUD/Tablet Holder/Tablet", "UI/HUD/Stats"], width, height);
    }

    private void NoneOverlap(string[] parts, int width, int height)
    {
        var rects = parts.Select(p => (p, rect: UILayout.NodeOf(player.Find(p), width, height)!.Value.rect)).ToList();
        foreach (var (a, ra) in rects)
            foreach (var (b, rb) in rects)
                if (string.CompareOrdinal(a, b) < 0)
                    Assert.False(ra.Overlaps(rb), $"{a} {ra} overlaps {b} {rb}");
    }

    // A finger down on the middle of the object and up again.
    private void TapOn(string path)
    {
        var rect = UILayout.NodeOf(player.Find(path), Input.screenWidth, Input.screenHeight)!.Value.rect;
        var at = new Vector2(rect.x + rect.width / 2f, Input.screenHeight - (rect.y + rect.height / 2f));
        Touch(TouchPhase.Began, at);
        Touch(TouchPhase.Ended, at);
        session.Headless.Backend.SetTouches();
        player.Step();
    }

    private void OpenStage1()
    {
        player.Open("Stage1");
        player.Step(40);
        Assert.False(player.Find("UI/HUD/Keys").activeSelf);
    }

    /// <summary>
    /// Finger 0 is used throughout, so successive calls make up one gesture, with one frame for
    /// each phase.
    /// </summary>
    private void Touch(TouchPhase phase, Vector2 at)
    {
        session.Headless.Backend.SetTouches(new Touch(0, at, phase));
        player.Step();
    }
}
