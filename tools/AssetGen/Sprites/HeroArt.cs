/*
 * Builds the idle, walk and run strips by layering small parsed pixel pieces. Sheets pairs each
 * Gait with a scarf shape to make a Pose, and Frames passes the poses in order to Draw, which
 * returns one finished canvas for each. Draw paints from back to front: far leg, scarf, torso,
 * near leg, head, arm; changing that order changes what hides what. The gait's drop moves the
 * whole upper figure and the hips together, while its lean moves the higher parts further.
 */
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Pell: amber jacket, red scarf whose tail streams behind him (his silhouette cue), dark hair, facing right.
public static class HeroArt
{
    /// <summary>
    /// Must stay above the pieces parsed from it: static fields initialise in textual order, so a
    /// piece placed earlier would be given a null dictionary.
    /// </summary>
    private static readonly Dictionary<char, Rgba> Keys = new()
    {
        ['h'] = Palette.BrownDark, ['b'] = Palette.Brown, ['s'] = Palette.Skin, ['e'] = Palette.Ink,
        ['r'] = Palette.Red, ['R'] = Palette.RedDark, ['o'] = Palette.Orange, ['O'] = Palette.AmberDark,
        ['l'] = Palette.AmberLight,
    };

    private static readonly Canvas Head = PixelArt.Parse(Keys,
        "..hhhh..",
        ".hbbbbhh",
        "hbbbbbbh",
        "hbbbsses",
        "hbbsssess",
        ".hbssss.");

    /// <summary>
    /// Differs from Head only at the eye: the upper eye pixel turns to skin and the lower one to a
    /// hair-brown lid. Keep both at six rows, since Draw places either by Head.height.
    /// </summary>
    private static readonly Canvas HeadBlinking = PixelArt.Parse(Keys,
        "..hhhh..",
        ".hbbbbhh",
        "hbbbbbbh",
        "hbbbssss",
        "hbbssshss",
        ".hbssss.");

    // Scarf knot, jacket, hem; drawn row by row so a lean can tip the shoulders forward.
    private static readonly Canvas[] TorsoRows =
    [
        PixelArt.Parse(Keys, "Rrrrrr"),
        PixelArt.Parse(Keys, "looooo"),
        PixelArt.Parse(Keys, "looooO"),
        PixelArt.Parse(Keys, "OOOOOO"),
    ];

    private const int TorsoX = 4;
    private const int TorsoY = 7;

    // A frame: how the body moves, the scarf tail as offsets from the back of the neck, and a blink.
    private readonly record struct Pose(Gait gait, (int x, int y)[] scarf, bool blink = false);

    private static readonly (int, int)[] ScarfHang = [(-1, 1), (-1, 2), (-2, 3)];
    private static readonly (int, int)[] ScarfSway = [(-1, 1), (-2, 1), (-2, 2), (-3, 3)];
    private static readonly (int, int)[] ScarfTrail = [(-1, 0), (-2, 1), (-3, 1), (-4, 2)];
    /// <summary>
    /// The run's lean of 1 puts the neck at column 5, so the tip at -5 lands in column 0; a longer
    /// tail would leave the canvas.
    /// </summary>
    private static readonly (int, int)[] ScarfStream = [(-1, 0), (-2, 0), (-3, 1), (-4, 0), (-5, 0)];
    private static readonly (int, int)[] ScarfStreamUp = [(-1, 0), (-2, 0), (-3, -1), (-4, -1), (-5, 0)];

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Sheet.Strip("hero_idle", "Pell standing: breathes, blinks in frame 1, scarf stirring", Frames(
            new Pose(Gait.Stand, ScarfHang),
            new Pose(Gait.Stand, ScarfHang, blink: true),
            new Pose(Gait.Sag, ScarfSway),
            new Pose(Gait.Sag, ScarfSway)), ActorFrame.Pivot);
        yield return Sheet.Strip("hero_walk", "Pell walking, one step every three frames, scarf trailing",
            Frames(Gait.Walk.Select((g, i) => new Pose(g, i % 2 == 0 ? ScarfSway : ScarfTrail)).ToArray()), ActorFrame.Pivot);
        yield return Sheet.Strip("hero_run", "Pell running, leaning in, long bounding strides, scarf streaming",
            Frames(Gait.Run.Select((g, i) => new Pose(g, i % 2 == 0 ? ScarfStream : ScarfStreamUp)).ToArray()), ActorFrame.Pivot);
    }

    private static List<Canvas> Frames(params Pose[] poses) => poses.Select(Draw).ToList();

    private static Canvas Draw(Pose pose)
    {
        var (gait, figure) = (pose.gait, new Canvas(ActorFrame.Size, ActorFrame.Size));
        var top = TorsoY + gait.drop;
        var hipY = top + TorsoRows.Length;
        ActorFrame.Leg(figure, TorsoX + 1, hipY, gait.farStep, gait.farLift, Palette.BrownDark, Palette.Night);
        // The tip is found by comparing offsets by value, so an earlier offset equal to the last
        // one would turn dark too.
        foreach (var (dx, dy) in pose.scarf)
            figure[TorsoX + gait.lean + dx, top + dy] = (dx, dy) == pose.scarf[^1] ? Palette.RedDark : Palette.Red;
        // Only the scarf knot and the upper jacket row take the lean. The lower two rows stay over
        // the hips, which keeps the legs attached.
        for (var row = 0; row < TorsoRows.Length; row++)
            figure.Draw(TorsoRows[row], TorsoX + (row < 2 ? gait.lean : 0), top + row);
        ActorFrame.Leg(figure, TorsoX + 3, hipY, gait.nearStep, gait.nearLift, Palette.Brown, Palette.Night);
        // The head moves twice the lean to bend the body in a curve: at lean 1 it goes from column
        // 3 to 5 while the shoulders go from 4 to 5. Its bottom row rests just above the scarf
        // knot.
        figure.Draw(pose.blink ? HeadBlinking : Head, TorsoX - 1 + gait.lean * 2, top - Head.height);
        DrawArm(figure, TorsoX + 2 + gait.lean, top + 1, gait.arm);
        return ActorFrame.Finish(figure);
    }

    // The near sleeve from the shoulder down, its hand swung forward (positive) or back.
    private static void DrawArm(Canvas figure, int shoulderX, int shoulderY, int swing)
    {
        figure[shoulderX, shoulderY] = Palette.AmberDark;
        // Integer division rounds toward zero, so forward and backward swings mirror each other: 3
        // puts the elbow at +1 and the hand at +3, -3 puts them at -1 and -3.
        figure[shoulderX + swing / 2, shoulderY + 1] = Palette.AmberDark;
        figure[shoulderX + swing, shoulderY + 2] = Palette.Skin;
    }
}
