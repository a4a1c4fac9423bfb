using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Game.Menus;

// Keeps a UI element over its own world position as the camera moves, so that menu buttons can stand
// in the scene. Its parent's rectangle must cover the window (a canvas, or a child stretched over it).
public sealed class KessWorldAnchor : Component
{
    // After Update, where the camera rig moves.
    protected override void LateUpdate()
    {
        if (Camera.main is not { } camera || GetComponent<UIRect>() is not { } rect || sceneObject.GetComponentInParent<Canvas>() is not { } canvas)
            return;
        var width = Input.screenWidth;
        var height = Input.screenHeight;
        var scale = canvas.ScaleFactor(width, height);
        if (!(scale > 0f))
            return;
        var screen = camera.ViewFor(width, height).WorldToScreen(transform.position);
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = new Vector2(screen.X / scale, (height - screen.Y) / scale);
    }
}
