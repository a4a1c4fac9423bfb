using System.Numerics;
using Engine.Rendering;

namespace Game.Presentation;

// Where a world sprite is drawn on the window, in pixels, as the renderer draws it unturned.
public static class SpriteOnScreen
{
    public static RectF RectOf(SpriteRenderer renderer, Vector3 at, CameraView view)
    {
        var sprite = renderer.sprite!;
        var scale = renderer.transform.lossyScale;
        var size = new Vector2(sprite.rect.width * MathF.Abs(scale.X), sprite.rect.height * MathF.Abs(scale.Z)) * (view.PixelsPerUnit / sprite.pixelsPerUnit);
        var foot = view.WorldToScreen(at);
        return new RectF(foot.X - sprite.pivot.X * size.X, foot.Y - (1f - sprite.pivot.Y) * size.Y, size.X, size.Y);
    }
}
