/*
 * Exercises the title menu: its input mode per platform, the new game warning, the movement of the
 * camera rig and the walking figure, and quitting. Most tests set the platform, place a menu with
 * MenuFixture, feed input to the headless backend, step frames and then read the menu's state. The
 * last one loads the real title scene instead. Expected positions depend on frame time, which is a
 * sixtieth of a second except where a test sets FrameSeconds, so changing a speed or a step count
 * means reworking the numbers.
 */
using System.Numerics;
using Engine.Data;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Game.Core;
using Game.Menus;
using Game.Tests.Core;
using static Game.Menus.KessMainMenu;

namespace Game.Tests.Menus;

public sealed class MainMenuTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    private Engine.Backends.HeadlessBackend Backend => session.Headless.Backend;

    [Theory]
    [InlineData(RuntimePlatform.WindowsPlayer, platformMode.PC)]
    [InlineData(RuntimePlatform.WindowsEditor, platformMode.PC)]
    [InlineData(RuntimePlatform.OSXPlayer, platformMode.PC)]
    [InlineData(RuntimePlatform.OSXEditor, platformMode.PC)]
    [InlineData(RuntimePlatform.Android, platformMode.Mobile)]
    [InlineData(RuntimePlatform.IPhonePlayer, platformMode.Mobile)]
    [InlineData(RuntimePlatform.PS4, platformMode.Console)]
    [InlineData(RuntimePlatform.PS5, platformMode.Console)]
    [InlineData(RuntimePlatform.XboxOne, platformMode.Console)]
    [InlineData(RuntimePlatform.Switch, platformMode.Console)]
    [InlineData(RuntimePlatform.LinuxPlayer, platformMode.PC)]
    [InlineData(RuntimePlatform.LinuxEditor, platformMode.PC)]
    [InlineData(RuntimePlatform.WebGL, platformMode.Other)]
    public void TheInputModeFollowsThePlatform(RuntimePlatform platform, platformMode mode)
    {
        session.Headless.Context.Application.Platform = platform;
        var menu = MenuFixture.Place();
        session.Step();

        Assert.Equal(mode, menu.m_platformMode);
        Assert.True(menu.mainButtons!.interactable);
        // Only a platform that maps to Other is logged as illegal, and even then the buttons stay
        // usable.
        Assert.Equal(mode == platformMode.Other, session.Log.Contains(IllegalPlatform));
    }

    /// <summary>
    /// Only the first entry of clearedLevels counts: [0,1,1] starts at once although later stages
    /// are cleared, while [1,0] warns. Passing true for doItNow skips the question, and a missing
    /// list or an empty document counts as nothing cleared.
    /// </summary>
    [Theory]
    [InlineData("{\"totalShards\":50,\"clearedLevels\":[0,1,1]}", false, false)]
    [InlineData("{\"totalShards\":50,\"clearedLevels\":[1,0]}", false, true)]
    [InlineData("{\"totalShards\":50,\"clearedLevels\":[1,0]}", true, false)]
    [InlineData("{\"totalShards\":50}", false, false)]
    [InlineData("", false, false)]
    public void ANewGameOverAClearedFirstStageAsksFirst(string document, bool doItNow, bool warns)
    {
        var manager = ManagerFixture.Place(session);
        manager.gameData = document;
        var menu = MenuFixture.Place();
        var started = 0;
        menu.onNewGameStart.AddListener(() => started++);
        session.Step();

        menu.startNewGame(doItNow);

        Assert.Equal(warns, menu.newGameWarning!.activeSelf);
        // A warning holds everything back: the start event does not fire and the 50 shards remain.
        // Otherwise the event fires exactly once and the shard total is back to 0.
        Assert.Equal(warns ? 0 : 1, started);
        Assert.Equal(!warns, session.Log.Contains("Progress is reset"));
        Assert.Equal(warns ? 50 : 0, JsonNode.Parse(manager.gameData!)["totalShards"].AsInt);
        // Neither path writes a save file; the reset shows only in the manager's gameData.
        Assert.False(File.Exists(session.SavePath));
    }

    /// <summary>
    /// The target is linear across a screen 1280 wide: (x / 640 - 1) times the range, so 320 gives
    /// minus half the range. At 4000 the pointer is far off the screen and the result is held at
    /// the range.
    /// </summary>
    [Theory]
    [InlineData(640f, 0f)]
    [InlineData(0f, -MenuFixture.Range)]
    [InlineData(1280f, MenuFixture.Range)]
    [InlineData(320f, -MenuFixture.Range / 2f)]
    [InlineData(4000f, MenuFixture.Range)]
    public void WithNothingSelectedTheRigSettlesWhereTheMouseSaysWithinItsRange(float mouseX, float settled)
    {
        session.Headless.Context.Application.Platform = RuntimePlatform.WindowsPlayer;
        var menu = MenuFixture.Place();
        // Starting off all three axes shows that Y and Z are brought to 0 as well, not just X.
        menu.camera!.position = new Vector3(3f, 2f, 5f);
        Backend.SetMousePosition(new Vector2(mouseX, 300f));
        session.Step(240);

        Assert.Equal(settled, menu.camera.position.X, 0.001f);
        Assert.Equal(0f, menu.camera.position.Y);
        Assert.Equal(0f, menu.camera.position.Z);
    }

    // A scene file may give the range with a minus sign: the rig keeps to the same span, and no frame
    // throws over a lower bound above the upper.
    [Theory]
    [InlineData(0f, -MenuFixture.Range)]
    [InlineData(4000f, MenuFixture.Range)]
    public void ARangeWrittenNegativeHoldsTheRigToTheSameSpan(float mouseX, float settled)
    {
        session.Headless.Context.Application.Platform = RuntimePlatform.WindowsPlayer;
        var menu = MenuFixture.Place();
        menu.movementRange = new Vector2(-MenuFixture.Range, 4f);
        Backend.SetMousePosition(new Vector2(mouseX, 300f));
        session.Step(240);

        // An exception thrown inside a frame ends up in the captured errors, so the position check
        // alone could miss it.
        Assert.Empty(session.Headless.Capture.Errors);
        Assert.Equal(settled, menu.camera!.position.X, 0.001f);
    }

    [Fact]
    public void TheRigEasesTowardTheSelectedButtonAndTheFigureWalksAfterIt()
    {
        session.Headless.Context.Application.Platform = RuntimePlatform.WindowsPlayer;
        var menu = MenuFixture.Place();
        // The pointer at the left edge pulls the rig left, so its move to the right below proves
        // that a selection outranks the mouse.
        Backend.SetMousePosition(new Vector2(0f, 300f));
        session.Step();
        MenuFixture.Select(menu, 3);
        var pell = menu.fakePell!;
        var rigBefore = menu.camera!.position.X;
        var pellBefore = pell.transform.position.X;
        session.Step();

        Assert.Equal(3, menu.selectedButton);
        // The rig covers 8/60 of the remaining distance in a frame, so it slows as it nears the
        // button at 6: from 0 it would first move 0.8.
        Assert.Equal(rigBefore + (6f - rigBefore) * 8f / 60f, menu.camera.position.X, 0.0001f);
        // The figure walks at a constant 8 units per second instead, about 0.133 a frame whatever
        // the distance.
        Assert.Equal(pellBefore + 8f / 60f, pell.transform.position.X, 0.0001f);
        Assert.False(pell.flipX);
        Assert.True(menu.pellMoving!.activeSelf);
        Assert.True(session.Log.Contains("Selected object is Quit"));
        Assert.Equal(-2f, pell.transform.position.Z);

        session.Step(120);
        Assert.Equal(6f, menu.camera.position.X, 0.001f);
        // No tolerance here: the figure stops exactly on the button, while the rig only closes in
        // on it.
        Assert.Equal(6f, pell.transform.position.X);
        Assert.False(menu.pellMoving.activeSelf);

        // Button 0 lies to the left, so the sprite flips and the walking object comes on again.
        MenuFixture.Select(menu, 0);
        session.Step();
        Assert.True(pell.flipX);
        Assert.True(menu.pellMoving.activeSelf);
    }

    [Fact]
    public void OnAConsoleTheRigFollowsTheButtonIndexWithoutASelection()
    {
        session.Headless.Context.Application.Platform = RuntimePlatform.Switch;
        var menu = MenuFixture.Place();
        menu.selectedButton = 1;
        // The pointer is put at the right edge to show that it has no say on a console.
        Backend.SetMousePosition(new Vector2(1280f, 300f));
        session.Step(240);

        Assert.Equal(MenuFixture.ButtonX[1], menu.camera!.position.X, 0.001f);
        Assert.Equal(MenuFixture.ButtonX[1], menu.fakePell!.transform.position.X);
    }

    [Fact]
    public void AfterADragTheRigDriftsUntilItsMomentumHasDecayed()
    {
        session.Headless.Context.Application.Platform = RuntimePlatform.Android;
        var menu = MenuFixture.Place();
        // Frames of 0.01 s make the momentum fall by 0.00125 each, an eighth of its starting 0.01.
        session.Headless.Backend.FrameSeconds = 0.01f;
        Backend.SetTouches(new Touch(0, new Vector2(100f, 300f), TouchPhase.Began));
        session.Step();
        Backend.SetTouches(new Touch(0, new Vector2(112.8f, 300f), TouchPhase.Moved));
        session.Step();
        Assert.Equal(-0.1f, menu.camera!.position.X, 0.0001f);

        // Passing no touches lifts the finger, and from here only momentum moves the rig.
        Backend.SetTouches();
        var positions = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            session.Step();
            positions.Add(menu.camera.position.X);
        }

        // A momentum of 0.01 loses 0.125 per second: it moves the rig for 0.08 s, then stops.
        var moves = positions.Zip(positions.Skip(1), (a, b) => b - a).ToList();
        // The first recorded position already includes one drift frame, so eight drift frames give
        // seven positive differences. The eighth difference is left unchecked because rounding
        // decides whether a trace of momentum remains.
        Assert.All(moves.Take(7), step => Assert.True(step > 0f));
        Assert.All(moves.Skip(8), step => Assert.Equal(0f, step));
        // Each frame adds the remaining momentum times 0.01 s. The eighths sum to 36/8, so the
        // drift is 0.00045 and the rig ends at -0.09955.
        Assert.Equal(-0.1f + 0.01f * 0.01f * (8 + 7 + 6 + 5 + 4 + 3 + 2 + 1) / 8f, positions[^1], 0.00001f);
    }

    [Fact]
    public void QuitWorksOnATitleWhoseOwnGameManagerRemovedItself()
    {
        // This test opens a real scene without OptionsPlayer, whose constructor would otherwise
        // register the game's component types.
        Engine.Scenes.ComponentTypes.Include(typeof(Program).Assembly);
        session.Headless.Context.Application.Platform = RuntimePlatform.WindowsPlayer;
        var scenes = session.Headless.Context.Scenes;
        Assert.True(scenes.Open(Program.FirstScene));
        // Loading the title a second time brings in another GameManager while the first still
        // lives. The assertion below confirms that the newcomer is gone, so Quit cannot depend on
        // finding it in its own scene.
        scenes.LoadScene(Program.FirstScene);
        session.Step(2);
        Assert.Null(session.Headless.Context.ActiveScene.Find("GameManager"));

        var quit = session.Headless.Context.ActiveScene.Find("Menu Canvas/Buttons/Quit")!;
        Engine.UI.UISelection.current!.SetSelected(quit);
        Backend.Press(KeyCode.Return);
        session.Step();

        Assert.True(session.Headless.Context.Application.QuitRequested);
    }
}
