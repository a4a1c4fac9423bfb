using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Presentation;

namespace Game.Tablet;

// The stage's floors and walls as a grid of one-unit cells, read once from its tiles (baked into tile
// layers or placed one by one), and which of them stop the hero's sight. Column 0 lies at the lowest
// world X, row 0 at the highest world Z, as the map is drawn.
public sealed class StageLayout
{
    private readonly MapCell[] cells;
    private readonly bool[] opaque;

    private StageLayout(int minX, int maxZ, int columns, int rows)
    {
        (MinX, MaxZ, Columns, Rows) = (minX, maxZ, columns, rows);
        cells = new MapCell[columns * rows];
        opaque = new bool[columns * rows];
    }

    public int MinX { get; }

    public int MaxZ { get; }

    public int Columns { get; }

    public int Rows { get; }

    public MapCell this[int column, int row] => cells[row * Columns + column];

    public bool Opaque(int column, int row) => opaque[row * Columns + column];

    // The cell a world point lies in, which may be outside the grid.
    public (int column, int row) CellOf(Vector3 world) =>
        ((int)MathF.Round(world.X) - MinX, MaxZ - (int)MathF.Round(world.Z));

    public bool Inside(int column, int row) => column >= 0 && row >= 0 && column < Columns && row < Rows;

    // None when the scene has no floor or wall tiles (a test room, the title). Walls on a layer of the
    // sight mask are opaque; the barriers' cells (doors, glass, gates) are marked as such.
    public static StageLayout? Of(Scene scene, LayerMask sightMask, List<Collider> barriers)
    {
        var found = new List<(Vector3 at, MapCell kind, int layer)>();
        var layers = new List<TileLayer>();
        var pictures = new List<ITilePicture>();
        foreach (var root in scene.rootObjects)
        {
            root.FindComponentsInChildren(includeInactive: false, layers);
            root.FindComponentsInChildren(includeInactive: false, pictures);
        }
        foreach (var layer in layers)
            foreach (var tile in layer.Tiles)
                if (KindOf(tile.Prototype) is { } kind)
                    found.Add((layer.transform.position + tile.LocalPosition, kind, tile.Prototype.layer));
        foreach (var picture in pictures)
            if (picture is Component placed && KindOf(placed.sceneObject) is { } kind)
                found.Add((placed.transform.position, kind, placed.sceneObject.layer));
        if (found.Count == 0)
            return null;
        var minX = (int)MathF.Round(found.Min(f => f.at.X));
        var maxX = (int)MathF.Round(found.Max(f => f.at.X));
        var minZ = (int)MathF.Round(found.Min(f => f.at.Z));
        var maxZ = (int)MathF.Round(found.Max(f => f.at.Z));
        var layout = new StageLayout(minX, maxZ, maxX - minX + 1, maxZ - minZ + 1);
        foreach (var (at, kind, layer) in found)
            layout.Set(at, kind, kind == MapCell.Wall && sightMask.Contains(layer));
        foreach (var barrier in barriers)
        {
            var (left, right, top, bottom) = layout.CellsUnder(barrier.bounds);
            for (var row = top; row <= bottom; row++)
                for (var column = left; column <= right; column++)
                    if (layout.cells[row * layout.Columns + column] < MapCell.Barrier)
                        layout.cells[row * layout.Columns + column] = MapCell.Barrier;
        }
        return layout;
    }

    // The columns and rows (inclusive, inside the grid) whose cell centres a box covers.
    public (int left, int right, int top, int bottom) CellsUnder(Bounds box)
    {
        var (left, bottom) = CellOf(box.min + new Vector3(0.49f, 0f, 0.49f));
        var (right, top) = CellOf(box.max - new Vector3(0.49f, 0f, 0.49f));
        return (Math.Max(0, left), Math.Min(Columns - 1, right), Math.Max(0, top), Math.Min(Rows - 1, bottom));
    }

    // A wall wins over a floor laid in the same cell.
    private void Set(Vector3 at, MapCell kind, bool stopsSight)
    {
        var (column, row) = CellOf(at);
        var index = row * Columns + column;
        if (kind > cells[index])
            cells[index] = kind;
        opaque[index] |= stopsSight;
    }

    private static MapCell? KindOf(SceneObject obj) =>
        obj.GetComponent<KessWallTile>() is not null ? MapCell.Wall
        : obj.GetComponent<KessFloorTile>() is not null ? MapCell.Floor
        : null;
}
