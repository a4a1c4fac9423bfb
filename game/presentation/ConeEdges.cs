using System.Numerics;

namespace Game.Presentation;

// The patterned edges of a sight cone, built as separate triangles from the cone's closed outline
// (floor points, counter-clockwise, so the inside lies to the left of every edge): a line of even
// width along the outline, and slanted stripes inside it like hazard tape.
public static class ConeEdges
{
    // A quad of the given width centred on every edge, each stretched by half the width at both ends
    // so that neighbouring quads overlap at the corners instead of leaving notches.
    public static void Outline(ReadOnlySpan<Vector2> loop, float width, List<Vector2> into)
    {
        into.Clear();
        if (loop.Length < 3 || width <= 0f)
            return;
        var half = width / 2f;
        for (var i = 0; i < loop.Length; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Length];
            if (!Direction(a, b, out var along, out _))
                continue;
            var side = Left(along) * half;
            a -= along * half;
            b += along * half;
            Quad(a - side, b - side, b + side, a + side, into);
        }
    }

    // Stripes period apart along the outline, each half a period wide and running width inward,
    // slanted by as much as they run in, though never past the next corner of the outline. phase
    // slides them along the outline (the stripes march). Within clearOfApex of the apex (the
    // outline's first point) none are drawn: the two sides meet there and their stripes would pile up
    // over the pursuer.
    public static void Hatch(ReadOnlySpan<Vector2> loop, float width, float period, float phase, float clearOfApex, List<Vector2> into)
    {
        into.Clear();
        if (loop.Length < 3 || width <= 0f || period <= 0f)
            return;
        var apex = loop[0];
        var start = 0f;
        var corner = 0f;
        for (var i = 0; i < loop.Length; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Length];
            if (!Direction(a, b, out var along, out var length))
                continue;
            // Found once per stretch between corners, so the whole outline costs one pass.
            if (start >= corner - 1e-4f)
                corner = start + ToNextCorner(loop, i);
            var toCorner = corner - start;
            var inward = Left(along) * width;
            var first = MathF.Floor((start - phase) / period);
            for (var k = first; k * period + phase < start + length; k++)
            {
                var from = MathF.Max(k * period + phase, start) - start;
                var to = MathF.Min(k * period + phase + period / 2f, start + length) - start;
                if (to <= from)
                    continue;
                var outerFrom = a + along * from;
                var outerTo = a + along * to;
                if (Vector2.Distance(outerFrom, apex) < clearOfApex || Vector2.Distance(outerTo, apex) < clearOfApex)
                    continue;
                var innerFrom = outerFrom + inward + along * MathF.Min(width, toCorner - from);
                var innerTo = outerTo + inward + along * MathF.Min(width, toCorner - to);
                Quad(outerFrom, outerTo, innerTo, innerFrom, into);
            }
            start += length;
        }
    }

    // The distance from the start of edge i to the next corner of the loop, where the outline turns
    // by more than a slight bend (an arc of many short edges bends slightly at every point).
    private static float ToNextCorner(ReadOnlySpan<Vector2> loop, int edge)
    {
        const float SlightBend = 0.94f;
        var distance = 0f;
        for (var step = 0; step < loop.Length; step++)
        {
            var i = (edge + step) % loop.Length;
            var a = loop[i];
            var b = loop[(i + 1) % loop.Length];
            var c = loop[(i + 2) % loop.Length];
            distance += Vector2.Distance(a, b);
            if (!Direction(a, b, out var here, out _) || !Direction(b, c, out var next, out _) || Vector2.Dot(here, next) < SlightBend)
                return distance;
        }
        return distance;
    }

    private static bool Direction(Vector2 a, Vector2 b, out Vector2 along, out float length)
    {
        length = Vector2.Distance(a, b);
        along = length > 1e-5f ? (b - a) / length : Vector2.Zero;
        return length > 1e-5f;
    }

    private static Vector2 Left(Vector2 along) => new(-along.Y, along.X);

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, List<Vector2> into)
    {
        into.Add(a);
        into.Add(b);
        into.Add(c);
        into.Add(a);
        into.Add(c);
        into.Add(d);
    }
}
