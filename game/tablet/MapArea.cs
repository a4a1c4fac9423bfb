using System.Numerics;
using Engine.Rendering;

namespace Game.Tablet;

// Where the stage's grid lies on the screen: the window pixel of its top-left corner and the pixels
// of one cell, whole numbers so that neighbouring runs of cells meet without a seam.
public readonly record struct MapArea(StageLayout Layout, float Cell, Vector2 Origin)
{
    // The stage at the largest whole cell size that fits the frame, centred in it; none when not
    // even one pixel a cell fits.
    public static MapArea? Fit(StageLayout layout, RectF frame)
    {
        var size = MathF.Floor(Math.Min(frame.width / layout.Columns, frame.height / layout.Rows));
        if (size < 1f)
            return null;
        return new MapArea(layout, size, new Vector2(
            MathF.Round(frame.x + (frame.width - size * layout.Columns) / 2f),
            MathF.Round(frame.y + (frame.height - size * layout.Rows) / 2f)));
    }

    // The whole grid.
    public RectF Bounds => new(Origin.X, Origin.Y, Cell * Layout.Columns, Cell * Layout.Rows);

    // The centre of a cell in window pixels.
    public Vector2 CellCentre(int column, int row) => new(Origin.X + (column + 0.5f) * Cell, Origin.Y + (row + 0.5f) * Cell);

    // Columns from `first` up to (not including) `end` of one row.
    public RectF CellsRect(int first, int end, int row) =>
        new(Origin.X + first * Cell, Origin.Y + row * Cell, (end - first) * Cell, Cell);

    // A world X-Z point (cell centres lie on whole numbers) in window pixels.
    public Vector2 ToScreen(Vector2 world) => new(
        Origin.X + (world.X - Layout.MinX + 0.5f) * Cell,
        Origin.Y + (Layout.MaxZ - world.Y + 0.5f) * Cell);

    // A square of `size` pixels centred on a world point.
    public RectF IconRect(Vector3 world, float size)
    {
        var at = ToScreen(new Vector2(world.X, world.Z));
        return new RectF(MathF.Round(at.X - size / 2f), MathF.Round(at.Y - size / 2f), size, size);
    }
}
