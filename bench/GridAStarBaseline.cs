namespace Bench;

// The naive comparison for the nav mesh: A* over the cells themselves, eight neighbours, octile
// heuristic, no cutting of blocked corners, the library priority queue with stale entries skipped,
// and per-query clearing of its arrays.
public sealed class GridAStarBaseline
{
    private static readonly (int Dx, int Dz, float Cost)[] Steps =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, MathF.Sqrt(2f)), (1, -1, MathF.Sqrt(2f)), (-1, 1, MathF.Sqrt(2f)), (-1, -1, MathF.Sqrt(2f)),
    ];

    private readonly bool[] walkable;
    private readonly int width;
    private readonly int height;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly bool[] closed;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> path = [];

    public GridAStarBaseline(bool[] walkable, int width, int height)
    {
        this.walkable = walkable;
        this.width = width;
        this.height = height;
        cost = new float[walkable.Length];
        parent = new int[walkable.Length];
        closed = new bool[walkable.Length];
    }

    // Cells from start to goal, or none when the goal cannot be reached.
    public IReadOnlyList<int> Path => path;

    // The length of the path in cells, or -1 when there is none.
    public float FindPath(int start, int goal)
    {
        Array.Fill(cost, float.PositiveInfinity);
        Array.Clear(closed);
        open.Clear();
        path.Clear();
        cost[start] = 0f;
        parent[start] = -1;
        open.Enqueue(start, Octile(start, goal));
        while (open.TryDequeue(out int cell, out _))
        {
            if (closed[cell])
            {
                continue;
            }
            if (cell == goal)
            {
                Trace(goal);
                return cost[goal];
            }
            closed[cell] = true;
            Expand(cell, goal);
        }
        return -1f;
    }

    private void Expand(int cell, int goal)
    {
        int x = cell % width, z = cell / width;
        foreach (var (dx, dz, step) in Steps)
        {
            int nx = x + dx, nz = z + dz;
            if (!Free(nx, nz) || (dx != 0 && dz != 0 && (!Free(x + dx, z) || !Free(x, z + dz))))
            {
                continue;
            }
            int next = nx + nz * width;
            float g = cost[cell] + step;
            if (g < cost[next])
            {
                cost[next] = g;
                parent[next] = cell;
                open.Enqueue(next, g + Octile(next, goal));
            }
        }
    }

    private bool Free(int x, int z) => x >= 0 && x < width && z >= 0 && z < height && walkable[x + z * width];

    private float Octile(int a, int b)
    {
        int dx = Math.Abs(a % width - b % width), dz = Math.Abs(a / width - b / width);
        return Math.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * Math.Min(dx, dz);
    }

    private void Trace(int goal)
    {
        for (int c = goal; c >= 0; c = parent[c])
        {
            path.Add(c);
        }
        path.Reverse();
    }
}
