using AssetGen.Imaging;

namespace AssetGen.Sprites;

// The night garden's hedges: the wall blocks' shapes (frame i has hedge neighbours on the sides in i,
// 1 north, 2 east, 4 south, 8 west) in leaf greens, with a dark root line where a hedge meets the path
// and leaves scattered over its top.
public static class HedgeArt
{
    private static readonly Dictionary<Rgba, Rgba> Greens = new()
    {
        [Palette.SlateDark] = Palette.Green,
        [Palette.Slate] = Palette.GreenLight,
        [Palette.SlateLight] = Palette.GreenLight,
        [Palette.Steel] = Palette.Lime,
        [Palette.Night] = Palette.GreenDark,
        [Palette.Ink] = Palette.Night,
    };

    public static IEnumerable<Sheet> Sheets()
    {
        var walls = WallArt.Sheets().Single();
        yield return Sheet.Strip("hedge", "hedge blocks: frame i has hedge neighbours on the sides in i (1 north, 2 east, 4 south, 8 west); hedge_0 stands alone, hedge_15 is enclosed",
            Enumerable.Range(0, 16).Select(mask => Leafy(walls.Frame(mask).Recoloured(Greens), Rng.For("hedge", mask))).ToList(), Tile.Pivot);
    }

    // Leaves on the green top: light tips and dark gaps, never on the rim or the face below it.
    private static Canvas Leafy(Canvas block, Rng rng)
    {
        for (var i = 0; i < 26; i++)
        {
            var (x, y) = (rng.Range(1, Tile.Size - 1), rng.Range(2, Tile.Size - 1));
            if (block[x, y] == Palette.Green)
                block[x, y] = rng.Chance(0.45f) ? Palette.GreenLight : Palette.GreenDark;
        }
        return block;
    }
}
