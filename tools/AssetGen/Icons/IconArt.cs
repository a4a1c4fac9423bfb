/*
 * Draws the icon as a function of position, not as stored pixels. Draw asks Pixel for each pixel,
 * Pixel averages a grid of points inside it, and At decides the colour of one point by testing the
 * shapes from back to front. Coordinates run from 0 to 1 with v growing downwards, so the shapes
 * keep their proportions at any size.
 */
using AssetGen.Imaging;

namespace AssetGen.Icons;

// The game's icon, drawn from shapes in a unit square at any size: Pell at the foot of a pursuer's
// sight cone, reaching for a shard, on a dark tile. Each pixel averages 4 x 4 samples, so small
// sizes stay smooth.
public static class IconArt
{
    private const int Samples = 4;

    private static readonly Rgba TileTop = Rgba.FromHex("#34375C");
    private static readonly Rgba TileBottom = Rgba.FromHex("#15162A");
    private static readonly Rgba Cone = Rgba.FromHex("#F4D35E").WithAlpha(150);
    private static readonly Rgba ShardLit = Rgba.FromHex("#C4F7FF");
    private static readonly Rgba ShardShade = Rgba.FromHex("#3FC7DB");
    private static readonly Rgba Hero = Rgba.FromHex("#F08A3C");
    private static readonly Rgba Outline = Rgba.FromHex("#0B0B16");

    public static Canvas Draw(int size)
    {
        var canvas = new Canvas(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                canvas[x, y] = Pixel(x, y, size);
        return canvas;
    }

    private static Rgba Pixel(int x, int y, int size)
    {
        float r = 0, g = 0, b = 0, a = 0;
        for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var c = At((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                // Weighting by alpha keeps clear samples from darkening the rim. With 8 of 16
                // samples opaque, the colour is divided by 8, while alpha becomes 8 / 16 * 255,
                // rounded to 128.
                var weight = c.a / 255f;
                r += c.r * weight;
                g += c.g * weight;
                b += c.b * weight;
                a += weight;
            }
        // Without this, a fully clear pixel would divide zero by zero below.
        if (a == 0)
            return Rgba.Clear;
        return new Rgba((byte)MathF.Round(r / a), (byte)MathF.Round(g / a), (byte)MathF.Round(b / a), (byte)MathF.Round(a / (Samples * Samples) * 255f));
    }

    // The colour at one point of the unit square, layers from the tile up.
    private static Rgba At(float u, float v)
    {
        if (!InRoundedSquare(u, v, inset: 0.04f, radius: 0.2f))
            return Rgba.Clear;
        var colour = Lerp(TileTop, TileBottom, v);
        if (InCone(u, v))
            colour = Cone.Over(colour);
        if (InShard(u, v, grow: 0.035f))
            colour = InShard(u, v, grow: 0f) ? (u < 0.64f ? ShardLit : ShardShade) : Outline;
        // Tested last, so the disc covers the cone's tip, which starts at the same centre.
        var hero = Distance(u, v, 0.27f, 0.74f);
        if (hero < 0.13f)
            colour = hero < 0.1f ? Hero : Outline;
        return colour;
    }

    private static bool InRoundedSquare(float u, float v, float inset, float radius)
    {
        // Distance beyond a core reaching 0.5 - 0.04 - 0.2 = 0.26 from the centre; zero inside it,
        // so only corners are rounded.
        var dx = MathF.Max(MathF.Abs(u - 0.5f) - (0.5f - inset - radius), 0f);
        var dy = MathF.Max(MathF.Abs(v - 0.5f) - (0.5f - inset - radius), 0f);
        return dx * dx + dy * dy <= radius * radius;
    }

    // A wedge from the hero towards the upper right, 50 degrees wide.
    private static bool InCone(float u, float v)
    {
        // The v difference is flipped so that positive angles point up the picture.
        var dx = u - 0.27f;
        var dy = 0.74f - v;
        var length = MathF.Sqrt(dx * dx + dy * dy);
        var angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        return length < 0.78f && angle is > 20f and < 70f;
    }

    /// <summary>
    /// A diamond: the scaled distances sum to 1 on its edge. Growing by 0.035 widens the half-width
    /// from 0.13 to 0.165, leaving a rim for the outline.
    /// </summary>
    private static bool InShard(float u, float v, float grow) =>
        MathF.Abs(u - 0.64f) / (0.13f + grow) + MathF.Abs(v - 0.36f) / (0.21f + grow) <= 1f;

    private static float Distance(float u, float v, float cx, float cy) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy));

    /// <summary>
    /// Expects t from 0 to 1, which keeps each channel within a byte; the result is opaque.
    /// </summary>
    private static Rgba Lerp(Rgba from, Rgba to, float t)
    {
        byte Mix(byte f, byte e) => (byte)MathF.Round(f + (e - f) * t);
        return new Rgba(Mix(from.r, to.r), Mix(from.g, to.g), Mix(from.b, to.b), 255);
    }
}
