using AssetGen.Imaging;

namespace AssetGen.Sprites;

// What every actor frame shares: a 16x16 cell, the figure drawn inside without an outline, then the
// ink outline that keeps it readable on any floor, over a soft shadow at the feet. Pickups and
// markers are finished the same way, with their shadow where they hover.
public static class ActorFrame
{
    public const int Size = 16;
    public const int FootRow = 13;

    // Feet centre: the bottom of the last row of the figure's feet, midway across.
    public static readonly System.Numerics.Vector2 Pivot = new(0.5f, (Size - FootRow - 1) / (float)Size);

    public static List<Canvas> Frames(int count, Func<int, Canvas> frame) => Enumerable.Range(0, count).Select(frame).ToList();

    public static Canvas Finish(Canvas figure, float shadowWidth = 5f, float shadowY = FootRow + 1.2f)
    {
        var frame = new Canvas(figure.width, figure.height);
        frame.Ellipse(figure.width / 2f, shadowY, shadowWidth, 1.6f, Palette.Ink.WithAlpha(110));
        frame.Draw(figure.Outlined(Palette.Ink), 0, 0);
        return frame;
    }

    // A leg two pixels wide from the hip to a foot that steps forward (positive) and lifts off the floor.
    public static void Leg(Canvas figure, int hipX, int hipY, int step, int lift, Rgba leg, Rgba foot)
    {
        var footY = Math.Max(hipY, FootRow - lift);
        for (var y = hipY; y < footY; y++)
        {
            var x = hipX + step * (y - hipY + 1) / (footY - hipY + 1);
            figure[x, y] = leg;
            figure[x + 1, y] = leg;
        }
        figure[hipX + step, footY] = foot;
        figure[hipX + step + 1, footY] = foot;
    }
}
