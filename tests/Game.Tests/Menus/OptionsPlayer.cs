using System.Numerics;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Menus;

// The real title scene with its Options screen, driven as a player drives it: keys, the pad's
// buttons and mouse clicks on what the screen shows.
public sealed class OptionsPlayer
{
    public const string Screen = "Options";

    private readonly GameSession session;
    private readonly RuntimePlatform platform;

    public OptionsPlayer(GameSession session, RuntimePlatform platform = RuntimePlatform.WindowsPlayer)
    {
        this.session = session;
        this.platform = platform;
        ComponentTypes.Include(typeof(Program).Assembly);
    }

    public EngineContext Context => session.Headless.Context;

    public HeadlessBackend Backend => session.Headless.Backend;

    public string? Selected => UISelection.current?.currentSelected?.Path;

    public SceneObject Find(string path) => Context.ActiveScene.Find(path) ?? throw new InvalidOperationException($"no object at '{path}'");

    public T Get<T>(string path) where T : Component => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{path}'");

    public string Text(string path) => Get<UIText>(path).text;

    public bool ScreenIsOpen => Find(Screen).activeInHierarchy;

    // Opens a scene as the game starts one: on the chosen platform, with the pad's key map loaded.
    public void Open(string scene = Program.FirstScene)
    {
        Context.Application.Platform = platform;
        Context.Input.GamepadKeys = GamepadKeyMap.Load(Context.Content);
        if (!Context.Scenes.Open(scene))
            throw new InvalidOperationException($"cannot open {scene}");
        session.Step(3);
    }

    // From the title's first button: right twice to Options, then confirm.
    public void OpenScreenWithKeys()
    {
        Press(KeyCode.RightArrow);
        Press(KeyCode.RightArrow);
        Press(KeyCode.Return);
    }

    public void Press(KeyCode key, int frames = 2)
    {
        Backend.Press(key);
        session.Step(frames);
    }

    public void Press(params KeyCode[] keys)
    {
        foreach (var key in keys)
            Press(key);
    }

    // A left click in the middle of what the object shows.
    public void Click(string path)
    {
        var node = UILayout.NodeOf(Find(path), Input.screenWidth, Input.screenHeight) ?? throw new InvalidOperationException($"'{path}' is not on a canvas");
        var rect = node.rect;
        Backend.SetMousePosition(new Vector2(rect.x + rect.width / 2f, Input.screenHeight - (rect.y + rect.height / 2f)));
        Backend.Press(KeyCode.Mouse0);
        session.Step(2);
    }

    public void Step(int frames = 1) => session.Step(frames);
}
