using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Walls seen from above and a little from the front: a dark top with a lit rim on every open side and,
// where the wall ends to the south, a brick face. Frame i is the block whose neighbours are walls on
// the sides set in i: 1 north, 2 east, 4 south, 8 west (wall_0 stands alone, wall_15 is enclosed).
public static class WallArt
{
    [Flags]
    private enum Side { North = 1, East = 2, South = 4, West = 8 }

    private const int FaceTop = 11;

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Sheet.Strip("wall", "wall blocks: frame i has wall neighbours on the sides in i (1 north, 2 east, 4 south, 8 west); wall_0 stands alone, wall_15 is enclosed",
            Enumerable.Range(0, 16).Select(mask => Block((Side)mask)).ToList(), Tile.Pivot);
    }

    private static Canvas Block(Side walls)
    {
        var tile = Tile.Filled(Palette.SlateDark);
        var topEnd = walls.HasFlag(Side.South) ? Tile.Size : FaceTop;
        TopTexture(tile, topEnd);
        if (!walls.HasFlag(Side.West))
            tile.FillRect(0, 0, 1, topEnd, Palette.Slate);
        if (!walls.HasFlag(Side.East))
            tile.FillRect(Tile.Size - 1, 0, 1, topEnd, Palette.Night);
        if (!walls.HasFlag(Side.North))
        {
            tile.FillRect(0, 0, Tile.Size, 1, Palette.Steel);
            tile.FillRect(0, 1, Tile.Size, 1, Palette.SlateLight);
        }
        if (!walls.HasFlag(Side.South))
            Face(tile, walls);
        return tile;
    }

    // Faint dotted slab joints on the top face so long walls do not read as flat voids.
    private static void TopTexture(Canvas tile, int topEnd)
    {
        for (var y = 5; y < topEnd - 1; y += 6)
            for (var x = 1 + y % 2; x < Tile.Size - 1; x += 2)
                tile[x, y] = Palette.Night;
    }

    // The south face: a lit lip, courses of dark brick, and the dark line where it meets the floor.
    private static void Face(Canvas tile, Side walls)
    {
        tile.FillRect(0, FaceTop - 1, Tile.Size, 1, Palette.SlateLight);
        tile.FillRect(0, FaceTop, Tile.Size, Tile.Size - FaceTop, Palette.Night);
        for (var course = 0; course < 2; course++)
        {
            var y = FaceTop + course * 2 + 1;
            tile.FillRect(0, y, Tile.Size, 1, Palette.Ink);
            for (var x = course * 4; x < Tile.Size; x += 8)
                tile[x, y - 1] = Palette.Ink;
        }
        tile.FillRect(0, Tile.Size - 1, Tile.Size, 1, Palette.Ink);
        if (!walls.HasFlag(Side.West))
            tile.FillRect(0, FaceTop, 1, Tile.Size - FaceTop, Palette.SlateDark);
    }
}
