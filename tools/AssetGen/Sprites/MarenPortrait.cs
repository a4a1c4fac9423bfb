using AssetGen.Imaging;
using static AssetGen.Sprites.PortraitKit;

namespace AssetGen.Sprites;

// Maren, the last archivist, who guides Pell over the tablet: silver hair in a bun, round spectacles,
// a green shawl pinned with an amber brooch. Calm she smiles; alarmed her brows knit and her mouth
// tightens. Light comes from the left.
public static class MarenPortrait
{
    private static readonly Dictionary<char, Rgba> Keys = new()
    {
        ['k'] = Palette.Ink, ['w'] = Palette.White, ['i'] = Palette.Green, ['e'] = Palette.Ink,
        ['t'] = Palette.Tan, ['s'] = Palette.Skin, ['g'] = Palette.Steel, ['r'] = Palette.RedDark,
        ['R'] = Palette.Red, ['p'] = Palette.Pale,
    };

    private const int EyeX = 23;
    private const int EyeY = 28;

    public static Portrait Draw() => Portrait.Of(
        "maren",
        "Maren in the story scenes: faces calm and alarmed, eyes looking ahead and aside, talking mouths",
        alarmed => Face(alarmed),
        Eyes,
        _ => Mouths());

    private static Canvas Bust()
    {
        var c = Frame();
        // Shawl over the shoulders, folded to a point at the brooch.
        Polygon(c, Palette.Green, (7, 64), (11, 54), (21, 48), (43, 48), (53, 54), (57, 64));
        Recolour(c, Palette.Green, Palette.GreenDark, (x, y) => x > 45 || y > 61);
        Recolour(c, Palette.Green, Palette.GreenLight, (x, y) => x < 16 && x + y < 70);
        Polygon(c, Palette.GreenDark, (21, 49), (32, 60), (43, 49), (40, 49), (32, 56), (24, 49));
        for (var x = 14; x < 52; x += 4)
            Pixels(c, Palette.GreenLight, (x, 62), (x + 1, 63));
        // High collar and neck.
        c.FillRect(28, 38, 8, 11, Palette.Skin);
        c.FillRect(28, 41, 8, 2, Palette.Tan);
        Polygon(c, Palette.Pale, (26, 46), (38, 46), (36, 50), (28, 50));
        // The brooch.
        c.Ellipse(32, 52, 2.5f, 2.5f, Palette.AmberDark);
        Pixels(c, Palette.Yellow, (31, 51), (32, 51), (31, 52));
        // Head and ears.
        c.Ellipse(32, 28, 12, 12.5f, Palette.Skin);
        Polygon(c, Palette.Skin, (22, 32), (42, 32), (36, 41), (28, 41));
        c.Ellipse(20, 30, 2, 3, Palette.Skin);
        c.Ellipse(44, 30, 2, 3, Palette.Skin);
        ShadeRightEdge(c, Palette.Skin, Palette.Tan, 2, y => y is > 22 and < 41);
        // Silver hair parted in the middle, swept back to a bun, two locks framing the face.
        c.Ellipse(32, 9, 6.5f, 5, Palette.Pale);
        Polygon(c, Palette.Pale, (19, 31), (18, 21), (22, 14), (28, 12), (32, 13), (36, 12), (42, 14), (46, 21),
            (45, 31), (43, 33), (42, 22), (38, 18), (33, 17), (32, 19), (31, 17), (26, 18), (22, 22), (21, 33));
        Recolour(c, Palette.Pale, Palette.Steel, (x, y) => x > 40 || y < 6 && x > 33 || x > 35 && y > 9 && y < 14);
        Polygon(c, Palette.White, (23, 16), (28, 13), (27, 15), (24, 18));
        Pixels(c, Palette.White, (29, 6), (30, 5), (31, 5), (28, 7));
        Pixels(c, Palette.Steel, (26, 10), (27, 11), (37, 10), (38, 11), (32, 14), (32, 15));
        return c.Outlined(Palette.Ink);
    }

    private static Canvas Face(bool alarmed)
    {
        var c = Bust();
        // Round spectacles, their frames around where the eyes go, and the bridge over the nose.
        Spectacles(c, EyeX - 1, EyeY - 1);
        Spectacles(c, 64 - EyeX - 6, EyeY - 1);
        Pixels(c, Palette.Steel, (29, 28), (30, 28), (33, 28), (34, 28));
        Pixels(c, Palette.White, (EyeX - 1 + 1, EyeY - 1), (64 - EyeX - 6 + 1, EyeY - 1));
        // Nose and the lines of a face that has smiled a great deal.
        Pixels(c, Palette.Tan, (33, 32), (33, 33), (32, 34), (25, 34), (40, 34));
        if (alarmed)
        {
            Stamp(c, Keys, EyeX, EyeY - 5, false, "....g", "..gg.", "gg...");
            Stamp(c, Keys, 64 - EyeX - 5, EyeY - 5, false, "g....", ".gg..", "...gg");
            Stamp(c, Keys, 29, 37, false, ".rrrr.", "r....r");
        }
        else
        {
            Stamp(c, Keys, EyeX, EyeY - 4, false, ".ggg.", "g...g");
            Stamp(c, Keys, 64 - EyeX - 5, EyeY - 4, false, ".ggg.", "g...g");
            Stamp(c, Keys, 29, 36, false, "r....r", ".rrrr.");
        }
        return c;
    }

    // A round frame seven wide and six high, open inside.
    private static void Spectacles(Canvas c, int x, int y) =>
        Stamp(c, Keys, x, y, false, ".ggggg.", "g.....g", "g.....g", "g.....g", "g.....g", ".ggggg.");

    // Eyes five wide inside the frames; aside she looks to her right, the screen's left.
    private static Canvas[] Eyes(bool alarmed, bool aside)
    {
        string[] open = (alarmed, aside) switch
        {
            (false, false) => ["kkkkk", "wieiw", ".wiw."],
            (false, true) => ["kkkkk", "ieiww", "iww.."],
            (true, false) => ["kkkkk", "wwiww", "wwiww", ".www."],
            (true, true) => ["kkkkk", "wiwww", "wiwww", ".www."],
        };
        string[] half = alarmed ? [".....", "kkkkk", "wwiww", ".www."] : [".....", "kkkkk", ".wiw."];
        string[] shut = alarmed ? [".....", ".....", "kkkkk", "....."] : [".....", "k...k", ".kkk."];
        return [Pair(open), Pair(half), Pair(shut)];

        Canvas Pair(string[] rows) => EyePair(Keys, EyeX, EyeY, 4, aside, rows);
    }

    private static Canvas[] Mouths() =>
    [
        Mouth(Keys, "..rrr..", ".rkkkr.", "..rrr.."),
        Mouth(Keys, ".rrrrr.", "rwwwwwr", "rkkRkkr", ".rrrrr."),
        Mouth(Keys, ".rrrrr.", "rkkRkkr", ".rrrrr."),
        Mouth(Keys, "...rr..", "..rkkr.", "...rr.."),
    ];
}
