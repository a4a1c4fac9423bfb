using System.Numerics;
using Engine.Physics;

namespace Game.Tablet;

// What the hero's eyes reach on the stage's grid: a cell is in sight when it lies inside the camera's
// view and the straight line from the hero to its centre crosses no opaque cell before it (so the
// wall that bounds a room is seen, and what lies behind it is not). Doors and other solid objects on
// the sight layers stop sight while they stand. Cells once in sight stay seen.
public sealed class SightGrid
{
    private readonly StageLayout layout;
    private readonly bool[] seen;
    private readonly bool[] blocked;
    private readonly List<Collider> movable;

    public SightGrid(StageLayout layout, List<Collider> movable)
    {
        this.layout = layout;
        this.movable = movable;
        seen = new bool[layout.Columns * layout.Rows];
        blocked = new bool[seen.Length];
    }

    public int SeenCount { get; private set; }

    public bool Seen(int column, int row) => layout.Inside(column, row) && seen[row * layout.Columns + column];

    // Marks what the hero sees now from `eye` within the view rectangle (world X-Z corners).
    public void Look(Vector3 eye, Vector2 viewMin, Vector2 viewMax)
    {
        MarkBlockers();
        var (left, bottom) = layout.CellOf(new Vector3(viewMin.X, 0f, viewMin.Y));
        var (right, top) = layout.CellOf(new Vector3(viewMax.X, 0f, viewMax.Y));
        for (var row = Math.Max(0, top); row <= Math.Min(layout.Rows - 1, bottom); row++)
            for (var column = Math.Max(0, left); column <= Math.Min(layout.Columns - 1, right); column++)
            {
                var index = row * layout.Columns + column;
                if (seen[index] || layout[column, row] == MapCell.Empty || !Reaches(eye, column, row))
                    continue;
                seen[index] = true;
                SeenCount++;
            }
    }

    // Whether a point lies inside the view and in the hero's line of sight.
    public bool InSight(Vector3 eye, Vector3 point, Vector2 viewMin, Vector2 viewMax)
    {
        if (point.X < viewMin.X || point.X > viewMax.X || point.Z < viewMin.Y || point.Z > viewMax.Y)
            return false;
        var (column, row) = layout.CellOf(point);
        return layout.Inside(column, row) && Reaches(eye, column, row, point);
    }

    private bool Reaches(Vector3 eye, int column, int row) =>
        Reaches(eye, column, row, new Vector3(layout.MinX + column, 0f, layout.MaxZ - row));

    // Walks the cells the segment crosses, from the eye's cell to the target's, grid line by grid line;
    // only cells before the target can hide it.
    private bool Reaches(Vector3 eye, int column, int row, Vector3 target)
    {
        var (x, y) = layout.CellOf(eye);
        // Grid coordinates: X along columns, Y along rows (rows grow as world Z falls); cell centres at whole numbers.
        var start = new Vector2(eye.X - layout.MinX, layout.MaxZ - eye.Z);
        var end = new Vector2(target.X - layout.MinX, layout.MaxZ - target.Z);
        var delta = end - start;
        var stepX = Math.Sign(delta.X);
        var stepY = Math.Sign(delta.Y);
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(delta.X);
        var tDeltaY = stepY == 0 ? float.PositiveInfinity : 1f / MathF.Abs(delta.Y);
        var tMaxX = stepX == 0 ? float.PositiveInfinity : (x + 0.5f * stepX - start.X) / delta.X;
        var tMaxY = stepY == 0 ? float.PositiveInfinity : (y + 0.5f * stepY - start.Y) / delta.Y;
        var guard = layout.Columns + layout.Rows + 2;
        while ((x != column || y != row) && guard-- > 0)
        {
            if ((x, y) != layout.CellOf(eye) && Blocks(x, y))
                return false;
            if (tMaxX < tMaxY)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                y += stepY;
                tMaxY += tDeltaY;
            }
        }
        return true;
    }

    private bool Blocks(int column, int row) =>
        layout.Inside(column, row) && (layout.Opaque(column, row) || blocked[row * layout.Columns + column]);

    private void MarkBlockers()
    {
        Array.Clear(blocked);
        foreach (var collider in movable)
        {
            if (!collider.IsAlive || !collider.isActiveAndEnabled)
                continue;
            // The cells whose centres the collider covers.
            var box = collider.bounds;
            var (left, bottom) = layout.CellOf(box.min + new Vector3(0.49f, 0f, 0.49f));
            var (right, top) = layout.CellOf(box.max - new Vector3(0.49f, 0f, 0.49f));
            for (var row = Math.Max(0, top); row <= Math.Min(layout.Rows - 1, bottom); row++)
                for (var column = Math.Max(0, left); column <= Math.Min(layout.Columns - 1, right); column++)
                    blocked[row * layout.Columns + column] = true;
        }
    }
}
