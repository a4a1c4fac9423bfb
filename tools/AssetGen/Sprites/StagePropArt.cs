/*
 * Draws two small props as strips of tile-sized frames, one frame for the pedestal and two for the
 * sign. Each frame is built up on a new canvas, later shapes covering earlier ones, and is
 * outlined last so the outline follows the finished shape.
 */
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Small stage props: the pedestals a bonus placer moves its items between, and the archive's sign,
// whose lamp shows whether the archive lies open.
public static class StagePropArt
{
    public static IEnumerable<Sheet> Sheets()
    {
        yield return Sheet.Strip("bonus_pedestal", "pedestal a moving bonus may stand on: a round stone plinth with a rose inlay", [Pedestal()], Tile.Pivot);
        yield return Sheet.Strip("archive_sign", "archive sign: frame 0 sealed (red lamp, bars across the folder), frame 1 open (green lamp)", [Sign(open: false), Sign(open: true)], Tile.Pivot);
    }

    private static Canvas Pedestal()
    {
        var plinth = new Canvas(Tile.Size, Tile.Size);
        // Sitting one pixel lower than the lighter top, this ellipse shows only along the lower
        // edge, as the plinth's thickness.
        plinth.Ellipse(8, 9, 6, 4, Palette.StoneDark);
        plinth.Ellipse(8, 8, 6, 4, Palette.Stone);
        plinth.Ellipse(8, 8, 4, 2.5f, Palette.StoneDark, thickness: 1);
        plinth.Ellipse(8, 8, 2, 1.2f, Palette.Rose);
        return plinth.Outlined(Palette.Ink.WithAlpha(140));
    }

    private static Canvas Sign(bool open)
    {
        var sign = new Canvas(Tile.Size, Tile.Size);
        sign.FillRect(2, 3, 12, 10, Palette.BrownDark);
        sign.FillRect(3, 4, 10, 8, Palette.Tan);
        // A folder on the plaque.
        sign.FillRect(5, 6, 6, 4, Palette.AmberLight);
        sign.FillRect(5, 5, 3, 1, Palette.AmberLight);
        // Bars at x 5, 7 and 9 are one pixel wide with one-pixel gaps, so the folder, painted
        // before them, still shows through.
        if (!open)
            for (var x = 5; x < 11; x += 2)
                sign.FillRect(x, 5, 1, 6, Palette.SlateDark);
        var lamp = open ? Palette.Lime : Palette.Red;
        // The lamp fills rows 1 and 2, right on top of the plaque that starts at row 3.
        sign.FillRect(7, 1, 2, 2, lamp);
        sign[7, 1] = Palette.White;
        return sign.Outlined(Palette.Ink);
    }
}
