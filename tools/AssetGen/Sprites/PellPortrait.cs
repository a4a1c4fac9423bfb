using AssetGen.Imaging;
using static AssetGen.Sprites.PortraitKit;

namespace AssetGen.Sprites;

// Pell head and shoulders for the story scenes: dark tousled hair, amber jacket, the red scarf with its
// tail over one shoulder. Calm he grins with one corner of his mouth; alarmed his brows shoot up, his
// eyes go wide and a drop of sweat runs down his temple. Light comes from the left.
public static class PellPortrait
{
    private static readonly Dictionary<char, Rgba> Keys = new()
    {
        ['k'] = Palette.Ink, ['w'] = Palette.White, ['i'] = Palette.Brown, ['t'] = Palette.Tan,
        ['s'] = Palette.Skin, ['h'] = Palette.BrownDark, ['r'] = Palette.RedDark, ['R'] = Palette.Red,
        ['c'] = Palette.Cyan, ['y'] = Palette.Sky, ['e'] = Palette.Ink,
    };

    private const int EyeX = 23;
    private const int EyeY = 27;

    public static Portrait Draw() => Portrait.Of(
        "pell",
        "Pell in the story scenes: faces calm and alarmed, eyes looking ahead and aside, talking mouths",
        alarmed => Face(alarmed),
        Eyes,
        _ => Mouths());

    private static Canvas Bust()
    {
        var c = Frame();
        // Jacket, its lit left side and its open collar.
        Polygon(c, Palette.Orange, (8, 64), (12, 53), (22, 48), (42, 48), (52, 53), (56, 64));
        Recolour(c, Palette.Orange, Palette.AmberDark, (x, y) => x > 46 || y > 61);
        Recolour(c, Palette.Orange, Palette.AmberLight, (x, y) => x < 17 && x + y < 70);
        Polygon(c, Palette.AmberDark, (31, 52), (33, 52), (33, 64), (31, 64));
        Polygon(c, Palette.AmberLight, (22, 49), (29, 51), (26, 57));
        Polygon(c, Palette.AmberDark, (42, 49), (35, 51), (38, 57));
        // Neck, shadowed under the chin.
        c.FillRect(28, 38, 8, 10, Palette.Skin);
        c.FillRect(28, 41, 8, 2, Palette.Tan);
        // Scarf wrapped round the neck, its tail hanging over the right shoulder.
        c.Ellipse(32, 46.5f, 11, 3.5f, Palette.Red);
        Recolour(c, Palette.Red, Palette.RedDark, (x, y) => y > 48 || x > 41);
        Polygon(c, Palette.Red, (38, 48), (44, 48), (47, 61), (42, 62));
        Polygon(c, Palette.RedDark, (43, 48), (44, 48), (47, 61), (45, 61));
        // Head, chin and ears.
        c.Ellipse(32, 27.5f, 12.5f, 13, Palette.Skin);
        Polygon(c, Palette.Skin, (22, 32), (42, 32), (36, 41), (28, 41));
        c.Ellipse(19.5f, 29.5f, 2, 3, Palette.Skin);
        c.Ellipse(44.5f, 29.5f, 2, 3, Palette.Skin);
        Pixels(c, Palette.Tan, (19, 29), (19, 30), (44, 29), (44, 30));
        ShadeRightEdge(c, Palette.Skin, Palette.Tan, 2, y => y is > 24 and < 41);
        // Tousled hair: three points on top, a sweep of bangs over the brow and locks down to the ears.
        Polygon(c, Palette.BrownDark,
            (19, 31), (18, 22), (19, 15), (22, 10), (26, 7), (28, 2), (31, 6), (35, 1), (37, 6), (42, 7), (40, 9),
            (45, 13), (46, 20), (46, 27), (45, 31), (43, 24), (41, 20), (38, 17), (36, 22), (33, 17), (30, 23),
            (27, 18), (24, 23), (22, 19), (21, 25), (20, 31));
        Polygon(c, Palette.Brown, (21, 14), (25, 9), (28, 8), (24, 13), (22, 17));
        Polygon(c, Palette.Brown, (28, 4), (30, 7), (28, 8));
        Polygon(c, Palette.Brown, (33, 9), (38, 9), (36, 11));
        Pixels(c, Palette.Brown, (27, 16), (28, 17), (34, 15), (35, 16), (21, 21));
        return c.Outlined(Palette.Ink);
    }

    private static Canvas Face(bool alarmed)
    {
        var c = Bust();
        // Nose: a shadow down the right of its bridge.
        Pixels(c, Palette.Tan, (33, 32), (33, 33), (32, 34));
        if (alarmed)
        {
            Stamp(c, Keys, EyeX - 1, EyeY - 5, false, "..hhh", ".hh..", "h....");
            Stamp(c, Keys, 64 - EyeX - 4, EyeY - 5, false, "hhh..", "..hh.", "....h");
            Stamp(c, Keys, 30, 37, false, ".kk.", "krrk", ".kk.");
            // A bead of sweat at the temple.
            Stamp(c, Keys, 41, 19, false, ".c.", "cyc", "cyy", ".y.");
        }
        else
        {
            Stamp(c, Keys, EyeX - 1, EyeY - 3, false, ".hhhh", "h....");
            Stamp(c, Keys, 64 - EyeX - 4, EyeY - 4, false, "hhh..", "...hh");
            // A lopsided grin, higher on his left.
            Stamp(c, Keys, 28, 36, false, "......k", "k....k.", ".kkkk..");
        }
        return c;
    }

    // The eyes alone: looking ahead or toward the other speaker (to his left, the screen's right).
    private static Canvas[] Eyes(bool alarmed, bool aside)
    {
        string[] open = (alarmed, aside) switch
        {
            (false, false) => ["kkkkk", "wiwiw", "wieiw", ".www."],
            (false, true) => ["kkkkk", "wwiwi", "wwiei", ".www."],
            (true, false) => ["kkkkk", "wwwww", "wwiww", "wwwww", ".www."],
            (true, true) => ["kkkkk", "wwwww", "wwwiw", "wwwww", ".www."],
        };
        string[] half = alarmed ? [".....", "kkkkk", "wwiww", "wwwww", ".www."] : [".....", "kkkkk", "wieiw", ".www."];
        string[] shut = alarmed ? [".....", ".....", "kkkkk", ".....", "....."] : [".....", ".....", "kkkkk", "....."];
        return [Pair(open), Pair(half), Pair(shut)];

        Canvas Pair(string[] rows) => EyePair(Keys, EyeX, EyeY, rows.Length, aside, rows);
    }

    private static Canvas[] Mouths() =>
    [
        Mouth(Keys, "..kkk..", ".krrrk.", "..kkk.."),
        Mouth(Keys, ".kkkkk.", "kwwwwwk", "krrRrrk", ".kkkkk."),
        Mouth(Keys, ".kkkkk.", "krrRrrk", ".kkkkk."),
        Mouth(Keys, "..kk...", ".krrk..", "..kk..."),
    ];
}
