/*
 * Draws the stage's signs as small tile-sized strips. The heart, arrow and exclamation mark are
 * parsed once from text through Keys, then set into a cell and inked by Outlined. The flag and the
 * exit pad are instead painted from rectangles and ellipses, with positions and colours worked out
 * from the frame number. Sheets ties them together and fixes the frame order that its descriptions
 * promise.
 */
using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Stage markers and small signs: the checkpoint flag, the exit pad, the "spotted!" mark that pops over
// a pursuer, the compass arrow that points Pell on, and the life heart.
public static class MarkerArt
{
    private const int GoalFrames = 6;

    /// <summary>
    /// Has to be declared before Heart, Arrow and Exclaim, because static initialisers run from top
    /// to bottom and those three read it.
    /// </summary>
    private static readonly Dictionary<char, Rgba> Keys = new()
    {
        ['W'] = Palette.White, ['y'] = Palette.Yellow, ['a'] = Palette.AmberLight, ['o'] = Palette.Orange,
        ['O'] = Palette.AmberDark, ['r'] = Palette.Red, ['d'] = Palette.RedDark, ['p'] = Palette.Rose,
        ['s'] = Palette.Slate, ['S'] = Palette.SlateDark, ['l'] = Palette.SlateLight,
    };

    private static readonly Canvas Heart = PixelArt.Parse(Keys,
        ".rr...rr.",
        "rWpr.rrrr",
        "rprrrrrrr",
        "rrrrrrrrd",
        ".rrrrrrd.",
        "..rrrrd..",
        "...rrd...",
        "....d....");

    private static readonly Canvas Arrow = PixelArt.Parse(Keys,
        "........y.....",
        "........ay....",
        "........aay...",
        "yyyyyyyyaaay..",
        "aaaaaaaaaaaaW.",
        "ooooooooooooW.",
        "OOOOOOOOoooO..",
        "........ooO...",
        "........oO....",
        "........O.....");

