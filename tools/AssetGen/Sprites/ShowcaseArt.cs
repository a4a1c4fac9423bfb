/*
 * Draws the sprites of one sheet in code and hands them over as named regions of a single image.
 * Sheets lists each piece with its position and its freshly drawn canvas, copies them all onto the
 * sheet, then derives the regions from the same list, so pixels and rectangles cannot drift apart.
 * The drawing methods share small helpers that paint in layers, where a later shape covers an
 * earlier one. Only the floor uses random numbers, from a generator seeded by a fixed name.
 */
using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// The sprites of the EngineShowcase scene, packed by hand into one 256x96 sheet whose rectangles the
// scene names. Cards carry digits so the drawing order reads plainly where they overlap.
public static class ShowcaseArt
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// An eighth of a 16-pixel tile is 2 pixels, which counted from the bottom is the top edge of
    /// the feet that Figure paints in row 14.
    /// </summary>
    private static readonly Vector2 Feet = new(0.5f, 0.125f);
    /// <summary>
    /// Runs parallel to Digits: Card uses one index for both, so a further digit needs a further
    /// border or the lookup throws.
    /// </summary>
    private static readonly Rgba[] CardBorders = [Palette.Red, Palette.GreenLight, Palette.Violet];
    private static readonly Dictionary<char, Rgba> GlyphKeys = new() { ['#'] = Palette.Ink };

    /// <summary>
    /// Each glyph is 3 by 5 cells. Doubled in Card it is 6 by 10 pixels, exactly as tall as the
    /// white face it is drawn on.
    /// </summary>
    private static readonly string[][] Digits =
    [
        [".#.", "##.", ".#.", ".#.", "###"],
        ["##.", "..#", ".#.", "#..", "###"],
        ["##.", "..#", ".#.", "..#", "##."],
    ];

    /// <summary>
    /// The position is the top left corner in sheet pixels. A null pivot is passed on as it is,
    /// next to the Centre given for the whole sheet.
    /// </summary>
    private readonly record struct Piece(string name, int x, int y, Canvas image, Vector2? pivot = null);

    public static IEnumerable<Sheet> Sheets()
    {
        // Rectangles must not overlap, since a later piece would paint over an earlier one. The
        // three cards fill x 160 to 207 and the emblem starts at 208, so a fourth card in that row
        // would land on it.
        Piece[] pieces =
        [
            new("floor", 0, 0, Floor(160, 96)),
            new("hero", 160, 0, Figure(Palette.Orange, Palette.AmberLight, Palette.Skin, Palette.Ink), Feet),
            new("sentry", 176, 0, Figure(Palette.Blue, Palette.Navy, Palette.Sky, Palette.Cyan), Feet),
            new("crate", 192, 0, Crate()),
            .. Digits.Select((_, i) => new Piece($"card_{i + 1}", 160 + i * Tile.Size, 16, Card(i))),
            new("emblem", 208, 0, Emblem()),
            new("bar_back", 160, 32, Bar(Palette.Night, Palette.SlateLight)),
            new("bar_fill", 160, 40, Bar(Palette.AmberDark, Palette.AmberLight)),
            new("check_box", 208, 32, Blank(Palette.Pale)),
            new("check_mark", 224, 32, Check()),
        ];
        var image = new Canvas(256, 96);
        foreach (var piece in pieces)
            image.Draw(piece.image, piece.x, piece.y);
        var regions = pieces.Select(p => new SpriteRegion(p.name, p.x, p.y, p.image.width, p.image.height, p.pivot)).ToList();
        yield return Sheet.Named("showcase", "the EngineShowcase scene: flagstone floor, hero and sentry facing right, crate, cards 1-3, emblem for radial fills, bar for horizontal fills, check box and mark", image, Centre, regions);
    }

    // Flagstones in two slates in a checker, mortar between them and a few worn specks; seamless in
    // whole tiles.
    private static Canvas Floor(int width, int height)
    {
        var floor = new Canvas(width, height);
        var rng = Rng.For("showcase_floor");
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Two tiles make one period of the checker. The floor is 10 by 6 tiles, even both
                // ways, so copies laid side by side keep alternating.
                var light = (x / Tile.Size + y / Tile.Size) % 2 == 0;
                var (lx, ly) = (x % Tile.Size, y % Tile.Size);
                // Mortar is tested first and so wins the corners it shares with the highlight.
                // Only the 14 by 14 inner pixels reach the random draw, about 8 or 9 specks a
                // tile.
                floor[x, y] = lx == Tile.Size - 1 || ly == Tile.Size - 1 ? Palette.Night
                    : lx == 0 || ly == 0 ? (light ? Palette.SlateLight : Palette.Slate)
                    : rng.Chance(1f / 23f) ? Palette.SlateLight
                    : light ? Palette.Slate : Palette.SlateDark;
            }
        return floor;
    }

    // Seen from above, facing right: the eye and nose sit on the right of the head, so a mirrored copy
    // plainly faces left.
    private static Canvas Figure(Rgba body, Rgba trim, Rgba face, Rgba eye)
    {
        var figure = new Canvas(Tile.Size, Tile.Size);
        InkedEllipse(figure, 7.5f, 10.5f, 5.5f, 4.5f, body);
        figure.FillRect(3, 9, 9, 2, trim);
        // The head comes after the body and trim so that its ink rim covers the shoulders.
        InkedEllipse(figure, 8.5f, 5.5f, 4f, 4f, face);
        figure[10, 4] = eye;
        figure[10, 5] = eye;
        figure[12, 6] = Palette.Ink;
        figure.FillRect(5, 14, 2, 1, Palette.Ink);
        figure.FillRect(9, 14, 2, 1, Palette.Ink);
        return figure;
    }

    private static Canvas Crate()
    {
        var crate = Plate(Palette.Brown);
        crate.FillRect(2, 2, 12, 1, Palette.Tan);
        // The braces join opposite corners of the 12-pixel face, (2, 2) to (13, 13) and (13, 2) to
        // (2, 13), and cross the tan edge because they come later.
        for (var i = 0; i < 12; i++)
        {
            crate[2 + i, 2 + i] = Palette.BrownDark;
            crate[13 - i, 2 + i] = Palette.BrownDark;
        }
        return crate;
    }

    private static Canvas Card(int index)
    {
        var card = Blank(CardBorders[index]);
        card.Draw(PixelArt.Parse(GlyphKeys, Digits[index]).Scaled(2), 5, 3);
        return card;
    }

    private static Canvas Emblem()
    {
        var emblem = new Canvas(32, 32);
        // Largest first, as each disc covers the middle of the one before; the white glint sits up
        // and left of the centre.
        InkedEllipse(emblem, 15.5f, 15.5f, 15f, 15f, Palette.AmberDark);
        emblem.Ellipse(15.5f, 15.5f, 12f, 12f, Palette.Orange);
        emblem.Ellipse(15.5f, 15.5f, 8f, 8f, Palette.Yellow);
        emblem.Ellipse(13.5f, 12.5f, 3f, 3f, Palette.White);
        return emblem;
    }

    private static Canvas Bar(Rgba dark, Rgba light)
    {
        var bar = new Canvas(48, 8);
        // Back and fill share this size and rim, so one lies exactly over the other. The light
        // strip keeps rows 1 and 2, the dark rows 3 to 6.
        bar.FillRect(0, 0, 48, 8, Palette.Ink);
        bar.FillRect(1, 1, 46, 6, dark);
        bar.FillRect(1, 1, 46, 2, light);
        return bar;
    }

    private static Canvas Check()
    {
        (int x, int y)[] strokes = [(3, 8), (4, 9), (5, 10), (6, 11), (7, 10), (8, 9), (9, 8), (10, 7), (11, 6), (12, 5)];
        var check = new Canvas(Tile.Size, Tile.Size);
        // Points must run left to right: each dark block also covers the column to its right, and
        // would wipe out the next point's light pixel if that were already there.
        foreach (var (x, y) in strokes)
        {
            check.FillRect(x, y - 1, 2, 3, Palette.GreenDark);
            check[x, y] = Palette.GreenLight;
        }
        return check;
    }

    // A white face inside a coloured border and an ink rim: the cards and the check box.
    private static Canvas Blank(Rgba border)
    {
        // The plate's face spans 2 to 13 and the white 3 to 12, which leaves a border one pixel
        // wide.
        var blank = Plate(border);
        blank.FillRect(3, 3, 10, 10, Palette.White);
        return blank;
    }

    // A tile-sized square in one colour with an ink rim, a pixel in from the edge.
    private static Canvas Plate(Rgba face)
    {
        var plate = new Canvas(Tile.Size, Tile.Size);
        plate.FillRect(1, 1, 14, 14, Palette.Ink);
        plate.FillRect(2, 2, 12, 12, face);
        return plate;
    }

    private static void InkedEllipse(Canvas canvas, float cx, float cy, float rx, float ry, Rgba fill)
    {
        // The rim is what the smaller fill leaves uncovered, so both radii must be above 1 for any
        // fill to show.
        canvas.Ellipse(cx, cy, rx, ry, Palette.Ink);
        canvas.Ellipse(cx, cy, rx - 1f, ry - 1f, fill);
    }
}
