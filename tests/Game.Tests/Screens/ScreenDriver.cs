using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Dialogue;
using Game.Menus;
using Game.Tests.Stage;

namespace Game.Tests.Screens;

// Plays the real scenes as a player does: keys pressed for a frame or tapped down and up between two
// frames, the mouse pointed at a button's centre and clicked, scenes reached through their own menus.
public sealed class ScreenDriver
{
    public const string Title = "Title";
    public const string Stage1 = "Stage1";
    public const string StageSelect = "StageSelect";
    private const int LoadFrames = 2000;

    private Scene? pictureChecked;

    public ScreenDriver(GameSession session)
    {
        Session = session;
        ComponentTypes.Include(typeof(Program).Assembly);
        Context.Application.Platform = RuntimePlatform.WindowsPlayer;
        // A background load finishes in the frame it starts, so a run's frames do not hang on the
        // machine's speed and a seed plays the same every time.
        Context.Scenes.backgroundBudget = TimeSpan.FromHours(1);
        Pilot = new HeroPilot(session);
    }

    public GameSession Session { get; }

    public HeroPilot Pilot { get; }

    public EngineContext Context => Session.Headless.Context;

    public Engine.Backends.HeadlessBackend Backend => Session.Headless.Backend;

    public string SceneName => Context.Scenes.activeSceneName;

    public SceneObject Find(string path) => Context.ActiveScene.Find(path) ?? throw new InvalidOperationException("no " + path + " in " + SceneName);

    public bool IsOpen(string path) => Context.ActiveScene.Find(path) is { activeInHierarchy: true };

    public void Open(string scene)
    {
        if (!Context.Scenes.Open(scene))
            throw new InvalidOperationException("cannot open " + scene);
        Step(2);
    }

    // Set by the random runs, which do without the stage's world picture: no input reads it, and a
    // stage frame without its draw list costs a quarter. The title keeps its camera, since its buttons
    // stand in the world.
    public bool WithoutStagePicture { get; set; }

    // Opens the scene in a window of that size with its texts in that language.
    public void OpenAt(string scene, int width, int height, string language)
    {
        SetScreenSize(width, height);
        if (!Context.Scenes.Open(scene))
            throw new InvalidOperationException("cannot open " + scene);
        // Labels look their text up on their first frame, which comes after this.
        KessGameManager.singleton!.language = language;
        Step(2);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            DropStagePicture();
            Session.Step();
        }
    }

    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    private void DropStagePicture()
    {
        if (!WithoutStagePicture || Context.ActiveScene == pictureChecked)
            return;
        pictureChecked = Context.ActiveScene;
        if (SceneName == Title)
            return;
        foreach (var root in Context.ActiveScene.rootObjects)
            foreach (var camera in root.FindComponentsInChildren<Camera>())
                camera.enabled = false;
    }

    // Down for one frame, then the given frames run.
    public void Press(KeyCode key, int frames = 2)
    {
        Backend.Press(key);
        Step(frames);
    }

    // Down and up again before the next frame begins, as a quick tap between two frames is.
    public void Tap(KeyCode key, int frames = 2)
    {
        Context.Input.SetKey(key, true);
        Context.Input.SetKey(key, false);
        Step(frames);
    }

    // Window pixels from the top left, as the UI lays out.
    public void PointAt(Vector2 pixel) => Backend.SetMousePosition(new Vector2(pixel.X, Context.Input.ScreenHeight - pixel.Y));

    public Vector2 CentreOf(string path) => CentreOf(Find(path));

    public Vector2 CentreOf(SceneObject obj)
    {
        var rect = RectOf(obj);
        return new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
    }

    // Where an object of a canvas lies in the window, in pixels from the top left.
    public RectF RectOf(string path) => RectOf(Find(path));

    public RectF RectOf(SceneObject obj) =>
        UILayout.NodeOf(obj, Context.Input.ScreenWidth, Context.Input.ScreenHeight)?.rect
        ?? throw new InvalidOperationException(obj.Path + " is not on a canvas");

    // The text the last frame drew inside a window rectangle, piece by piece.
    public List<ScreenDraw> TextDrawnIn(RectF area) =>
        RenderPass.LastFrame.Screen.Screen.Where(d => d.Kind == ScreenDrawKind.Text && area.Contains(d.Rect.x + d.Rect.width / 2f, d.Rect.y + d.Rect.height / 2f)).ToList();

    public static bool Inside(RectF inner, RectF outer) =>
        inner.x >= outer.x - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.y >= outer.y - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    public RectF Window => new(0f, 0f, Context.Input.ScreenWidth, Context.Input.ScreenHeight);

    public void SetScreenSize(int width, int height) => Backend.SetScreenSize(width, height);

    // Moves the mouse over the object, lets a frame see it there, then presses the left button for a frame.
    public void ClickOn(string path)
    {
        PointAt(CentreOf(path));
        Step();
        Press(KeyCode.Mouse0);
    }

    // The mouse slides over to the object in even steps, a frame each, as a hand moves it.
    public void GlideTo(string path, int frames = 20)
    {
        var from = new Vector2(Context.Input.MousePosition.X, Context.Input.ScreenHeight - Context.Input.MousePosition.Y);
        var to = CentreOf(path);
        for (var i = 1; i <= frames; i++)
        {
            PointAt(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
    }

    // A click as a hand makes it: the left button held for a fifth of a second, then let go.
    public void HeldClick(int frames = 12, Action? whileHeld = null)
    {
        Backend.Hold(KeyCode.Mouse0);
        for (var i = 0; i < frames; i++)
        {
            Step();
            whileHeld?.Invoke();
        }
        Backend.Release(KeyCode.Mouse0);
        Step(2);
    }

    // A press and release that both fall between two frames.
    public void QuickClickOn(string path)
    {
        PointAt(CentreOf(path));
        Step();
        Tap(KeyCode.Mouse0);
    }

    // The background load has switched scenes and the loading screen has let go.
    public bool LoadedInto(string scene) => StepUntil(() => SceneName == scene && !KessSceneTransition.isLoading, LoadFrames);

    public void WriteSave(string document) => SaveFile.Write(Session.SavePath, document);

    // Into the corridor behind the slow sentry until it catches the hero; true once the death screen is up.
    public bool GetCaught()
    {
        // Into the corridor behind the slow sentry, on the move keys, until it catches him.
        StagePlay.Walk(this, [HeroPilot.Cell(6, 30), HeroPilot.Cell(6, 28), HeroPilot.Cell(6, 9)], () => !KessGameManager.isGoing());
        return StepUntil(() => IsOpen("UI/Death"), 60);
    }

    public bool DeathScreenRevealed() => IsOpen("UI/Death/Panel/Next");

    public bool InStory => Context.ActiveScene.rootObjects.Any(o => o.GetComponent<KessStoryScene>() is not null);

    public bool InStage => Game.Stage.KessLevelManager.singleton is not null;

    public float TimeScale => GameTime.timeScale;

    public bool Paused => KessGameManager.singleton is { IsAlive: true, pause: true };
}
