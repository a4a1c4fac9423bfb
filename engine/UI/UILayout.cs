using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

// Where UI objects lie: the node of a child from its parent's, and the window rectangle of any object
// under a canvas.
public static class UILayout
{
    public static UINode Child(in UINode parent, SceneObject obj)
    {
        var placed = obj.GetComponent<UIRect>();
        var rect = obj.transform.parent?.sceneObject.GetComponent<UIStackLayout>() is { enabled: true } stack
            ? stack.Place(obj, parent.rect, parent.scale)
            : placed?.Place(parent.rect, parent.scale) ?? parent.rect;
        var pivot = placed?.pivot ?? new Vector2(0.5f);
        var scale = parent.scale;
        var grown = parent.grown;
        if (obj.GetComponent<UIGrowWithText>() is { enabled: true } grows)
        {
            var origin = placed is not null && !grows.inPlace ? placed.Origin(parent.rect) : new Vector2(rect.x + rect.width * pivot.X, rect.yMax - rect.height * pivot.Y);
            var by = grows.Factor(rect, origin, parent.rect, parent.scale, UIContext.For(obj.Context).textScale / Math.Max(1f, grown));
            if (by > 1f)
            {
                rect = ScaleAboutPoint(rect, origin, by);
                scale *= by;
                grown *= by;
            }
        }
        var local = obj.transform.localScale;
        var factor = new Vector2(Math.Max(0f, local.X), Math.Max(0f, local.Y));
        if (factor != Vector2.One)
        {
            rect = ScaleAbout(rect, pivot, factor);
            scale *= factor;
        }
        return ApplyGroup(parent with { rect = rect, scale = scale, grown = grown }, obj);
    }

    public static UINode ApplyGroup(in UINode node, SceneObject obj)
    {
        if (obj.GetComponent<CanvasGroup>() is not { enabled: true } group)
            return node;
        var alpha = float.IsNaN(group.alpha) ? 0f : Math.Clamp(group.alpha, 0f, 1f);
        return node with
        {
            alpha = node.alpha * alpha,
            interactable = node.interactable && group.interactable,
            blocksRaycasts = node.blocksRaycasts && group.blocksRaycasts,
        };
    }

    // The node of an object under a root canvas for a window size, or null when it has none.
    public static UINode? NodeOf(SceneObject obj, int screenWidth, int screenHeight)
    {
        if (obj.GetComponent<Canvas>() is { } own && own.IsRoot)
            return own.RootNode(screenWidth, screenHeight);
        if (obj.transform.parent?.sceneObject is not { } parent)
            return null;
        return NodeOf(parent, screenWidth, screenHeight) is { } above ? Child(above, obj) : null;
    }

    private static RectF ScaleAboutPoint(RectF rect, Vector2 point, float factor) =>
        new(point.X + (rect.x - point.X) * factor, point.Y + (rect.y - point.Y) * factor, rect.width * factor, rect.height * factor);

    private static RectF ScaleAbout(RectF rect, Vector2 pivot, Vector2 factor)
    {
        var pivotX = rect.x + rect.width * pivot.X;
        var pivotY = rect.yMax - rect.height * pivot.Y;
        var width = rect.width * factor.X;
        var height = rect.height * factor.Y;
        return new RectF(pivotX - width * pivot.X, pivotY - height * (1f - pivot.Y), width, height);
    }
}
