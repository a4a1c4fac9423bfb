using System.Numerics;

namespace Game.Powers;

// Outlines on the floor for shape renderers drawn as a fan around their first point: x along world X,
// y along world Z, about the shape's own place.
public static class FloorShapes
{
    private const int DiscPoints = 24;
    private const int FanPoints = 12;

    public static void Disc(List<Vector2> outline, float radius) => Fan(outline, Vector2.UnitX, radius, 180f, DiscPoints);

    // A band of the width inside the radius, as separate triangles.
    public static void Ring(List<Vector2> triangles, float radius, float width)
    {
        triangles.Clear();
        var inner = MathF.Max(0f, radius - width);
        for (var i = 0; i < DiscPoints; i++)
        {
            var (sin0, cos0) = MathF.SinCos(2f * MathF.PI * i / DiscPoints);
            var (sin1, cos1) = MathF.SinCos(2f * MathF.PI * (i + 1) / DiscPoints);
            Vector2 a = new(cos0, sin0), b = new(cos1, sin1);
            // One by one: a footstep ring is laid out at every step, and an array a segment would be garbage.
            triangles.Add(a * inner);
            triangles.Add(a * radius);
            triangles.Add(b * radius);
            triangles.Add(a * inner);
            triangles.Add(b * radius);
            triangles.Add(b * inner);
        }
    }

    // The half-angle (degrees) either side of the heading.
    public static void Fan(List<Vector2> outline, Vector2 heading, float radius, float halfAngle) =>
        Fan(outline, heading, radius, halfAngle, FanPoints);

    private static void Fan(List<Vector2> outline, Vector2 heading, float radius, float halfAngle, int points)
    {
        var facing = MathF.Atan2(heading.Y, heading.X);
        var half = halfAngle * MathF.PI / 180f;
        outline.Clear();
        outline.Add(Vector2.Zero);
        for (var i = 0; i <= points; i++)
        {
            var (sin, cos) = MathF.SinCos(facing - half + 2f * half * i / points);
            outline.Add(new Vector2(cos, sin) * radius);
        }
    }
}
