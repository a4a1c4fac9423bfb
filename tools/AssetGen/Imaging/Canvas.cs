namespace AssetGen.Imaging;

// An RGBA picture with the few drawing operations pixel art needs. Drawing outside the picture is
// ignored, so shapes may hang over an edge.
public sealed class Canvas
{
    private readonly Rgba[] pixels;

    public Canvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new Rgba[width * height];
    }

    public int width { get; }

    public int height { get; }

    public Rgba this[int x, int y]
    {
        get => Contains(x, y) ? pixels[y * width + x] : Rgba.Clear;
        set
        {
            if (Contains(x, y))
                pixels[y * width + x] = value;
        }
    }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < width && y < height;

    // Composites a colour over what is there (for shadows and glows).
    public void Blend(int x, int y, Rgba colour) => this[x, y] = colour.Over(this[x, y]);

    public void FillRect(int x, int y, int w, int h, Rgba colour)
    {
        for (var py = y; py < y + h; py++)
            for (var px = x; px < x + w; px++)
                Blend(px, py, colour);
    }

    // Pixel centres inside the ellipse; with a thickness, only the band of that width inside its rim.
    public void Ellipse(float cx, float cy, float rx, float ry, Rgba colour, float thickness = float.PositiveInfinity)
    {
        for (var y = (int)MathF.Floor(cy - ry); y <= (int)MathF.Ceiling(cy + ry); y++)
            for (var x = (int)MathF.Floor(cx - rx); x <= (int)MathF.Ceiling(cx + rx); x++)
            {
                var outer = Sq((x + 0.5f - cx) / rx) + Sq((y + 0.5f - cy) / ry);
                var inner = Sq((x + 0.5f - cx) / (rx - thickness)) + Sq((y + 0.5f - cy) / (ry - thickness));
                if (outer <= 1f && (rx <= thickness || ry <= thickness || inner > 1f))
                    Blend(x, y, colour);
            }
    }

    public void Draw(Canvas source, int x, int y, bool mirror = false)
    {
        for (var sy = 0; sy < source.height; sy++)
            for (var sx = 0; sx < source.width; sx++)
            {
                var c = source[mirror ? source.width - 1 - sx : sx, sy];
                if (!c.IsClear)
                    Blend(x + sx, y + sy, c);
            }
    }

    // A copy with every clear pixel that touches an opaque one (side by side) painted in the colour.
    public Canvas Outlined(Rgba colour)
    {
        var copy = Copy();
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                if (this[x, y].a < 128 && (IsSolid(x - 1, y) || IsSolid(x + 1, y) || IsSolid(x, y - 1) || IsSolid(x, y + 1)))
                    copy[x, y] = colour;
        return copy;
    }

    public Canvas Recoloured(IReadOnlyDictionary<Rgba, Rgba> map)
    {
        var copy = new Canvas(width, height);
        for (var i = 0; i < pixels.Length; i++)
            copy.pixels[i] = map.TryGetValue(pixels[i], out var to) ? to : pixels[i];
        return copy;
    }

    // A copy with every opaque pixel repainted by position and colour.
    public Canvas Painted(Func<int, int, Rgba, Rgba> paint)
    {
        var copy = Copy();
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                if (!this[x, y].IsClear)
                    copy[x, y] = paint(x, y, this[x, y]);
        return copy;
    }

    public Canvas Scaled(int factor)
    {
        var big = new Canvas(width * factor, height * factor);
        for (var y = 0; y < big.height; y++)
            for (var x = 0; x < big.width; x++)
                big[x, y] = this[x / factor, y / factor];
        return big;
    }

    private Canvas Copy()
    {
        var copy = new Canvas(width, height);
        pixels.CopyTo(copy.pixels, 0);
        return copy;
    }

    private bool IsSolid(int x, int y) => this[x, y].a >= 128;

    private static float Sq(float v) => v * v;
}
