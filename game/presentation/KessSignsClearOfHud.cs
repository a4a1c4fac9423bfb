using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Actors;

namespace Game.Presentation;

// Keeps every pursuer's sign readable: a sign that would be drawn under one of the HUD's panels (a
// pursuer near the top of the screen puts its sign under the objective panel) is moved straight down
// on the screen to just below the panel, and into the window, so it still stands in its pursuer's
// column, above the ring round its body.
public sealed class KessSignsClearOfHud : Component
{
    // Room left between a moved sign and the panel above it, in canvas units.
    public float gap = 6f;
    // HUD panels no sign is drawn under.
    public UIRect[] keepClearOf = [];

    private readonly Action<Camera> beforeRender;
    private readonly List<RectF> panels = new();
    private int placedFrame = -1;

    public KessSignsClearOfHud() => beforeRender = BeforeRender;

    protected override void OnEnable() => Camera.onPreRender += beforeRender;

    protected override void OnDisable() => Camera.onPreRender -= beforeRender;

    // The window rectangle a sign at its rest place covers, in pixels.
    public static RectF ScreenRectOf(SpriteRenderer icon, Vector3 at, CameraView view)
    {
        var sprite = icon.sprite!;
        var scale = icon.transform.lossyScale;
        var size = new Vector2(sprite.rect.width * MathF.Abs(scale.X), sprite.rect.height * MathF.Abs(scale.Z)) * (view.PixelsPerUnit / sprite.pixelsPerUnit);
        var foot = view.WorldToScreen(at);
        return new RectF(foot.X - sprite.pivot.X * size.X, foot.Y - (1f - sprite.pivot.Y) * size.Y, size.X, size.Y);
    }

    // Once a frame, for the first camera: the signs are set for this frame and the camera stands
    // where it draws from.
    private void BeforeRender(Camera camera)
    {
        if (placedFrame == GameTime.frameCount)
            return;
        placedFrame = GameTime.frameCount;
        var gapPixels = gap * (Engine.Input.Input.screenHeight / 720f);
        HudPanels.Collect(keepClearOf, panels);
        var enemies = KessEnemyBehaviorBase.InPlay;
        for (var i = 0; i < enemies.Count; i++)
            if (enemies[i].GetComponent<KessAwarenessSigns>() is { icon: { sprite: not null } icon })
                Place(icon, camera.view, gapPixels);
    }

    // Down past every panel it meets, then back inside the window's edges.
    private void Place(SpriteRenderer icon, CameraView view, float gapPixels)
    {
        var at = icon.transform.position;
        var rect = ScreenRectOf(icon, at, view);
        var drop = MathF.Max(0f, gapPixels - rect.y);
        for (var pass = 0; pass <= panels.Count; pass++)
        {
            var moved = rect with { y = rect.y + drop };
            var below = Covering(moved);
            if (below is not { } panel)
                break;
            drop = panel.yMax + gapPixels - rect.y;
        }
        var slide = MathF.Max(0f, gapPixels - rect.x) - MathF.Max(0f, rect.xMax - (view.ScreenWidth - gapPixels));
        if (drop > 0f || slide != 0f)
            icon.transform.position = at + new Vector3(slide, 0f, -drop) / view.PixelsPerUnit;
    }

    private RectF? Covering(RectF rect)
    {
        foreach (var panel in panels)
            if (rect.xMax > panel.x && rect.x < panel.xMax && rect.yMax > panel.y && rect.y < panel.yMax)
                return panel;
        return null;
    }

}
