using Engine.Rendering;

namespace Engine.UI;

// The UI pass: appends the screen commands of every enabled root canvas, lowest sorting order first,
// to the draw list. Call once per frame after the world is drawn.
public static class UIRenderer
{
    public static void Render(DrawList list, int screenWidth, int screenHeight, ITextMeasurer measurer)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
            return;
        foreach (var selectable in UIContext.Current.selectables)
            if (selectable.Target is { } graphic)
                graphic.tintedBy = selectable;
        var painter = new UIPainter(list.Screen, measurer);
        UIWalker.Walk(ref painter, screenWidth, screenHeight);
    }
}
