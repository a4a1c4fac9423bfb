using AssetGen.Imaging;
using static AssetGen.Sprites.PortraitKit;

namespace AssetGen.Sprites;

// The Warden, the machine that runs the sentries, speaking through their loudspeakers: a slate helmet
// with violet fins, a visor whose light is its eyes and a speaker grille whose lit bars are its mouth.
// Calm its light is cyan; alarmed it burns red and its fins flash.
public static class WardenPortrait
{
    private static readonly Dictionary<char, Rgba> Keys = new()
    {
        ['k'] = Palette.Ink, ['n'] = Palette.Night, ['d'] = Palette.SlateDark, ['c'] = Palette.Cyan,
        ['y'] = Palette.Sky, ['w'] = Palette.White, ['r'] = Palette.Red, ['o'] = Palette.Rose,
        ['R'] = Palette.RedDark, ['b'] = Palette.Blue,
    };

    private const int VisorX = 21;
    private const int VisorY = 26;
    private const int VisorWidth = 22;
    private const int GrilleX = 26;
    private const int GrilleY = 36;
    private const int GrilleWidth = 12;

    public static Portrait Draw() => Portrait.Of(
        "warden",
        "the Warden in the story scenes: casings calm and alarmed, visor light ahead and aside, speaker grille lit as it talks",
        alarmed => Face(alarmed),
        Eyes,
        Grille);

    private static Canvas Casing(bool alarmed)
    {
        var c = Frame();
        // Armoured shoulders with a cold seam.
        Polygon(c, Palette.VioletDark, (4, 64), (8, 52), (20, 47), (44, 47), (56, 52), (60, 64));
        Recolour(c, Palette.VioletDark, Palette.Violet, (x, y) => x < 20 && y < 58 && x + y < 68);
        Recolour(c, Palette.VioletDark, Palette.Navy, (x, y) => x > 46 || y > 61);
        for (var x = 10; x < 56; x++)
            if (c[x, 56] != Rgba.Clear)
                c[x, 56] = x % 6 == 0 ? Palette.Cyan : Palette.Navy;
        c.FillRect(27, 42, 10, 7, Palette.SlateDark);
        Pixels(c, Palette.Slate, (28, 43), (28, 45), (28, 47));
        // The fins, lit when alarmed.
        Polygon(c, Palette.Violet, (17, 22), (10, 6), (14, 6), (21, 17));
        Polygon(c, Palette.Violet, (47, 22), (54, 6), (50, 6), (43, 17));
        Polygon(c, Palette.VioletDark, (19, 20), (13, 8), (14, 8), (21, 17));
        Polygon(c, Palette.VioletDark, (45, 20), (51, 8), (52, 8), (47, 22));
        if (alarmed)
            Pixels(c, Palette.Red, (11, 7), (12, 7), (52, 7), (53, 7), (12, 8), (52, 8));
        else
            Pixels(c, Palette.Lavender, (11, 7), (12, 7), (52, 7), (53, 7));
        // The helmet: a rounded shell, lit from the left.
        c.Ellipse(32, 27, 14, 15, Palette.Slate);
        Polygon(c, Palette.Slate, (19, 30), (45, 30), (40, 43), (24, 43));
        Recolour(c, Palette.Slate, Palette.SlateLight, (x, y) => x + y < 40 || x < 21 && y < 34);
        ShadeRightEdge(c, Palette.Slate, Palette.SlateDark, 3, y => y is > 14 and < 44);
        Pixels(c, Palette.Pale, (24, 16), (25, 15), (26, 15), (22, 19));
        // The visor band, empty until its light is laid over it.
        c.FillRect(VisorX - 1, VisorY - 1, VisorWidth + 2, 8, alarmed ? Palette.RedDark : Palette.Navy);
        c.FillRect(VisorX, VisorY, VisorWidth, 6, Palette.Ink);
        // The speaker grille, dark until it talks.
        c.FillRect(GrilleX - 1, GrilleY - 1, GrilleWidth + 2, 7, Palette.SlateDark);
        DarkGrille(c);
        return c.Outlined(Palette.Ink);
    }

    private static void DarkGrille(Canvas c)
    {
        for (var x = 0; x < GrilleWidth; x += 2)
            c.FillRect(GrilleX + x, GrilleY, 1, 5, Palette.Night);
    }

    private static Canvas Face(bool alarmed)
    {
        var c = Casing(alarmed);
        // Rivets on the cheeks.
        Pixels(c, Palette.SlateLight, (22, 36), (41, 36));
        Pixels(c, Palette.SlateDark, (22, 37), (41, 37));
        return c;
    }

    // The visor light: a bar with a bright core, slid toward the other speaker (the screen's left) aside.
    private static Canvas[] Eyes(bool alarmed, bool aside)
    {
        var (rim, core) = alarmed ? ('r', 'o') : ('y', 'c');
        var shift = aside ? -6 : 0;
        return [Light(rim, core, shift, 4), Light(rim, core, shift, 2), Dim(shift)];
    }

    private static Canvas Light(char rim, char core, int shift, int height)
    {
        var c = Frame();
        c.FillRect(VisorX, VisorY, VisorWidth, 6, Palette.Ink);
        var x = VisorX + (VisorWidth - 10) / 2 + shift;
        var y = VisorY + (6 - height) / 2;
        var rows = Enumerable.Range(0, height).Select(r =>
            r == 0 || r == height - 1 ? "." + new string(rim, 8) + "." : rim + new string(core, 3) + "ww" + new string(core, 3) + rim).ToArray();
        if (height == 2)
            rows = [new string(rim, 10), rim + new string(core, 8) + rim];
        Stamp(c, Keys, x, y, false, rows);
        return c;
    }

    private static Canvas Dim(int shift)
    {
        var c = Frame();
        c.FillRect(VisorX, VisorY, VisorWidth, 6, Palette.Ink);
        c.FillRect(VisorX + (VisorWidth - 10) / 2 + shift, VisorY + 3, 10, 1, Palette.SlateDark);
        return c;
    }

    // The grille as a level meter: bars of different heights, lit in the mood's colour.
    private static Canvas[] Grille(bool alarmed)
    {
        int[][] levels = [[2, 4, 5, 3, 2, 1], [4, 5, 3, 5, 4, 2], [1, 3, 4, 4, 3, 1], [3, 2, 5, 2, 3, 4]];
        return levels.Select(level => Meter(level, alarmed)).ToArray();
    }

    private static Canvas Meter(int[] level, bool alarmed)
    {
        var c = Frame();
        c.FillRect(GrilleX, GrilleY, GrilleWidth, 5, Palette.SlateDark);
        DarkGrille(c);
        for (var bar = 0; bar < level.Length; bar++)
            for (var h = 0; h < level[bar]; h++)
                c[GrilleX + bar * 2, GrilleY + 4 - h] = h == level[bar] - 1 ? (alarmed ? Palette.Rose : Palette.Cyan) : (alarmed ? Palette.Red : Palette.Sky);
        return c;
    }
}
