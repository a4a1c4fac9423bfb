/*
 * Draws two strips for the informant: a four-frame idle loop and one bubble per mood. Idle parses
 * the cloak and hood, places them by a shared vertical offset, and paints feet, hand and lantern
 * over them pixel by pixel. Bubble builds its balloon from overlapping rectangles and centres a
 * mood picture in it. The two share only the canvas size; the mood pictures use a colour table of
 * their own.
 */
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Quarrow, the informant: a small hooded figure in moss and lime with a lantern, facing left (the game
// mirrors it toward Pell), and the bubbles of its moods.
public static class QuarrowArt
{
    private static readonly Dictionary<char, Rgba> Keys = new()
    {
        ['g'] = Palette.GreenDark, ['G'] = Palette.Green, ['L'] = Palette.GreenLight, ['i'] = Palette.Lime,
        ['s'] = Palette.Skin, ['e'] = Palette.Ink, ['y'] = Palette.Yellow, ['a'] = Palette.AmberLight,
        ['k'] = Palette.SlateDark, ['w'] = Palette.White,
    };

    private static readonly string[] Hood =
    [
        "...gggg..",
        "..gGGGGg.",
        ".gGLLLGGg",
        ".ssesGGGg",
        ".sssgGGg.",
    ];

    private static readonly string[] Cloak =
    [
        "..gGGGGg.",
        ".gGLiLGGg",
        ".gGLLLGGg",
        "gGGGLGGGg",
        "gggggggg.",
    ];

    /// <summary>
    /// The order here is the frame order of the emotes strip, and its description numbers the moods
    /// from the same list: 0 !, 1 ?, 2 a heart, 3 a note.
    /// </summary>
    private static readonly (string name, string description, string[] rows)[] Moods =
    [
        ("exclaim", "!", [
            "..rr..",
            "..rr..",
            "..rr..",
            "..rr..",
            "......",
            "..rr.."]),
        ("question", "?", [
            ".bbbb.",
            "bb..bb",
            "...bb.",
            "..bb..",
            "......",
            "..bb.."]),
        ("heart", "a heart", [
            ".pp.pp.",
            "ppppppp",
            "ppppppp",
            ".ppppp.",
            "..ppp..",
            "...p..."]),
        ("note", "a note", [
            "...vvvv",
            "...v..v",
            "...v..v",
            ".vvv.vv",
            "vvvvvvv",
            ".vv.vv."]),
    ];

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Sheet.Strip("quarrow_idle", "Quarrow, the hooded informant with a lantern, facing left: breathes, blinks in frame 2, the lantern flickers", ActorFrame.Frames(4, Idle), ActorFrame.Pivot);
        yield return Sheet.Strip("quarrow_emotes", "Quarrow's mood bubbles: " + string.Join(", ", Moods.Select((m, i) => $"{i} {m.description}")), Moods.Select(m => Bubble(m.rows)).ToList(), new System.Numerics.Vector2(0.5f, 0f));
    }

    private static Canvas Idle(int frame)
    {
        var figure = new Canvas(ActorFrame.Size, ActorFrame.Size);
        // Frames 1 and 2 sit a pixel lower; hood and cloak both add this, so no gap opens between
        // them.
        var drop = frame is 1 or 2 ? 1 : 0;
        var cloak = PixelArt.Parse(Keys, Cloak);
        figure.Draw(cloak, 4, 8 + drop);
        // The feet ignore drop and stay planted at y 13. They come after the cloak because its
        // lowered hem reaches that row in frames 1 and 2 and would cover them.
        figure.FillRect(5, 13, 2, 1, Palette.SlateDark);
        figure.FillRect(9, 13, 2, 1, Palette.SlateDark);
        var hood = PixelArt.Parse(Keys, Hood);
        figure.Draw(hood, 4, 3 + drop);
        if (frame == 2)
            figure[6, 6 + drop] = Palette.Skin;
        // The lantern hangs from the front hand and flickers.
        figure[4, 10 + drop] = Palette.Skin;
        // The lantern also ignores drop: it keeps its height while the hand moves between y 10 and
        // 11.
        figure[3, 11] = Palette.SlateDark;
        figure[3, 12] = frame % 2 == 0 ? Palette.Yellow : Palette.AmberLight;
        figure[2, 12] = Palette.SlateDark;
        return ActorFrame.Finish(figure, 5f);
    }

    // A white balloon with an ink rim and a tail at the bottom, the mood drawn in its middle.
    private static Canvas Bubble(string[] rows)
    {
        // These letters belong to the mood rows alone; the figure's table has none of them.
        var keys = new Dictionary<char, Rgba>
        {
            ['r'] = Palette.Red, ['b'] = Palette.Blue, ['p'] = Palette.Rose, ['v'] = Palette.Violet,
        };
        var bubble = new Canvas(ActorFrame.Size, ActorFrame.Size);
        // The first rectangle is taller and the second wider, so together they leave the corner
        // pixels empty and the balloon looks rounded.
        bubble.FillRect(3, 2, 10, 9, Palette.White);
        bubble.FillRect(2, 3, 12, 7, Palette.White);
        bubble.FillRect(7, 11, 2, 1, Palette.White);
        bubble[7, 12] = Palette.White;
        var mood = PixelArt.Parse(keys, rows);
        // Widths 6 and 7 start at x 5 and 4. From y 3, six rows end at y 8, inside the white; a
        // picture taller than seven rows would run past the balloon's full-width part.
        bubble.Draw(mood, 8 - (mood.width + 1) / 2, 3);
        // Outlining comes last so that the rim follows the finished shape, tail included.
        return bubble.Outlined(Palette.Ink);
    }
}
