using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// The story box's small pieces: the continue marker, a chevron that bobs in two frames, and the ring
// that fills while a confirm key is held to skip.
public static class StoryUiArt
{
    private static readonly Dictionary<char, Rgba> Keys = new()
    {
        ['l'] = Palette.AmberLight, ['o'] = Palette.Orange, ['d'] = Palette.AmberDark, ['y'] = Palette.Yellow,
    };

    public static IEnumerable<Sheet> Sheets()
    {
        var chevron = PixelArt.Parse(Keys,
            "yllllllly",
            ".lllllll.",
            "..ooooo..",
            "...ooo...",
            "....d....");
        var frames = new[] { 0, 2 }.Select(drop =>
        {
            var frame = new Canvas(12, 12);
            frame.Draw(chevron.Outlined(Palette.Ink), 1, 2 + drop);
            return frame;
        }).ToList();
        yield return Sheet.Strip("story_marker", "story box continue marker: a chevron, raised and lowered", frames, new Vector2(0.5f, 0.5f));
        yield return Sheet.Single("story_ring", "story box skip ring, filled round as a confirm key is held", Ring(), new Vector2(0.5f, 0.5f));
    }

    private static Canvas Ring()
    {
        var ring = new Canvas(16, 16);
        ring.Ellipse(8, 8, 7.5f, 7.5f, Palette.AmberLight, thickness: 2.5f);
        return ring;
    }
}
