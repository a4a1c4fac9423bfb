using AssetGen.Imaging;

namespace AssetGen.Sprites;

// The floors of the later stages, each stage in its own hues: the glasshouse's pale lab tiles, the
// night garden's moss and gravel, the manor's parquet and blue rugs, the vaults' slate marble and
// steel grating. Like the first floors they stay dark enough for actors and cones to read over them,
// and come in four seeded variants.
public static class StageFloorArt
{
    private const int Variants = 4;

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Kind("floor_tile", "glazed lab tiles, cold slate with pale grout", LabTile);
        yield return Kind("floor_moss", "moss over soil, deep green with violet night shade", Moss);
        yield return Kind("floor_gravel", "raked gravel path, grey stone chips", Gravel);
        yield return Kind("floor_parquet", "basket-weave parquet, brown", Parquet);
        yield return Kind("floor_rug", "woven rug, navy with a blue and gold border", Rug);
        yield return Kind("floor_marble", "checkered marble, slate with pale and violet veins", Marble);
        yield return Kind("floor_grate", "steel grating over a dark pit", Grate);
    }

    private static Sheet Kind(string name, string description, Func<int, Rng, Canvas> draw) =>
        Sheet.Strip(name, description, Enumerable.Range(0, Variants).Select(v => draw(v, Rng.For(name, v))).ToList(), Tile.Pivot);

    // Four square tiles per cell with a pale grout cross along the top and left edges, a glaze glint in
    // one corner of each and now and then a hairline crack.
    private static Canvas LabTile(int variant, Rng rng)
    {
        var tile = Tile.Filled(Palette.Slate);
        tile.FillRect(0, 0, Tile.Size, 1, Palette.SlateLight);
        tile.FillRect(0, 8, Tile.Size, 1, Palette.SlateLight);
        tile.FillRect(0, 0, 1, Tile.Size, Palette.SlateLight);
        tile.FillRect(8, 0, 1, Tile.Size, Palette.SlateLight);
        foreach (var (x, y) in new[] { (2, 2), (10, 2), (2, 10), (10, 10) })
        {
            tile[x, y] = Palette.Steel;
            tile[x + 1, y] = Palette.Steel;
            tile[x, y + 1] = Palette.Steel;
            tile[x + 5, y + 5] = Palette.SlateDark;
        }
        if (variant == 1 || variant == 3)
        {
            var (x, y) = (rng.Range(9, 14), rng.Range(9, 14));
            tile[x, y] = tile[x + 1, y + 1] = tile[x + 1, y + 2] = Palette.SlateDark;
        }
        for (var i = 0; i < 3; i++)
            Tile.Wrap(tile, rng.Range(1, 16), rng.Range(1, 16), Palette.SlateDark);
        return tile;
    }

    // Soft moss with darker hollows, a few violet-shadowed clumps and the odd pale spore.
    private static Canvas Moss(int variant, Rng rng)
    {
        var tile = Tile.Filled(Palette.GreenDark);
        for (var i = 0; i < 16; i++)
        {
            var (x, y) = (rng.Range(0, 16), rng.Range(0, 16));
            Tile.Wrap(tile, x, y, Palette.Green);
            Tile.Wrap(tile, x + 1, y, Palette.Green);
        }
        for (var i = 0; i < 6; i++)
            Tile.Wrap(tile, rng.Range(0, 16), rng.Range(0, 16), Palette.VioletDark);
        for (var i = 0; i < 4; i++)
            Tile.Wrap(tile, rng.Range(0, 16), rng.Range(0, 16), Palette.Night);
        if (variant == 2)
            tile[rng.Range(2, 14), rng.Range(2, 14)] = Palette.Lavender;
        return tile;
    }

    // Chips of two greys on dark soil; every variant scatters them anew.
    private static Canvas Gravel(int variant, Rng rng)
    {
        var tile = Tile.Filled(Palette.StoneDark);
        for (var i = 0; i < 26 + variant * 2; i++)
        {
            var (x, y) = (rng.Range(0, 16), rng.Range(0, 16));
            var colour = rng.Chance(0.3f) ? Palette.SlateLight : Palette.Stone;
            Tile.Wrap(tile, x, y, colour);
            if (rng.Chance(0.4f))
                Tile.Wrap(tile, x + 1, y, colour);
        }
        for (var i = 0; i < 5; i++)
            Tile.Wrap(tile, rng.Range(0, 16), rng.Range(0, 16), Palette.Night);
        return tile;
    }

    // Basket weave: four squares of three planks each, turned across and along in turn, with dark
    // seams between the planks and a little grain.
    private static Canvas Parquet(int variant, Rng rng)
    {
        var tile = Tile.Filled(Palette.Brown);
        for (var y = 0; y < Tile.Size; y++)
            for (var x = 0; x < Tile.Size; x++)
            {
                var across = (x / 8 + y / 8) % 2 == 0;
                var u = across ? y % 8 : x % 8;
                var v = across ? x % 8 : y % 8;
                if (u is 2 or 5 || v == 7)
                    tile[x, y] = Palette.BrownDark;
            }
        for (var i = 0; i < 6 + variant; i++)
            Tile.Wrap(tile, rng.Range(0, 16), rng.Range(0, 16), rng.Chance(0.4f) ? Palette.Tan : Palette.BrownDark);
        return tile;
    }

    // A navy field with a small blue lattice; variant 0 and 2 carry a gold dot at the lattice knots.
    private static Canvas Rug(int variant, Rng rng)
    {
        var tile = Tile.Filled(Palette.Navy);
        for (var i = 0; i < Tile.Size; i += 4)
            for (var j = 0; j < Tile.Size; j++)
                if ((i + j) % 2 == 0)
                {
                    tile[i, j] = Palette.VioletDark;
                    tile[j, i] = Palette.VioletDark;
                }
        foreach (var (x, y) in new[] { (2, 2), (10, 2), (2, 10), (10, 10), (6, 6), (14, 14) })
            tile[x, y] = variant % 2 == 0 ? Palette.AmberDark : Palette.Blue;
        for (var i = 0; i < 5; i++)
            Tile.Wrap(tile, rng.Range(0, 16), rng.Range(0, 16), Palette.Night);
        return tile;
    }

    // Checkered slabs of slate and night meeting on the tile's middle, each with a thin vein.
    private static Canvas Marble(int variant, Rng rng)
    {
        var tile = new Canvas(Tile.Size, Tile.Size);
        for (var y = 0; y < Tile.Size; y++)
            for (var x = 0; x < Tile.Size; x++)
                tile[x, y] = (x < 8) == (y < 8) ? Palette.Slate : Palette.SlateDark;
        for (var slab = 0; slab < 4; slab++)
        {
            var (ox, oy) = (slab % 2 * 8, slab / 2 * 8);
            var x = rng.Range(1, 6);
            for (var y = 1; y < 7; y++)
            {
                x = Math.Clamp(x + rng.Range(-1, 2), 1, 6);
                if (rng.Chance(0.6f))
                    tile[ox + x, oy + y] = (slab + variant) % 2 == 0 ? Palette.SlateLight : Palette.VioletDark;
            }
        }
        tile.FillRect(0, 0, Tile.Size, 1, Palette.Night);
        tile.FillRect(0, 0, 1, Tile.Size, Palette.Night);
        return tile;
    }

    // Bars every three pixels across a dark pit, a cross bar at the middle, bolts at the corners.
    private static Canvas Grate(int variant, Rng rng)
    {
        var tile = Tile.Filled(Palette.Ink);
        for (var x = 1; x < Tile.Size; x += 3)
            tile.FillRect(x, 0, 2, Tile.Size, Palette.Slate);
        for (var x = 1; x < Tile.Size; x += 3)
            tile.FillRect(x + 1, 0, 1, Tile.Size, Palette.SlateDark);
        tile.FillRect(0, 7, Tile.Size, 2, Palette.SlateLight);
        tile.FillRect(0, 0, Tile.Size, 1, Palette.Steel);
        foreach (var (x, y) in new[] { (1, 1), (14, 1), (1, 14), (14, 14) })
            tile[x, y] = Palette.Steel;
        if (variant == 3)
            tile[rng.Range(2, 14), rng.Range(2, 6)] = Palette.AmberDark;
        return tile;
    }
}
