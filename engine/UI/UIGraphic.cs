using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

// Something a canvas draws over its object's rectangle. A raycast target catches the pointer there,
// even when it is fully transparent.
public abstract class UIGraphic : Component
{
    // Tint of what it draws.
    public Color color = Color.white;
    // Catches the pointer.
    public bool raycastTarget = true;

    // The selectable whose state tints this graphic; the renderer points it each frame.
    internal Selectable? tintedBy;

    internal void Paint(List<ScreenDraw> into, in UINode node, ITextMeasurer measurer)
    {
        var tint = tintedBy is { isActiveAndEnabled: true } owner && owner.Target == this ? owner.CurrentTint() : Color.white;
        var final = color * tint;
        final = final with { a = final.a * node.alpha };
        if (final.a > 0f)
            Emit(into, node, final, measurer);
    }

    // Adds this graphic's commands, drawn in the given colour (alpha already combined).
    protected abstract void Emit(List<ScreenDraw> into, in UINode node, Color final, ITextMeasurer measurer);
}
