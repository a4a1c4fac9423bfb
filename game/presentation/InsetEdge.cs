using System.Numerics;

namespace Game.Presentation;

// The outline of a rectangle inset from the window's edges, walked by distance: from the top left
// corner along the top, down the right side, back along the bottom and up the left side, so that a
// marker can slide along the edge of the screen.
public readonly struct InsetEdge(float width, float height, float inset)
{
    private readonly float left = MathF.Min(inset, width / 2f);
    private readonly float top = MathF.Min(inset, height / 2f);
    private readonly float right = MathF.Max(width - inset, width / 2f);
    private readonly float bottom = MathF.Max(height - inset, height / 2f);

    private float Across => right - left;

    private float Down => bottom - top;

    public float Perimeter => 2f * (Across + Down);

    public Vector2 PointAt(float along)
    {
        var total = Perimeter;
        if (total <= 0f)
            return new Vector2(left, top);
        var d = (along % total + total) % total;
        if (d < Across)
            return new Vector2(left + d, top);
        d -= Across;
        if (d < Down)
            return new Vector2(right, top + d);
        d -= Down;
        if (d < Across)
            return new Vector2(right - d, bottom);
        return new Vector2(left, bottom - (d - Across));
    }

    // The distance along the outline of the outline point nearest to a point on it.
    public float ParameterOf(Vector2 point)
    {
        var x = Math.Clamp(point.X, left, right);
        var y = Math.Clamp(point.Y, top, bottom);
        var toTop = y - top;
        var toRight = right - x;
        var toBottom = bottom - y;
        var toLeft = x - left;
        var nearest = MathF.Min(MathF.Min(toTop, toRight), MathF.Min(toBottom, toLeft));
        if (nearest == toTop)
            return x - left;
        if (nearest == toRight)
            return Across + (y - top);
        if (nearest == toBottom)
            return Across + Down + (right - x);
        return 2f * Across + Down + (bottom - y);
    }
}
