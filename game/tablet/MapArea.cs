using System.Numerics;
using Engine.Rendering;

namespace Game.Tablet;

// Where the stage's grid lies on the screen: the window pixel of its top-left corner and the pixels
// of one cell, whole numbers so that neighbouring runs of cells meet without a seam.
public readonly record struct MapArea(StageLayout layout, float cell, Vector2 origin)
{
    // The stage at the largest whole cell size that fits the frame, centred in it; none when not
    // even one pixel a cell fits.
    public static MapArea? Fit(StageLayout layout, RectF frame)
    {
        var size = MathF.Floor(Math.Min(frame.width / layout.columns, frame.height / layout.rows));
        if (size < 1f)
            return null;
        return new MapArea(layout, size, new Vector2(
            MathF.Round(frame.x + (frame.width - size * layout.columns) / 2f),
            MathF.Round(frame.y + (frame.height - size * layout.rows) / 2f)));
    }

    // The whole grid.
    public RectF Bounds => new(origin.X, origin.Y, cell * layout.columns, cell * layout.rows);

    // The centre of a cell in window pixels.
    public Vector2 CellCentre(int column, int row) => new(origin.X + (column + 0.5f) * cell, origin.Y + (row + 0.5f) * cell);

    // Columns from `first` up to (not including) `end` of one row.
    public RectF CellsRect(int first, int end, int row) =>
        new(origin.X + first * cell, origin.Y + row * cell, (end - first) * cell, cell);

    // A world X-Z point (cell centres lie on whole numbers) in window pixels.
    public Vector2 ToScreen(Vector2 world) => new(
        origin.X + (world.X - layout.minX + 0.5f) * cell,
        origin.Y + (layout.maxZ - world.Y + 0.5f) * cell);

    // A square of `size` pixels centred on a world point.
    public RectF IconRect(Vector3 world, float size)
    {
        var at = ToScreen(new Vector2(world.X, world.Z));
        return new RectF(MathF.Round(at.X - size / 2f), MathF.Round(at.Y - size / 2f), size, size);
    }
}
