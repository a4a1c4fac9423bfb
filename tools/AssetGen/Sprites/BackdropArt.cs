/*
 * Paints two single-frame sheets, each drawn only when the caller's enumeration of Sheets reaches
 * it, by two painters that share nothing but the palette.
 */
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// The parallax layer behind the stage and the palette card for artists.
public static class BackdropArt
{
    private const int Size = 64;
    private const int Swatch = 8;

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Sheet.Single("backdrop", "parallax backdrop tile, 64x64, seamless: dark lattice and faint motes", Backdrop(), new System.Numerics.Vector2(0.5f, 0.5f));
        yield return Sheet.Single("palette", "the game's 32 colours in 8x8 swatches, in the order of the README's palette table", PaletteCard(), new System.Numerics.Vector2(0.5f, 0.5f));
    }

    private static Canvas Backdrop()
    {
        var tile = new Canvas(Size, Size);
        tile.FillRect(0, 0, Size, Size, Palette.Night);
        // The second line is shifted half a tile and wrapped, so it leaves at (63, 32) and resumes
        // at (0, 31). Both lines therefore carry on unbroken when the tile repeats.
        for (var i = 0; i < Size; i++)
        {
            tile[i, i] = Palette.SlateDark;
            tile[(i + Size / 2) % Size, Size - 1 - i] = Palette.SlateDark;
        }
        var rng = Rng.For("backdrop");
        for (var i = 0; i < 12; i++)
            tile[rng.Range(0, Size), rng.Range(0, Size)] = i < 3 ? Palette.Slate : Palette.SlateDark;
        return tile;
    }

    private static Canvas PaletteCard()
    {
        const int Columns = 8;
        // The row count rounds up so that a partly filled last row still fits: 32 colours give 39
        // / 8 = 4 rows, 33 would give 5.
        var card = new Canvas(Columns * Swatch, (Palette.All.Count + Columns - 1) / Columns * Swatch);
        for (var i = 0; i < Palette.All.Count; i++)
            card.FillRect(i % Columns * Swatch, i / Columns * Swatch, Swatch, Swatch, Palette.All[i].colour);
        return card;
    }
}
