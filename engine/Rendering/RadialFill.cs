using System.Numerics;

namespace Engine.Rendering;

// The outline of a rectangle filled like a clock hand sweeping clockwise from 12 o'clock: the centre,
// then points along the edge from the top to the fill's angle, every corner passed on the way included,
// so a triangle fan over the points covers exactly the filled part.
public static class RadialFill
{
    public const int MaxPoints = 7;

    // Returns how many points were written; fewer than 3 means there is nothing to draw.
    public static int Outline(RectF rect, float fillAmount, Span<Vector2> points)
    {
        var fill = Math.Clamp(fillAmount, 0f, 1f);
        if (fill <= 0f || rect.width <= 0f || rect.height <= 0f)
            return 0;
        var half = new Vector2(rect.width / 2f, rect.height / 2f);
        var centre = new Vector2(rect.x, rect.y) + half;
        var end = fill * MathF.Tau;
        var corner = MathF.Atan2(half.X, half.Y);
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        var count = 0;
        points[count++] = centre;
        points[count++] = Edge(centre, half, 0f);
        foreach (var angle in corners)
            if (angle < end)
                points[count++] = Edge(centre, half, angle);
        points[count++] = Edge(centre, half, end);
        return count;
    }

    // Where the ray from the centre at this angle (clockwise from up, screen y down) leaves the rectangle.
    private static Vector2 Edge(Vector2 centre, Vector2 half, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var alongX = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        var alongY = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return centre + direction * MathF.Min(alongX, alongY);
    }
}