    private static readonly Canvas Exclaim = PixelArt.Parse(Keys,
        ".yyy.",
        "yWyyr",
        "yWyyr",
        "yyyyr",
        ".yyr.",
        ".yyr.",
        ".yrr.",
        "..r..",
        ".....",
        ".yyr.",
        ".yrr.");

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Sheet.Strip("checkpoint", "checkpoint flag: frame 0 unlit, frames 1-2 lit and waving", [Flag(false, 0), Flag(true, 0), Flag(true, 1)], Tile.Pivot);
        yield return Sheet.Strip("goal_pad", "exit pad, rings rising and a bobbing arrow", ActorFrame.Frames(GoalFrames, GoalPad), Tile.Pivot);
        yield return Sheet.Strip("spotted", "\"spotted!\" mark shown over a pursuer: frame 0 pops in, frame 1 holds", [Spotted(0), Spotted(1)], new Vector2(0.5f, 0f));
        yield return Sheet.Strip("compass_arrow", "compass arrow pointing right, rotated by the game", [Outlined(Arrow, 1, 3)], Tile.Pivot);
        yield return Sheet.Strip("life", "life heart: frame 0 full, frame 1 lost", [Outlined(Heart, 3, 4), Outlined(Lost(Heart), 3, 4)], Tile.Pivot);
    }

    /// <summary>
    /// The art fills its own canvas to the edges, so it is copied into a larger cell first to give
    /// the outline room around it. The offsets passed in must leave that margin; the 14-wide arrow
    /// starts at column 1 for this reason.
    /// </summary>
    private static Canvas Outlined(Canvas art, int x, int y)
    {
        var cell = new Canvas(Tile.Size, Tile.Size);
        cell.Draw(art, x, y);
        return cell.Outlined(Palette.Ink);
    }

    /// <summary>
    /// The four entries match the four letters used in Heart (r, d, p, W). A new colour in the
    /// heart needs an entry here as well, or it has no grey counterpart.
    /// </summary>
    private static Canvas Lost(Canvas heart) => heart.Recoloured(new Dictionary<Rgba, Rgba>
    {
        [Palette.Red] = Palette.Slate, [Palette.RedDark] = Palette.SlateDark, [Palette.Rose] = Palette.SlateLight, [Palette.White] = Palette.Steel,
    });

    // A pole on a foot: unlit, a grey pennant hangs limp; lit, the foot glows and a lime flag waves.
    private static Canvas Flag(bool lit, int wave)
    {
        var figure = new Canvas(Tile.Size, Tile.Size);
        figure.FillRect(5, 12, 5, 2, lit ? Palette.GreenLight : Palette.SlateDark);
        figure.FillRect(6, 2, 1, 10, Palette.Pale);
        if (lit)
        {
            figure.FillRect(6, 12, 3, 1, Palette.Lime);
            // Each column of cloth starts at row 2 or 3 in a pattern four columns long, which wave
            // shifts by one: the tops run 2,2,3,3,2,2 for wave 0 and 2,3,3,2,2,3 for wave 1. The
            // lime stripes swap columns too, but only for 0 and 1; another wave value would leave
            // no lime.
            for (var x = 0; x < 6; x++)
                figure.FillRect(7 + x, (x + wave) % 4 < 2 ? 2 : 3, 1, 4, x % 2 == wave ? Palette.Lime : Palette.GreenLight);
        }
        else
            for (var y = 0; y < 6; y++)
                figure.FillRect(7, 2 + y, 3 - y / 2, 1, y % 2 == 0 ? Palette.SlateLight : Palette.Slate);
        return ActorFrame.Finish(figure, 4f, 13.5f);
    }

    // A round plate with a lime core; a ring spreads out and fades while the arrow above bobs.
    private static Canvas GoalPad(int frame)
    {
        var pad = new Canvas(Tile.Size, Tile.Size);
        pad.Ellipse(8f, 9.5f, 7.5f, 5.5f, Palette.Ink);
        pad.Ellipse(8f, 9.5f, 6.5f, 4.5f, Palette.SlateLight);
        pad.Ellipse(8f, 9.5f, 5.5f, 3.5f, Palette.GreenDark);
        pad.Ellipse(8f, 9.5f, 3f, 1.8f, Palette.Green);
        // Indexed by frame, so it needs at least GoalFrames entries; raising that constant alone
        // would run past the end.
        Rgba[] fading = [Palette.White, Palette.Lime, Palette.Lime, Palette.GreenLight, Palette.GreenLight, Palette.Green];
        // The cast avoids integer division, which would give 0 for each frame. Spread goes from 0
        // to 5/6, so the ring grows from radii 1.5 by 1 to about 4.8 by 3.1 and stays inside the
        // dark green disc.
        var spread = frame / (float)GoalFrames;
        pad.Ellipse(8f, 9.5f, 1.5f + 4f * spread, 1f + 2.5f * spread, fading[frame], 1f);
        var lift = frame is 1 or 2 or 3 ? 1 : 0;
        // Rows of width 2, 4 and 6, each starting one pixel further left, form an arrowhead
        // centred over the two-pixel stem. Both subtract lift, so they move as one.
        for (var row = 0; row < 3; row++)
            pad.FillRect(8 - 1 - row, 2 + row - lift, 2 + row * 2, 1, row == 0 ? Palette.White : Palette.Lime);
        pad.FillRect(7, 5 - lift, 2, 2, Palette.Lime);
        return pad;
    }

    private static Canvas Spotted(int frame)
    {
        // Frame 0 sits at row 3 and frame 1 at row 1, so the mark jumps up two pixels. The white
        // sparks are set after outlining and so get no ink rim.
        var mark = Outlined(Exclaim, 5, 3 - frame * 2);
        if (frame == 0)
            foreach (var (x, y) in new[] { (2, 4), (13, 4), (3, 1), (12, 1) })
                mark[x, y] = Palette.White;
        return mark;
    }
}
