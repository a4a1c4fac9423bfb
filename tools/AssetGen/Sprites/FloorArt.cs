using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Floors stay dark and low in contrast so that actors, pickups and sight cones read over them; each
// kind keeps its own hue and grain, and four seeded variants break up repetition.
public static class FloorArt
{
    private const int Variants = 4;

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Kind("floor_stone", "flagstones, warm grey", Stone);
        yield return Kind("floor_wood", "floorboards, brown", Wood);
        yield return Kind("floor_carpet", "woven carpet, deep red with a diamond motif", Carpet);
        yield return Kind("floor_metal", "riveted tread plate, cold slate", Metal);
        yield return Kind("floor_grass", "short grass, deep green", Grass);
    }

    private static Sheet Kind(string name, string description, Func<int, Rng, Canvas> draw) =>
        Sheet.Strip(name, description, Enumerable.Range(0, Variants).Select(v => draw(v, Rng.For(name, v))).ToList(), Tile.Pivot);

    // Two rows of flagstones with offset joints; the mortar runs along the top and left edges so that
    // neighbouring tiles complete each other's grid.
    private static Canvas Stone(int variant, Rng rng)
    {
        var tile = Tile.Filled(Palette.Stone);
        var split = 7 + variant % 2;
        tile.FillRect(0, 0, Tile.Size, 1, Palette.StoneDark);
        tile.FillRect(0, split, Tile.Size, 1, Palette.StoneDark);
        tile.FillRect(0, 0, 1, split, Palette.StoneDark);
        var joint = rng.Range(5, 11);
        tile.FillRect(joint, split, 1, Tile.Size - split, Palette.StoneDark);
        for (var i = 0; i < 7; i++)
            Tile.Wrap(tile, rng.Range(1, 16), rng.Range(1, 16), i < 5 ? Palette.StoneDark : Palette.SlateLight);
        return tile;
    }

    // Four boards, each four pixels tall with a dark seam under it, a butt joint and a little grain.
    private static Canvas Wood(int variant, Rng rng)
    {
        var tile = Tile.Filled(Palette.Brown);
        for (var board = 0; board < 4; board++)
        {
            var top = board * 4;
            tile.FillRect(0, top + 3, Tile.Size, 1, Palette.BrownDark);
            var joint = (variant * 5 + board * 7 + rng.Range(0, 3)) % Tile.Size;
            tile.FillRect(joint, top, 1, 3, Palette.BrownDark);
            var grain = rng.Range(0, Tile.Size);
            for (var g = 0; g < rng.Range(2, 4); g++)
                Tile.Wrap(tile, grain + g, top + 1, Palette.BrownDark);
            if (rng.Chance(0.35f))
                Tile.Wrap(tile, rng.Range(0, 16), top + rng.Range(0, 3), Palette.Tan);
        }
        return tile;
    }

    // A dotted dark lattice of diamonds with a brighter knot in each, and a little weave noise.
    private static Canvas Carpet(int variant, Rng rng)
    {
        var tile = Tile.Filled(Palette.RedDark);
        for (var i = 0; i < Tile.Size; i += 2)
        {
            tile[i, i] = Palette.BrownDark;
            tile[i + 1, Tile.Size - 2 - i] = Palette.BrownDark;
        }
        foreach (var (x, y) in new[] { (7, 4), (4, 7), (10, 7), (7, 10), (7, 7) })
            tile[x, y] = Palette.Red;
        for (var i = 0; i < 6 + variant; i++)
            Tile.Wrap(tile, rng.Range(0, 16), rng.Range(0, 16), Palette.BrownDark);
        return tile;
    }

    // Tread plate: a staggered field of raised bars, plate seams on two edges, rivets in the corners.
    private static Canvas Metal(int variant, Rng rng)
    {
        var tile = Tile.Filled(Palette.SlateDark);
        for (var y = 2; y < Tile.Size; y += 4)
            for (var x = (y / 4 % 2) * 4 + 2; x < Tile.Size; x += 8)
            {
                tile[x, y] = Palette.Slate;
                tile[x + 1, y - 1] = Palette.Slate;
                tile[x, y + 1] = Palette.Night;
            }
        tile.FillRect(0, Tile.Size - 1, Tile.Size, 1, Palette.Night);
        tile.FillRect(Tile.Size - 1, 0, 1, Tile.Size, Palette.Night);
        foreach (var (x, y) in new[] { (1, 1), (13, 1), (1, 13), (13, 13) })
            if (variant == 0 || rng.Chance(0.5f))
                tile[x, y] = Palette.SlateLight;
        if (variant == 3)
        {
            var (x, y) = (rng.Range(3, 10), rng.Range(3, 10));
            tile[x, y] = tile[x + 2, y] = tile[x + 1, y + 1] = Palette.Night;
        }
        return tile;
    }

    // Short blades, each two pixels with a lighter tip now and then; a rare pale flower.
    private static Canvas Grass(int variant, Rng rng)
    {
        var tile = Tile.Filled(Palette.GreenDark);
        for (var i = 0; i < 22; i++)
        {
            var (x, y) = (rng.Range(0, 16), rng.Range(0, 16));
            Tile.Wrap(tile, x, y, Palette.Green);
            Tile.Wrap(tile, x + (rng.Chance(0.5f) ? 1 : 0), y - 1, rng.Chance(0.2f) ? Palette.GreenLight : Palette.Green);
        }
        if (variant == 2)
        {
            var (x, y) = (rng.Range(2, 14), rng.Range(2, 14));
            tile[x, y] = Palette.Pale;
            tile[x + 1, y + 1] = Palette.Yellow;
        }
        return tile;
    }
}
