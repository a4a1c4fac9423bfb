using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

// Lines up the active children of its object along one axis, in sibling order, each at the size of
// its UIRect's sizeDelta (a child without one takes no space), spacing units apart, centred across
// the axis. alignment places the whole line along the axis: 0 at the left or top, 0.5 centred, 1 at
// the right or bottom. The children's own anchors and positions are ignored. For rows of icons that
// grow at run time, such as a lives counter.
public sealed class UIStackLayout : Component
{
    // Stacks top to bottom instead of left to right.
    public bool vertical;
    // Canvas units between neighbours.
    public float spacing;
    // Where the line sits along the axis: 0 left or top, 0.5 centred, 1 right or bottom.
    public float alignment;

    // The rectangle of child `obj` (a child of this object) inside this object's rectangle.
    internal RectF Place(SceneObject obj, RectF parent, Vector2 scale)
    {
        var before = 0f;
        var total = 0f;
        var counted = 0;
        var transform = sceneObject.transform;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).sceneObject;
            if (!child.activeSelf || !child.IsAlive)
                continue;
            var length = Length(child, scale);
            if (counted++ > 0)
                total += spacing * AxisScale(scale);
            if (child == obj)
                before = total;
            total += length;
        }
        var own = Size(obj, scale);
        var start = (Along(parent) - total) * alignment + before;
        return vertical
            ? new RectF(parent.x + (parent.width - own.X) / 2f, parent.y + start, own.X, own.Y)
            : new RectF(parent.x + start, parent.y + (parent.height - own.Y) / 2f, own.X, own.Y);
    }

    private float Along(RectF rect) => vertical ? rect.height : rect.width;

    private float AxisScale(Vector2 scale) => vertical ? scale.Y : scale.X;

    private float Length(SceneObject child, Vector2 scale)
    {
        var size = Size(child, scale);
        return vertical ? size.Y : size.X;
    }

    private static Vector2 Size(SceneObject child, Vector2 scale) =>
        child.GetComponent<UIRect>() is { } rect ? Vector2.Max(Vector2.Zero, rect.sizeDelta) * scale : Vector2.Zero;
}
