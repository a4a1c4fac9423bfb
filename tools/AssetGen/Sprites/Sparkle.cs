using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Small four-pointed stars: glints on pickups and the logo, the stars round a stunned pursuer.
public static class Sparkle
{
    public static void Star(Canvas canvas, int x, int y, Rgba arms)
    {
        canvas[x, y] = Palette.White;
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            canvas[x + dx, y + dy] = arms;
    }

    // A star that grows and shrinks over three frames (step 0, 1, 2); other steps show nothing.
    public static void Twinkle(Canvas canvas, int x, int y, int step)
    {
        if (step == 1)
            Star(canvas, x, y, Palette.Yellow);
        else if (step is 0 or 2)
            canvas[x, y] = Palette.White;
    }

    // Three stars on a tilted ring round (x, y), turned a quarter further each frame of four; the
    // stars on the near side of the ring are yellow, those behind pale.
    public static void StarRing(Canvas canvas, int frame, float x, float y, float radius)
    {
        for (var star = 0; star < 3; star++)
        {
            var angle = (frame / 4f + star / 3f) * MathF.Tau;
            Star(canvas, (int)MathF.Round(x + radius * MathF.Cos(angle)), (int)MathF.Round(y + 1.5f * MathF.Sin(angle)), MathF.Sin(angle) > 0 ? Palette.Yellow : Palette.Pale);
        }
    }
}
