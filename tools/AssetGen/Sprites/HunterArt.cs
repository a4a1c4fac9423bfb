using AssetGen.Imaging;

namespace AssetGen.Sprites;

// The hunter: a hunched, long-armed ape in frost-pale fur, its red eyes the one warm thing about it,
// knuckles swinging near the floor; and the barrier it holds across a hall, a crackling bar of red
// light with a pale core, drawn lying across the way it faces.
public static class HunterArt
{
    private const int TorsoX = 3;
    private const int TorsoY = 6;
    private const int BlockerFrames = 4;

    private static readonly Dictionary<char, Rgba> Keys = new()
    {
        ['p'] = Palette.Pale, ['s'] = Palette.Steel, ['l'] = Palette.SlateLight, ['k'] = Palette.SlateDark,
        ['f'] = Palette.Sky, ['e'] = Palette.Red, ['w'] = Palette.White,
    };

    private static readonly Canvas Head = PixelArt.Parse(Keys,
        "..sss..",
        ".spkkkk",
        "sppffew",
        "spfffff",
        ".slfkf.");

    private static readonly Canvas HeadDazed = PixelArt.Parse(Keys,
        "..sss..",
        ".spppss",
        "sppfflf",
        "spfffff",
        ".slffk.");

    private static readonly Canvas Torso = PixelArt.Parse(Keys,
        "..sssss..",
        ".spppppss",
        "spppppsls",
        "sppppslls",
        ".slllllk.");

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Sheet.Strip("hunter_walk", "hunter prowling: hunched, knuckles swinging, red eyes ahead", Gait.Walk.Select(g => Draw(g, Head)).ToList(), ActorFrame.Pivot);
        yield return Sheet.Strip("hunter_run", "hunter charging on all fours, leaning low", Gait.Run.Select(g => Draw(g with { drop = g.drop + 1, lean = g.lean + 1 }, Head)).ToList(), ActorFrame.Pivot);
        yield return Sheet.Strip("hunter_stunned", "hunter stunned, sagging, stars circling", Enumerable.Range(0, 4).Select(Stunned).ToList(), ActorFrame.Pivot);
        yield return Sheet.Strip("hall_blocker", "the hunter's hall blocker: a crackling bar of red light across its path, sparks running along it", ActorFrame.Frames(BlockerFrames, Blocker), Tile.Pivot);
    }

    private static Canvas Draw(Gait pose, Canvas head) => ActorFrame.Finish(Figure(pose, head), 6f);

    private static Canvas Figure(Gait pose, Canvas head)
    {
        var figure = new Canvas(ActorFrame.Size, ActorFrame.Size);
        var top = TorsoY + pose.drop;
        var hipY = top + Torso.height;
        ActorFrame.Leg(figure, TorsoX + 1, hipY, pose.farStep, pose.farLift, Palette.SlateLight, Palette.SlateDark);
        Arm(figure, TorsoX + 2 + pose.lean, top + 2, -pose.arm, Palette.SlateDark);
        figure.Draw(Torso, TorsoX + pose.lean, top);
        ActorFrame.Leg(figure, TorsoX + 5, hipY, pose.nearStep, pose.nearLift, Palette.Steel, Palette.SlateDark);
        figure.Draw(head, TorsoX + 5 + pose.lean * 2, top - 2);
        Arm(figure, TorsoX + 6 + pose.lean, top + 2, pose.arm, Palette.SlateLight);
        return figure;
    }

    // A long arm from the shoulder almost to the floor, the knuckles swung forward or back.
    private static void Arm(Canvas figure, int shoulderX, int shoulderY, int swing, Rgba fur)
    {
        var reach = ActorFrame.FootRow - 1 - shoulderY;
        for (var y = 0; y < reach; y++)
            figure[shoulderX + swing * y / Math.Max(1, reach), shoulderY + y] = fur;
        figure[shoulderX + swing, shoulderY + reach] = Palette.SlateDark;
        figure[shoulderX + swing + 1, shoulderY + reach] = Palette.SlateDark;
    }

    private static Canvas Stunned(int frame)
    {
        var sway = frame is 1 or 2 ? 1 : 0;
        var canvas = ActorFrame.Finish(Figure(Gait.Sag with { drop = 2, lean = sway }, HeadDazed), 6f);
        Sparkle.StarRing(canvas, frame, 10 + sway, 3, 4.5f);
        return canvas;
    }

    // 32x8: two world units across, a bar of rose and red round a pale core, posts at both ends, a
    // spark running from one end to the other over the four frames and a flicker in the core.
    private static Canvas Blocker(int frame)
    {
        var bar = new Canvas(32, 8);
        for (var x = 2; x < 30; x++)
        {
            var wave = (int)MathF.Round(MathF.Sin((x + frame * 3) * 0.9f) * 0.6f);
            bar[x, 2 + wave] = Palette.Red.WithAlpha(200);
            bar[x, 3 + wave] = (x + frame) % 5 == 0 ? Palette.White : Palette.Rose;
            bar[x, 4 + wave] = Palette.Rose;
            bar[x, 5 + wave] = Palette.Red.WithAlpha(200);
        }
        foreach (var post in new[] { 0, 30 })
        {
            bar.FillRect(post, 1, 2, 6, Palette.SlateDark);
            bar[post, 1] = Palette.Steel;
            bar[post + 1, 1] = Palette.Pale;
        }
        var spark = 3 + frame * 7;
        Sparkle.Star(bar, spark, 3, Palette.Yellow);
        return bar.Outlined(Palette.Ink.WithAlpha(160));
    }
}
