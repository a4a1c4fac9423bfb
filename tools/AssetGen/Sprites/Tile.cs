using AssetGen.Imaging;

namespace AssetGen.Sprites;

// One world unit of floor or wall: 16x16 pixels, centred on its cell. Drawing wraps around the edges,
// so scattered details stay seamless when tiles of one kind lie side by side.
public static class Tile
{
    public const int Size = 16;
    public static readonly System.Numerics.Vector2 Pivot = new(0.5f, 0.5f);

    public static Canvas Filled(Rgba colour)
    {
        var tile = new Canvas(Size, Size);
        tile.FillRect(0, 0, Size, Size, colour);
        return tile;
    }

    public static void Wrap(Canvas tile, int x, int y, Rgba colour) =>
        tile[((x % Size) + Size) % Size, ((y % Size) + Size) % Size] = colour;
}
