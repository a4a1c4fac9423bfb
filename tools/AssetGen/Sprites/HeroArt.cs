using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Pell: amber jacket, red scarf whose tail streams behind him (his silhouette cue), dark hair, facing right.
public static class HeroArt
{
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

    // A pose: the body's drop, how far the upper body leans forward, each foot's step forward and
    // lift, the near hand's swing, the scarf tail as offsets from the back of the neck, and a blink.
    private readonly record struct Pose(int drop, int lean, int nearStep, int nearLift, int farStep, int farLift, int arm, (int x, int y)[] scarf, bool blink = false);

    private static readonly (int, int)[] ScarfHang = [(-1, 1), (-1, 2), (-2, 3)];
    private static readonly (int, int)[] ScarfSway = [(-1, 1), (-2, 1), (-2, 2), (-3, 3)];
    private static readonly (int, int)[] ScarfTrail = [(-1, 0), (-2, 1), (-3, 1), (-4, 2)];
    private static readonly (int, int)[] ScarfStream = [(-1, 0), (-2, 0), (-3, 1), (-4, 0), (-5, 0)];
    private static readonly (int, int)[] ScarfStreamUp = [(-1, 0), (-2, 0), (-3, -1), (-4, -1), (-5, 0)];

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Sheet.Strip("hero_idle", "Pell standing: breathes, blinks in frame 1, scarf stirring", Frames(
            new Pose(0, 0, 0, 0, 0, 0, 0, ScarfHang),
            new Pose(0, 0, 0, 0, 0, 0, 0, ScarfHang, blink: true),
            new Pose(1, 0, 0, 0, 0, 0, 0, ScarfSway),
            new Pose(1, 0, 0, 0, 0, 0, 0, ScarfSway)), ActorFrame.Pivot);
        yield return Sheet.Strip("hero_walk", "Pell walking, one step every three frames, scarf trailing", Frames(
            new Pose(0, 0, 2, 0, -2, 0, 2, ScarfSway),
            new Pose(1, 0, 1, 0, -1, 1, 1, ScarfTrail),
            new Pose(0, 0, 0, 0, 0, 2, 0, ScarfSway),
            new Pose(0, 0, -2, 0, 2, 0, -2, ScarfTrail),
            new Pose(1, 0, -1, 1, 1, 0, -1, ScarfSway),
            new Pose(0, 0, 0, 2, 0, 0, 0, ScarfTrail)), ActorFrame.Pivot);
        yield return Sheet.Strip("hero_run", "Pell running, leaning in, long bounding strides, scarf streaming", Frames(
            new Pose(1, 1, 3, 0, -3, 1, 3, ScarfStream),
            new Pose(0, 1, 1, 1, -2, 2, 1, ScarfStreamUp),
            new Pose(-1, 1, -1, 2, 2, 1, -2, ScarfStream),
            new Pose(1, 1, -3, 1, 3, 0, -3, ScarfStreamUp),
            new Pose(0, 1, -2, 2, 1, 1, -1, ScarfStream),
            new Pose(-1, 1, 2, 1, -1, 2, 2, ScarfStreamUp)), ActorFrame.Pivot);
    }

    private static List<Canvas> Frames(params Pose[] poses) => poses.Select(Draw).ToList();

    private static Canvas Draw(Pose pose)
    {
        var figure = new Canvas(ActorFrame.Size, ActorFrame.Size);
        var top = TorsoY + pose.drop;
        var hipY = top + TorsoRows.Length;
        ActorFrame.Leg(figure, TorsoX + 1, hipY, pose.farStep, pose.farLift, Palette.BrownDark, Palette.Night);
        foreach (var (dx, dy) in pose.scarf)
            figure[TorsoX + pose.lean + dx, top + dy] = (dx, dy) == pose.scarf[^1] ? Palette.RedDark : Palette.Red;
        for (var row = 0; row < TorsoRows.Length; row++)
            figure.Draw(TorsoRows[row], TorsoX + (row < 2 ? pose.lean : 0), top + row);
        ActorFrame.Leg(figure, TorsoX + 3, hipY, pose.nearStep, pose.nearLift, Palette.Brown, Palette.Night);
        figure.Draw(pose.blink ? HeadBlinking : Head, TorsoX - 1 + pose.lean * 2, top - Head.height);
        DrawArm(figure, TorsoX + 2 + pose.lean, top + 1, pose.arm);
        return ActorFrame.Finish(figure);
    }

    // The near sleeve from the shoulder down, its hand swung forward (positive) or back.
    private static void DrawArm(Canvas figure, int shoulderX, int shoulderY, int swing)
    {
        figure[shoulderX, shoulderY] = Palette.AmberDark;
        figure[shoulderX + swing / 2, shoulderY + 1] = Palette.AmberDark;
        figure[shoulderX + swing, shoulderY + 2] = Palette.Skin;
    }
}
