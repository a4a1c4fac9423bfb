using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// The stage select's pictures: one banner per stage (144x36, drawn at 4x like the world), a
// vignette of its floors, walls and what the stage is about, and the padlock of a locked entry.
public static class StageSelectArt
{
    public const int Width = 144;
    public const int Height = 36;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static IEnumerable<Sheet> Sheets()
    {
        var floors = FloorArt.Sheets().Concat(StageFloorArt.Sheets()).ToDictionary(s => s.name);
        var sheets = PursuerArt.Sheets().Concat(HunterArt.Sheets()).Concat(PickupArt.Sheets()).Concat(HeroArt.Sheets()).ToDictionary(s => s.name);
        var walls = WallArt.Sheets().Single();
        Canvas Floor(string name, int variant) => floors[name].Frame(variant);
        Canvas Frame(string name, int index) => sheets[name].Frame(index);
        yield return Sheet.Strip("stage_banners", "stage select banners, 144x36: the Old Archive, the Glasshouse, the Night Garden, the Manor of Doors, the Twin Vaults, the Watchtower",
        [
            Archive(Floor, Frame, walls),
            Glasshouse(Floor, Frame, walls),
            NightGarden(Floor, Frame),
            Manor(Floor, Frame, walls),
            Vaults(Floor, Frame, walls),
            Watchtower(Floor, Frame, walls),
        ], Centre);
        yield return Sheet.Single("padlock", "padlock of a locked stage, 16x16", Padlock(), Centre);
    }

    // Stone and wood under a wall of the archive, a blue sentry's cone sweeping a trail of shards.
    private static Canvas Archive(Func<string, int, Canvas> floor, Func<string, int, Canvas> frame, Sheet walls)
    {
        var banner = Floors(floor, x => x < 64 ? "floor_stone" : "floor_wood");
        WallBand(banner, walls, 0, Width);
        Cone(banner, new Vector2(84, 23), new Vector2(-1, 0), 40, 0.8f, Palette.White.WithAlpha(70));
        for (var x = 14; x < 72; x += 11)
            banner.Draw(frame("shard", x % 8), x, 15);
        banner.Draw(frame("pursuer_blue_walk", 1), 78, 13, mirror: true);
        banner.Draw(frame("bonus_shard", 2), 118, 15);
        banner.Draw(frame("hero_idle", 0), 2, 16);
        return Framed(banner);
    }

    // Pale tiles, a row of glass panes and a violet sentry looking a long way through them.
    private static Canvas Glasshouse(Func<string, int, Canvas> floor, Func<string, int, Canvas> frame, Sheet walls)
    {
        var banner = Floors(floor, x => x % 64 < 48 ? "floor_tile" : "floor_metal");
        WallBand(banner, walls, 0, Width);
        Cone(banner, new Vector2(17, 22), new Vector2(1, 0), 100, 0.45f, Palette.Cyan.WithAlpha(60));
        foreach (var x in new[] { 46, 90 })
        {
            banner.FillRect(x, 9, 3, 26, Palette.Cyan.WithAlpha(150));
            banner.FillRect(x, 9, 3, 1, Palette.White.WithAlpha(200));
        }
        banner.Draw(frame("pursuer_violet_walk", 0), 8, 12);
        for (var x = 56; x < 136; x += 12)
            banner.Draw(frame("shard", x % 8), x, 15);
        return Framed(banner);
    }

    // Moss and gravel by night under a moon, hedges, and the hunter coming down the path.
    private static Canvas NightGarden(Func<string, int, Canvas> floor, Func<string, int, Canvas> frame)
    {
        var banner = Floors(floor, x => x is >= 48 and < 96 ? "floor_gravel" : "floor_moss");
        banner.FillRect(0, 0, Width, 8, Palette.Ink);
        for (var i = 0; i < 16; i++)
            banner[(i * 37) % Width, (i * 11) % 7] = Palette.Pale;
        banner.Ellipse(122, 4f, 5, 5, Palette.Pale);
        banner.Ellipse(124, 3f, 4, 4, Palette.Ink);
        foreach (var x in new[] { 4, 26, 100, 122 })
            Hedge(banner, x, 11, 18, 18);
        banner.Draw(frame("hunter_run", 2), 64, 10);
        banner.Draw(frame("secret_file", 1), 76, 20);
        banner.Draw(frame("hero_idle", 2), 50, 19);
        return Framed(banner);
    }

