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
        var (rect, shown) = obj.transform.parent?.sceneObject.GetComponent<UIStackLayout>() is { enabled: true } stack
            ? stack.Place(obj, parent)
            : (placed?.Place(parent.rect, parent.scale) ?? parent.rect, true);
        var pivot = placed?.pivot ?? new Vector2(0.5f);
        var node = parent with { rect = rect };
        if (obj.GetComponent<UIGrowWithText>() is { enabled: true } grows)
            node = Grown(node, parent, grows, placed, pivot);
        var local = obj.transform.localScale;
        var factor = new Vector2(Math.Max(0f, local.X), Math.Max(0f, local.Y));
        if (factor != Vector2.One)
            node = node with { rect = ScaleAbout(node.rect, pivot, factor), scale = node.scale * factor };
        node = ApplyGroup(node, obj);
        // A child scrolled out of a list's view is neither drawn nor hit; keys still reach it.
        return shown ? node : node with { alpha = 0f, blocksRaycasts = false };
    }

    // The node grown with the text size as far as the parent holds it (see UIGrowWithText).
    private static UINode Grown(in UINode node, in UINode parent, UIGrowWithText grows, UIRect? placed, Vector2 pivot)
    {
        var rect = node.rect;
        var origin = placed is not null && !grows.inPlace ? placed.Origin(parent.rect) : new Vector2(rect.x + rect.width * pivot.X, rect.yMax - rect.height * pivot.Y);
        var by = grows.Factor(rect, origin, parent.rect, parent.scale, UIContext.For(grows.Context).textScale / Math.Max(1f, parent.grown));
        return by > 1f ? node with { rect = ScaleAboutPoint(rect, origin, by), scale = node.scale * by, grown = node.grown * by } : node;
    }

    public static UINode ApplyGroup(in UINode node, SceneObject obj)
    {
        if (obj.GetComponent<CanvasGroup>() is not { enabled: true } group)
            return node;
        // Clamp would let NaN through, and NaN would slip past the painter's alpha test.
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

    /// <summary>
    /// Keeps the pivot point fixed; pivot.Y counts from the bottom although window y grows
    /// downward. With y 100, height 50, pivot.Y 0 and factor 2, the bottom stays at 150 and the top
    /// moves to 50.
    /// </summary>
    private static RectF ScaleAbout(RectF rect, Vector2 pivot, Vector2 factor)
    {
        var pivotX = rect.x + rect.width * pivot.X;
        var pivotY = rect.yMax - rect.height * pivot.Y;
        var width = rect.width * factor.X;
        var height = rect.height * factor.Y;
        return new RectF(pivotX - width * pivot.X, pivotY - height * (1f - pivot.Y), width, height);
    }
}
