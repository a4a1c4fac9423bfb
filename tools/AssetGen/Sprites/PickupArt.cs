using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Things to collect, hovering over a shadow and bobbing: the common shard is a small golden crystal
// that winks, the bonus shard a bigger rose crystal inside a turning ring, the secret file a stamped
// folder that a glint sweeps across.
public static class PickupArt
{
    private const int Frames = 8;
    private const float ShadowY = 13.5f;

    private static readonly Dictionary<char, Rgba> Keys = new()
    {
        ['W'] = Palette.White, ['y'] = Palette.Yellow, ['a'] = Palette.AmberLight, ['o'] = Palette.Orange,
        ['r'] = Palette.Rose, ['R'] = Palette.Red, ['d'] = Palette.RedDark,
        ['t'] = Palette.Tan, ['b'] = Palette.Brown, ['p'] = Palette.Pale,
    };

    private static readonly Canvas Shard = PixelArt.Parse(Keys,
        "...W...",
        "..Wya..",
        "..Wya..",
        ".Wyyaa.",
        "Wyyyaao",
        ".yyyao.",
        "..yao..",
        "...o...");

    private static readonly Canvas BonusShard = PixelArt.Parse(Keys,
        "....W....",
        "...WrR...",
        "..WrrRR..",
        "..WrrRR..",
        ".WrrrRRd.",
        "WrrrrRRdd",
        ".rrrrRRd.",
        "..rrRRd..",
        "..rrRdd..",
        "...rRd...",
        "....d....");

    // A manila folder with a page showing over its back and a red stamp on its front.
    private static readonly Canvas Folder = PixelArt.Parse(Keys,
        "....WWWWWW..",
        "bbbbWppppWW.",
        "baaaaaaaaaab",
        "baaaaaaaaaab",
        "baRRRRRaaaab",
        "baRaaaRaaaab",
        "baRRRRRaaaab",
        "btttttttttab",
        "bbbbbbbbbbbb");

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Sheet.Strip("shard", "shard, bobbing, winks every cycle", ActorFrame.Frames(Frames, ShardFrame), Tile.Pivot);
        yield return Sheet.Strip("bonus_shard", "bonus shard, bigger and rose, a gold ring with a glint turning round it", ActorFrame.Frames(Frames, BonusFrame), Tile.Pivot);
        yield return Sheet.Strip("secret_file", "secret file: a stamped folder, a glint sweeping across", ActorFrame.Frames(Frames, FileFrame), Tile.Pivot);
    }

    // Up and down by a pixel over the cycle.
    private static int Bob(int frame) => (int)MathF.Round(MathF.Sin(frame / (float)Frames * MathF.Tau));

    private static Canvas ShardFrame(int frame)
    {
        var figure = new Canvas(Tile.Size, Tile.Size);
        figure.Draw(Shard, 5, 3 - Bob(frame));
        var finished = ActorFrame.Finish(figure, 3f, ShadowY);
        Sparkle.Twinkle(finished, 11, 3 - Bob(frame), frame - 2);
        return finished;
    }

    private static Canvas BonusFrame(int frame)
    {
        var figure = new Canvas(Tile.Size, Tile.Size);
        var top = 2 - Bob(frame);
        figure.Draw(BonusShard, 4, top);
        var finished = ActorFrame.Finish(figure, 4f, ShadowY + 0.5f);
        Ring(finished, top + 6, frame);
        Sparkle.Twinkle(finished, 3, top + 1, frame - 4);
        return finished;
    }

    // A tilted ring round the crystal's waist; its far half hides behind the crystal, one bright
    // glint runs round it.
    private static void Ring(Canvas canvas, int y, int frame)
    {
        const int Dots = 16;
        var glint = frame * Dots / Frames;
        for (var i = 0; i < Dots; i++)
        {
            var angle = i / (float)Dots * MathF.Tau;
            var (x, py) = ((int)MathF.Round(7.5f + 6f * MathF.Cos(angle)), (int)MathF.Round(y + 2.5f * MathF.Sin(angle)));
            var near = MathF.Sin(angle) >= 0;
            if (!near && MathF.Abs(x - 8) < 3)
                continue;
            canvas[x, py] = i == glint || i == (glint + 1) % Dots ? Palette.White : near ? Palette.Yellow : Palette.AmberDark;
        }
    }

    private static Canvas FileFrame(int frame)
    {
        var figure = new Canvas(Tile.Size, Tile.Size);
        var (x, y) = (2, 3 - Bob(frame));
        figure.Draw(Folder, x, y);
        var finished = ActorFrame.Finish(figure, 5f, ShadowY);
        // The glint is a short diagonal stroke crossing the front of the folder in the first half.
        var sweep = frame * 3 - 2;
        for (var i = 0; i < 3; i++)
        {
            var (gx, gy) = (x + sweep + i, y + 6 - i);
            if (Folder[gx - x, gy - y] is { a: > 0 } under && under != Palette.Brown)
                finished[gx, gy] = Palette.White;
        }
        return finished;
    }
}