    // A panelled wall with doors, one of them ajar, over parquet and a blue rug.
    private static Canvas Manor(Func<string, int, Canvas> floor, Func<string, int, Canvas> frame, Sheet walls)
    {
        var banner = new Canvas(Width, Height);
        for (var y = 0; y < Height; y += 16)
            for (var x = 0; x < Width; x += 16)
                banner.Draw(floor(y >= 16 && x is >= 32 and < 112 ? "floor_rug" : "floor_parquet", (x / 16 + y / 16) % 4), x, y - 2);
        WallBand(banner, walls, 0, Width);
        foreach (var (x, open) in new[] { (14, false), (50, true), (90, false), (122, false) })
            Door(banner, x, open);
        banner.Draw(frame("pursuer_blue_walk", 3), 70, 15);
        banner.Draw(frame("bonus_shard", 0), 104, 17);
        banner.Draw(frame("hero_idle", 1), 48, 12);
        return Framed(banner);
    }

    // Marble and grating, vault bars along the wall, two sentries facing each other over a bonus shard.
    private static Canvas Vaults(Func<string, int, Canvas> floor, Func<string, int, Canvas> frame, Sheet walls)
    {
        var banner = Floors(floor, x => x is >= 64 and < 80 ? "floor_grate" : "floor_marble");
        WallBand(banner, walls, 0, Width);
        for (var x = 4; x < Width; x += 6)
            banner.FillRect(x, 0, 2, 8, Palette.Steel);
        Cone(banner, new Vector2(36, 23), new Vector2(1, 0), 30, 0.7f, Palette.White.WithAlpha(60));
        Cone(banner, new Vector2(108, 23), new Vector2(-1, 0), 30, 0.7f, Palette.White.WithAlpha(60));
        banner.Draw(frame("pursuer_blue_walk", 2), 27, 13);
        banner.Draw(frame("pursuer_violet_walk", 4), 99, 13, mirror: true);
        banner.Draw(frame("bonus_shard", 5), 64, 15);
        banner.Draw(frame("shard", 3), 8, 17);
        banner.Draw(frame("shard", 6), 124, 17);
        return Framed(banner);
    }

    // Carpet and metal under the tower wall, a camera sweeping its cone from the wall over a key card,
    // and a red laser beam across the way to the right.
    private static Canvas Watchtower(Func<string, int, Canvas> floor, Func<string, int, Canvas> frame, Sheet walls)
    {
        var banner = Floors(floor, x => x < 48 ? "floor_carpet" : "floor_metal");
        WallBand(banner, walls, 0, Width);
        Cone(banner, new Vector2(70, 8), Vector2.Normalize(new Vector2(-0.5f, 1f)), 28, 0.45f, Palette.Cyan.WithAlpha(70));
        banner.FillRect(66, 4, 8, 7, Palette.SlateDark);
        banner.FillRect(68, 8, 4, 5, Palette.Pale);
        banner.FillRect(72, 5, 1, 1, Palette.Red);
        banner.FillRect(58, 24, 12, 8, Palette.White);
        banner.FillRect(58, 26, 12, 2, Palette.Sky);
        banner.FillRect(60, 29, 3, 2, Palette.Yellow);
        banner.FillRect(112, 9, 2, 27, Palette.Red);
        banner.FillRect(111, 9, 4, 3, Palette.Slate);
        banner.Draw(frame("hero_idle", 0), 14, 16);
        banner.Draw(frame("pursuer_violet_walk", 1), 124, 13, mirror: true);
        for (var x = 84; x < 108; x += 10)
            banner.Draw(frame("shard", x % 8), x, 17);
        return Framed(banner);
    }

