/*
 * Gives UI tests a headless engine session and short ways to build canvases, panels, buttons and
 * selections in it. Input goes through the session's backend and takes effect as Step runs frames,
 * while Render draws the current state without advancing one. The window size kept here is shared
 * by the renderer and the pointer helpers, which need it to turn y over.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Rendering;
using Engine.Runtime;
using Engine.UI;

namespace Engine.Tests.UI;

// A headless session with helpers that build canvases and widgets in code. Positions given to the
// pointer helpers are window pixels from the top left, as the UI draws them.
public sealed class UIScene : IDisposable
{
    public HeadlessSession session { get; } = new();

    public int width { get; private set; } = 1280;

    public int height { get; private set; } = 720;

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Keeps the stored size and the backend's in step; changing the backend alone would make
    /// Render and PointAt work with the old size.
    /// </summary>
    public void SetScreenSize(int screenWidth, int screenHeight)
    {
        (width, height) = (screenWidth, screenHeight);
        session.Backend.SetScreenSize(screenWidth, screenHeight);
    }

    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    // An object under parent with a rect anchored at the parent's centre.
    public SceneObject Panel(string name, Component parent, Vector2 position, Vector2 size) =>
        Panel(name, parent.sceneObject, position, size);

    public SceneObject Panel(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        var rect = obj.AddComponent<UIRect>();
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return obj;
    }

    /// <summary>
    /// Without a size the button is 100 x 50. It records no clicks, so callers add their own
    /// listener.
    /// </summary>
    public UIButton Button(string name, Component parent, Vector2 position, Vector2? size = null)
    {
        var obj = Panel(name, parent, position, size ?? new Vector2(100f, 50f));
        var button = obj.AddComponent<UIButton>();
        obj.AddComponent<UIImage>();
        return button;
    }

    public UISelection Selection(Selectable? first = null)
    {
        var selection = new SceneObject("EventSystem").AddComponent<UISelection>();
        selection.firstSelected = first;
        return selection;
    }

    /// <summary>
    /// Every call fills a new draw list, so results don't pile up. Without a measurer the estimated
    /// one is used, whose character and line sizes the text tests count on.
    /// </summary>
    public List<ScreenDraw> Render(ITextMeasurer? measurer = null)
    {
        var list = new DrawList();
        UIRenderer.Render(list, width, height, measurer ?? new EstimatedTextMeasurer());
        return list.Screen;
    }

    public void Step(int frames = 1) => session.Step(frames);

    /// <summary>
    /// The backend counts y from the bottom: (240, 160) in a 720 px window is passed on as (240,
    /// 560). The move is noticed at the next Step.
    /// </summary>
    public void PointAt(float x, float y) => session.Backend.SetMousePosition(new Vector2(x, height - y));

    public void ClickAt(float x, float y)
    {
        PointAt(x, y);
        session.Backend.Press(Engine.Input.KeyCode.Mouse0);
        // One frame for the button going down and one for it coming up, which completes the click.
        Step(2);
    }
}
