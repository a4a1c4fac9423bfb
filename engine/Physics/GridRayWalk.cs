using System.Numerics;

namespace Engine.Physics;

// Visits the grid cells a ray crosses, nearest first, each with the distance at which the ray enters it,
// so that a search can stop once its best hit lies before the next cell. Only the covered rectangle is
// walked, so an endless ray ends at its edge.
internal ref struct GridRayWalk
{
    private readonly StaticGrid grid;
    private int x;
    private int z;
    private int stepX;
    private int stepZ;
    private float distance;
    private float end;
    private float nextX;
    private float nextZ;
    private float deltaX;
    private float deltaZ;
    private bool done;

    // The direction is of unit length.
    public GridRayWalk(StaticGrid grid, Vector3 origin, Vector3 direction, float maxDistance)
    {
        this.grid = grid;
        var u = origin.X / grid.cellSize;
        var v = origin.Z / grid.cellSize;
        var du = direction.X / grid.cellSize;
        var dv = direction.Z / grid.cellSize;
        end = maxDistance;
        done = grid.Width == 0
            || !Clip(u, du, grid.OriginX, grid.OriginX + grid.Width, ref distance, ref end)
            || !Clip(v, dv, grid.OriginZ, grid.OriginZ + grid.Depth, ref distance, ref end);
        if (done)
            return;
        x = Math.Clamp((int)MathF.Floor(u + du * distance), grid.OriginX, grid.OriginX + grid.Width - 1);
        z = Math.Clamp((int)MathF.Floor(v + dv * distance), grid.OriginZ, grid.OriginZ + grid.Depth - 1);
        (stepX, nextX, deltaX) = Axis(u, du, x);
        (stepZ, nextZ, deltaZ) = Axis(v, dv, z);
    }

    public bool Next(out ReadOnlySpan<GridItem> items, out float enter)
    {
        if (done)
        {
            items = default;
            enter = 0f;
            return false;
        }
        items = grid.ItemsAt(x, z);
        enter = distance;
        if (nextX < nextZ)
        {
            distance = nextX;
            nextX += deltaX;
            x += stepX;
        }
        else
        {
            distance = nextZ;
            nextZ += deltaZ;
            z += stepZ;
        }
        done = float.IsPositiveInfinity(distance) || distance > end || !grid.Covers(x, z);
        return true;
    }

    // Narrows [from, to] to where the coordinate lies in [low, high].
    private static bool Clip(float at, float step, float low, float high, ref float from, ref float to)
    {
        if (step == 0f)
            return at >= low && at <= high;
        var a = (low - at) / step;
        var b = (high - at) / step;
        if (a > b)
            (a, b) = (b, a);
        from = MathF.Max(from, a);
        to = MathF.Min(to, b);
        return from <= to;
    }

    // The step through cells along one axis, the distance to the first cell boundary and between boundaries.
    private static (int step, float next, float delta) Axis(float at, float step, int cell) => step switch
    {
        > 0f => (1, (cell + 1 - at) / step, 1f / step),
        < 0f => (-1, (cell - at) / step, -1f / step),
        _ => (0, float.PositiveInfinity, float.PositiveInfinity),
    };
}
