using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Drawing helpers for the story portraits: every part of a portrait is drawn on a frame of the same
// size, so that the face, its eyes and its mouth line up when the game lays them over each other.
public static class PortraitKit
{
    public const int Size = 64;
    public const int Mid = Size / 2;

    public static Canvas Frame() => new(Size, Size);

    // Pixel centres inside the polygon (even-odd rule); points are in pixels from the top left.
    public static void Polygon(Canvas canvas, Rgba colour, params (float x, float y)[] points)
    {
        for (var y = 0; y < canvas.height; y++)
            for (var x = 0; x < canvas.width; x++)
                if (Inside(points, x + 0.5f, y + 0.5f))
                    canvas[x, y] = colour;
    }

    // The polygon and its mirror image about the frame's vertical centre line.
    public static void Mirrored(Canvas canvas, Rgba colour, params (float x, float y)[] points)
    {
        Polygon(canvas, colour, points);
        Polygon(canvas, colour, points.Select(p => (Size - p.x, p.y)).ToArray());
    }

    public static void Pixels(Canvas canvas, Rgba colour, params (int x, int y)[] at)
    {
        foreach (var (x, y) in at)
            canvas[x, y] = colour;
    }

    // A pixel and its mirror image.
    public static void Pair(Canvas canvas, Rgba colour, int x, int y)
    {
        canvas[x, y] = colour;
        canvas[Size - 1 - x, y] = colour;
    }

    // Repaints the pixels of one colour, where the test holds, in another: shading by position.
    public static void Recolour(Canvas canvas, Rgba from, Rgba to, Func<int, int, bool> where)
    {
        for (var y = 0; y < canvas.height; y++)
            for (var x = 0; x < canvas.width; x++)
                if (canvas[x, y] == from && where(x, y))
                    canvas[x, y] = to;
    }

    // Repaints, in each row where the test holds, the pixels of one colour that lie within depth of the
    // colour's rightmost pixel: a shadow that follows the contour of a face lit from the left.
    public static void ShadeRightEdge(Canvas canvas, Rgba from, Rgba to, int depth, Func<int, bool> rows)
    {
        for (var y = 0; y < canvas.height; y++)
        {
            if (!rows(y))
                continue;
            var right = -1;
            for (var x = 0; x < canvas.width; x++)
                if (canvas[x, y] == from)
                    right = x;
            for (var x = right - depth + 1; right >= 0 && x <= right; x++)
                if (canvas[x, y] == from)
                    canvas[x, y] = to;
        }
    }

    // Stamps a small picture typed as rows (see PixelArt) with its top left at x, y; mirrored stamps
    // read their rows right to left.
    public static void Stamp(Canvas canvas, IReadOnlyDictionary<char, Rgba> keys, int x, int y, bool mirror, params string[] rows) =>
        canvas.Draw(PixelArt.Parse(keys, rows), x, y, mirror);

    // The same stamp at x, y and mirrored at its mirror position, for a pair of eyes or brows.
    public static void StampPair(Canvas canvas, IReadOnlyDictionary<char, Rgba> keys, int x, int y, params string[] rows)
    {
        var part = PixelArt.Parse(keys, rows);
        canvas.Draw(part, x, y);
        canvas.Draw(part, Size - x - part.width, y, mirror: true);
    }

    // Both eyes from one small picture laid on a patch of skin (so that each frame covers the one shown
    // before it): the left at x, y, the right at its mirror place, mirrored unless both look aside.
    public static Canvas EyePair(IReadOnlyDictionary<char, Rgba> keys, int x, int y, int patchHeight, bool aside, params string[] rows)
    {
        var c = Frame();
        var eye = PixelArt.Parse(keys, rows);
        var patch = new Canvas(eye.width, patchHeight);
        patch.FillRect(0, 0, patch.width, patch.height, Palette.Skin);
        patch.Draw(eye, 0, 0);
        c.Draw(patch, x, y);
        c.Draw(patch, Size - x - eye.width, y, mirror: !aside);
        return c;
    }

    // A talking mouth on a patch of skin over the closed mouth below the nose.
    public static Canvas Mouth(IReadOnlyDictionary<char, Rgba> keys, params string[] rows)
    {
        var c = Frame();
        c.FillRect(28, 35, 8, 5, Palette.Skin);
        Stamp(c, keys, 28, 36, false, rows);
        return c;
    }

    // The dark veil laid over a portrait whose speaker is listening: its outline's shape, translucent ink.
    public static Canvas Veil(Canvas face)
    {
        var veil = Frame();
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if (face[x, y].a >= 128)
                    veil[x, y] = Palette.Ink.WithAlpha(110);
        return veil;
    }

    public static Canvas Layered(params Canvas[] layers)
    {
        var all = Frame();
        foreach (var layer in layers)
            all.Draw(layer, 0, 0);
        return all;
    }

    private static bool Inside((float x, float y)[] points, float px, float py)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (xi, yi) = points[i];
            var (xj, yj) = points[j];
            if ((yi > py) != (yj > py) && px < (xj - xi) * (py - yi) / (yj - yi) + xi)
                inside = !inside;
        }
        return inside;
    }
}
