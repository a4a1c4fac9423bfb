/*
 * Appends to one shared draw list as UIWalker visits parents before children, so later graphics
 * land on top.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

// Paints each graphic of each visited object, in component order.
internal readonly struct UIPainter(List<ScreenDraw> into, ITextMeasurer measurer) : IUIVisitor
{
    public void Visit(SceneObject obj, in UINode node, int canvasIndex)
    {
        // Descendants multiply this alpha, so theirs is zero too.
        if (node.alpha <= 0f)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIGraphic { isActiveAndEnabled: true } graphic)
                graphic.Paint(into, node, measurer);
    }
}
