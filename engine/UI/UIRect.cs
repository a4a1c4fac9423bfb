using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

// A rectangle anchored to its parent's. All values are in canvas units with the origin at the bottom
// left and y growing upward: anchors (0,0)-(1,1) span the parent, the pivot is a fraction of this
// rectangle, anchoredPosition moves the pivot from its place within the anchors, and sizeDelta is
// added to the anchors' span (so with equal anchors it is the size). An object without a UIRect
// fills its parent. The transform's local scale (x, y) scales the rectangle about its pivot and
// everything below it; its position and rotation do not move UI.
public sealed class UIRect : Component
{
    // Lower-left anchor as a fraction of the parent's rectangle.
    public Vector2 anchorMin = new(0.5f, 0.5f);
    // Upper-right anchor as a fraction of the parent's rectangle.
    public Vector2 anchorMax = new(0.5f, 0.5f);
    // The point of this rectangle that anchoredPosition places, as a fraction of it.
    public Vector2 pivot = new(0.5f, 0.5f);
    // Moves the pivot from its place within the anchors, in canvas units.
    public Vector2 anchoredPosition;
    // Added to the anchors' span; with equal anchors, the size.
    public Vector2 sizeDelta = new(100f, 100f);

    // Where the pivot sits within the anchors before anchoredPosition moves it, in window pixels.
    public Vector2 Origin(RectF parent)
    {
        var left = parent.x + anchorMin.X * parent.width;
        var right = parent.x + anchorMax.X * parent.width;
        var bottom = parent.yMax - anchorMin.Y * parent.height;
        var top = parent.yMax - anchorMax.Y * parent.height;
        return new Vector2(left + (right - left) * pivot.X, bottom - (bottom - top) * pivot.Y);
    }

    // The rectangle in window pixels (origin top left) inside a parent rectangle, at a scale of
    // pixels per canvas unit.
    public RectF Place(RectF parent, Vector2 scale)
    {
        var left = parent.x + anchorMin.X * parent.width;
        var right = parent.x + anchorMax.X * parent.width;
        var bottom = parent.yMax - anchorMin.Y * parent.height;
        var top = parent.yMax - anchorMax.Y * parent.height;
        var width = Math.Max(0f, right - left + sizeDelta.X * scale.X);
        var height = Math.Max(0f, bottom - top + sizeDelta.Y * scale.Y);
        var pivotX = left + (right - left) * pivot.X + anchoredPosition.X * scale.X;
        var pivotY = bottom - (bottom - top) * pivot.Y - anchoredPosition.Y * scale.Y;
        return new RectF(pivotX - width * pivot.X, pivotY - height * (1f - pivot.Y), width, height);
    }
}