    private static Canvas Floors(Func<string, int, Canvas> floor, Func<int, string> kindAt)
    {
        var banner = new Canvas(Width, Height);
        for (var y = -2; y < Height; y += 16)
            for (var x = 0; x < Width; x += 16)
                banner.Draw(floor(kindAt(x), ((x / 16) * 3 + y / 16) % 4), x, y);
        return banner;
    }

    // The top of the banner as a run of wall blocks with their south face.
    private static void WallBand(Canvas banner, Sheet walls, int from, int to)
    {
        for (var x = from; x < to; x += 16)
            banner.Draw(walls.Frame(2 | 8), x, -8);
    }

    // A sight cone: a fan of translucent pixels from the eye along the heading.
    private static void Cone(Canvas banner, Vector2 eye, Vector2 heading, float reach, float halfAngle, Rgba colour)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var offset = new Vector2(x + 0.5f, y + 0.5f) - eye;
                var length = offset.Length();
                if (length > 1f && length < reach && Vector2.Dot(offset / length, heading) > MathF.Cos(halfAngle))
                    banner.Blend(x, y, colour);
            }
    }

    private static void Hedge(Canvas banner, int x, int y, int w, int h)
    {
        banner.FillRect(x, y, w, h, Palette.Green);
        banner.FillRect(x, y, w, 2, Palette.GreenLight);
        banner.FillRect(x, y + h - 2, w, 2, Palette.GreenDark);
        for (var i = 0; i < w; i += 3)
            banner[x + i, y + 4 + i % 5] = Palette.GreenDark;
    }

    private static void Door(Canvas banner, int x, bool open)
    {
        banner.FillRect(x, 2, 12, 6, open ? Palette.Ink : Palette.Tan);
        banner.FillRect(x, 2, 12, 1, Palette.BrownDark);
        if (open)
            banner.FillRect(x, 2, 3, 6, Palette.Brown);
        else
            banner[x + 9, 5] = Palette.Yellow;
    }

    // A thin dark frame so every banner sits in its panel the same way; the see-through cones and panes
    // blended over the floor are brought back to the nearest colours of the palette.
    private static Canvas Framed(Canvas banner)
    {
        banner.FillRect(0, 0, Width, 1, Palette.Ink);
        banner.FillRect(0, Height - 1, Width, 1, Palette.Ink);
        banner.FillRect(0, 0, 1, Height, Palette.Ink);
        banner.FillRect(Width - 1, 0, 1, Height, Palette.Ink);
        return banner.Painted((_, _, colour) => Nearest(colour));
    }

    private static Rgba Nearest(Rgba colour) => Palette.All.Select(p => p.colour)
        .MinBy(p => Square(p.r - colour.r) + Square(p.g - colour.g) + Square(p.b - colour.b));

    private static int Square(int value) => value * value;

    private static Canvas Padlock() => PixelArt.Parse(new Dictionary<char, Rgba>
        {
            ['o'] = Palette.Ink,
            ['s'] = Palette.Steel,
            ['p'] = Palette.Pale,
            ['a'] = Palette.AmberLight,
            ['d'] = Palette.AmberDark,
            ['k'] = Palette.BrownDark,
        },
        "................",
        ".....oooooo.....",
        "....osppppso....",
        "...ospoooopso...",
        "...oso....oso...",
        "...oso....oso...",
        "..oooooooooooo..",
        "..oaaaaaaaaaao..",
        "..oaddddddddao..",
        "..oadddkkdddao..",
        "..oadddkkdddao..",
        "..oaddddkdddao..",
        "..oaddddddddao..",
        "..oaaaaaaaaaao..",
        "..oooooooooooo..",
        "................");
}
