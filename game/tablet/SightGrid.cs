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
    private readonly bool[] standing;
    private readonly List<Collider> barriers;
    private readonly LayerMask sightMask;

    public SightGrid(StageLayout layout, List<Collider> barriers, LayerMask sightMask)
    {
        this.layout = layout;
        this.barriers = barriers;
        this.sightMask = sightMask;
        seen = new bool[layout.Columns * layout.Rows];
        blocked = new bool[seen.Length];
        standing = new bool[seen.Length];
    }

    public int SeenCount { get; private set; }

    public bool Seen(int column, int row) => layout.Inside(column, row) && seen[row * layout.Columns + column];

    // Whether a barrier stood on the cell when the hero last looked.
    public bool Standing(int column, int row) => layout.Inside(column, row) && standing[row * layout.Columns + column];

    // Marks what the hero sees now from `eye` within the view rectangle (world X-Z corners).
    public void Look(Vector3 eye, Vector2 viewMin, Vector2 viewMax)
    {
        MarkBlockers();
        var (left, bottom) = layout.CellOf(new Vector3(viewMin.X, 0f, viewMin.Y));
        var (right, top) = layout.CellOf(new Vector3(viewMax.X, 0f, viewMax.Y));
        for (var row = Math.Max(0, top); row <= Math.Min(layout.Rows - 1, bottom); row++)
            for (var column = Math.Max(0, left); column <= Math.Min(layout.Columns - 1, right); column++)
            {
                if (!seen[row * layout.Columns + column] && Reaches(eye, column, row))
                    Mark(column, row);
            }
    }

    private void Mark(int column, int row)
    {
        var index = row * layout.Columns + column;
        if (seen[index] || layout[column, row] == MapCell.Empty)
            return;
        seen[index] = true;
        SeenCount++;
    }

    // Whether a point lies inside the view and in the hero's line of sight.
    public bool InSight(Vector3 eye, Vector3 point, Vector2 viewMin, Vector2 viewMax)
    {
        if (point.X < viewMin.X || point.X > viewMax.X || point.Z < viewMin.Y || point.Z > viewMax.Y)
            return false;
        var (column, row) = layout.CellOf(point);
        if (!layout.Inside(column, row) || !Reaches(eye, column, row, point))
            return false;
        Mark(column, row);
        return true;
    }

    // A cell shows when its centre does, or the middle of one of its faces turned to the eye, so the
    // walls along the hero's own row show too, not only those whose centres he can see.
    private bool Reaches(Vector3 eye, int column, int row)
    {
        const float Face = 0.49f;
        var centre = new Vector3(layout.MinX + column, 0f, layout.MaxZ - row);
        var side = new Vector3(MathF.Sign(eye.X - centre.X) * Face, 0f, MathF.Sign(eye.Z - centre.Z) * Face);
        return Reaches(eye, column, row, centre)
            || (side.X != 0f && Reaches(eye, column, row, centre + side with { Z = 0f }))
            || (side.Z != 0f && Reaches(eye, column, row, centre + side with { X = 0f }));
    }

    // Walks the cells the segment crosses, from the eye's cell toward the target's, grid line by grid
    // line; only an opaque cell before the target hides it.
    private bool Reaches(Vector3 eye, int column, int row, Vector3 target)
    {
        var (x, y) = layout.CellOf(eye);
        // Grid coordinates: X along columns, Y along rows (rows grow as world Z falls); cell centres at whole numbers.
        var start = new Vector2(eye.X - layout.MinX, layout.MaxZ - eye.Z);
        var delta = new Vector2(target.X - layout.MinX, layout.MaxZ - target.Z) - start;
        var stepX = Math.Sign(delta.X);
        var stepY = Math.Sign(delta.Y);
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(delta.X);
        var tDeltaY = stepY == 0 ? float.PositiveInfinity : 1f / MathF.Abs(delta.Y);
        var tMaxX = stepX == 0 ? float.PositiveInfinity : (x + 0.5f * stepX - start.X) / delta.X;
        var tMaxY = stepY == 0 ? float.PositiveInfinity : (y + 0.5f * stepY - start.Y) / delta.Y;
        while (x != column || y != row)
        {
            if (Math.Min(tMaxX, tMaxY) > 1f)
                return true;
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
            if ((x != column || y != row) && Blocks(x, y))
                return false;
        }
        return true;
    }

    private bool Blocks(int column, int row) =>
        layout.Inside(column, row) && (layout.Opaque(column, row) || blocked[row * layout.Columns + column]);

    private void MarkBlockers()
    {
        Array.Clear(blocked);
        Array.Clear(standing);
        foreach (var barrier in barriers)
        {
            if (!barrier.IsAlive || !barrier.isActiveAndEnabled)
                continue;
            var stopsSight = sightMask.Contains(barrier.sceneObject.layer);
            var (left, right, top, bottom) = layout.CellsUnder(barrier.bounds);
            for (var row = top; row <= bottom; row++)
                for (var column = left; column <= right; column++)
                {
                    standing[row * layout.Columns + column] = true;
                    blocked[row * layout.Columns + column] |= stopsSight;
                }
        }
    }
}
