using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Actors;

namespace Game.Presentation;

// Keeps the HUD's message panel off the hero: while his sprite would lie under the panel at its own
// place (he walks along a stage's south edge, where the camera stops and he goes low on the screen),
// the panel rises to just above him; once he is clear it goes back.
public sealed class KessMessageClearOfHero : Component
{
    // Room left between the hero's sprite and the panel, in canvas units.
    public float gap = 12f;

    // Canvas units the panel is raised by to read how far a unit moves it on the window, which
    // the canvas's scale and the panel's growth with the text size both change.
    private const float Probe = 100f;

    private readonly Action<Camera> beforeRender;
    private UIRect? panel;
    private Vector2 rest;
    private int placedFrame = -1;

    public KessMessageClearOfHero() => beforeRender = BeforeRender;

    protected override void Awake()
    {
        panel = GetComponent<UIRect>();
        if (panel is not null)
            rest = panel.anchoredPosition;
    }

    protected override void OnEnable() => Camera.onPreRender += beforeRender;

    protected override void OnDisable()
    {
        Camera.onPreRender -= beforeRender;
        if (panel is not null)
            panel.anchoredPosition = rest;
    }

    // Once a frame, for the first camera, before the HUD is laid out for drawing.
    private void BeforeRender(Camera camera)
    {
        if (placedFrame == GameTime.frameCount || panel is null)
            return;
        placedFrame = GameTime.frameCount;
        panel.anchoredPosition = rest;
        var width = Engine.Input.Input.screenWidth;
        var height = Engine.Input.Input.screenHeight;
        if (KessEntityPlayer.singleton is not { } hero || HeroRect(hero, camera.view) is not { } body
            || UILayout.NodeOf(sceneObject, width, height) is not { } node)
            return;
        var box = node.rect;
        if (body.xMax <= box.x || body.x >= box.xMax || body.yMax <= box.y || body.y >= box.yMax)
            return;
        panel.anchoredPosition = rest with { Y = rest.Y + Probe };
        var risen = UILayout.NodeOf(sceneObject, width, height)?.rect.y ?? box.y;
        var pixelsPerUnit = MathF.Max((box.y - risen) / Probe, 1e-3f);
        panel.anchoredPosition = rest with { Y = rest.Y + (box.yMax - body.y) / pixelsPerUnit + gap };
    }

    // The hero's own sprites (his pose, not what he carries far from him) drawn together, in pixels.
    private static RectF? HeroRect(KessEntityPlayer hero, CameraView view)
    {
        RectF? all = null;
        for (var i = 0; i < hero.transform.childCount; i++)
        {
            var child = hero.transform.GetChild(i);
            if (!child.sceneObject.activeInHierarchy || child.sceneObject.GetComponent<SpriteRenderer>() is not { sprite: not null } renderer)
                continue;
            var rect = SpriteOnScreen.RectOf(renderer, child.position, view);
            all = all is { } sum ? Union(sum, rect) : rect;
        }
        return all;
    }

    private static RectF Union(RectF a, RectF b)
    {
        var x = MathF.Min(a.x, b.x);
        var y = MathF.Min(a.y, b.y);
        return new RectF(x, y, MathF.Max(a.xMax, b.xMax) - x, MathF.Max(a.yMax, b.yMax) - y);
    }
}
