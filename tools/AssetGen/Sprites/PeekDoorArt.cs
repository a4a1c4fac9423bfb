using AssetGen.Imaging;

namespace AssetGen.Sprites;

// A door set in a wall that something peeks out of: the door swings ajar, a furry face leans into
// the gap, looks one way and the other, grins, and ducks back as the door shuts.
public static class PeekDoorArt
{
    private const int GapX = 10;

    private static readonly Dictionary<char, Rgba> Keys = new()
    {
        ['b'] = Palette.BrownDark, ['r'] = Palette.Brown, ['t'] = Palette.Tan, ['s'] = Palette.Skin,
        ['w'] = Palette.White, ['e'] = Palette.Ink, ['m'] = Palette.RedDark,
    };

    // Eyes as white with an ink pupil on the side looked at: -1 left, 0 middle, 1 right.
    private readonly record struct Peek(int open, bool face = false, int look = 0, bool grin = false);

    private static readonly Peek[] Frames =
    [
        new(0), new(2), new(4, face: true), new(4, face: true, look: -1),
        new(4, face: true, look: 1), new(4, face: true, grin: true), new(2), new(0),
    ];

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Sheet.Strip("peek_door", "a door in the wall: frame 0 shut; then ajar, a furry face peeking, looking left and right, grinning, and gone as it shuts", Frames.Select(Draw).ToList(), Tile.Pivot);
    }

    private static Canvas Draw(Peek peek)
    {
        var door = new Canvas(Tile.Size, Tile.Size);
        door.FillRect(0, 0, 16, 16, Palette.StoneDark);
        door.FillRect(1, 0, 14, 1, Palette.Stone);
        door.FillRect(2, 2, 12, 14, Palette.Ink);
        // The panel narrows as it swings away from the gap.
        var width = 12 - peek.open;
        door.FillRect(2, 2, width, 14, Palette.Brown);
        for (var x = 4; x < 2 + width; x += 3)
            door.FillRect(x, 3, 1, 12, Palette.BrownDark);
        door.FillRect(2, 2, width, 1, Palette.Tan);
        if (width > 3)
            door[width - 1, 9] = Palette.Yellow;
        if (peek.face)
            Face(door, peek);
        return door;
    }

    private static void Face(Canvas door, Peek peek)
    {
        var face = PixelArt.Parse(Keys,
            ".bbb.",
            "brrrb",
            "rstsr",
            "rssss",
            "rssss",
            ".sss.");
        door.Draw(face, GapX, 5);
        foreach (var eyeX in new[] { GapX + 1, GapX + 3 })
        {
            door[eyeX, 7] = Palette.White;
            door[eyeX, 8] = Palette.White;
            door[eyeX + (peek.look > 0 ? 1 : 0) - (peek.look < 0 ? 1 : 0), 8] = Palette.Ink;
        }
        if (peek.grin)
        {
            door[GapX + 1, 10] = Palette.RedDark;
            door[GapX + 2, 10] = Palette.White;
            door[GapX + 3, 10] = Palette.RedDark;
        }
        door[GapX - 1, 9] = Palette.Brown;
        door[GapX - 1, 10] = Palette.BrownDark;
    }
}
