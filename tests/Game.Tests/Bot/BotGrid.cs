using System.Numerics;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Tests.Bot;

// The floor as the keyboard walks it: the cells of the navigation mesh, joined in the eight directions
// the move keys give. A step along an axis is allowed only where the hero's wall probe (half a unit
// ahead, cast every frame) stays clear for the whole step, so a route never leans on a wall, a closed
// door or glass. The grid only reads the mesh and the colliders.
public sealed class BotGrid
{
    public const float Probe = 0.5f;

    // What the hero's probes hit, less his own box and the pursuers' bodies, which a route may cross.
    private const int BlockingLayers = Physics.DefaultRaycastLayers & ~(1 << 9) & ~(1 << 10);

    private static readonly (int dx, int dz)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly bool[] walkable;
    // Cells the keys can take the hero to from where he stood when the grid was laid: the probes leave
    // some walkable cells by a wall out of reach.
    private readonly bool[] reachable;
    // Per cell, one bit per axis direction (+X, -X, +Z, -Z) in which a step of one cell stays clear.
    private readonly byte[] clear;
    private readonly float[] distance;
    private readonly int[] previous;
    private readonly PriorityQueue<int, float> frontier = new();

    private BotGrid(NavMeshData mesh, float originX, float originZ, int width, int height)
    {
        Mesh = mesh;
        Cell = mesh.CellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Height = height;
        Y = mesh.FloorY;
        walkable = new bool[width * height];
        reachable = new bool[width * height];
        clear = new byte[width * height];
        distance = new float[width * height];
        previous = new int[width * height];
    }

    public NavMeshData Mesh { get; }

    public float Cell { get; }

    public float OriginX { get; }

    public float OriginZ { get; }

    public int Width { get; }

    public int Height { get; }

    public float Y { get; }

    private bool anyReachable;

    // Marks what the keys can reach from the point; Nearest answers only with those cells afterwards.
    public void MarkReachableFrom(Vector3 point)
    {
        Array.Clear(reachable);
        anyReachable = false;
        Search(Nearest(point), float.PositiveInfinity, null, null);
        for (var node = 0; node < reachable.Length; node++)
            reachable[node] = float.IsFinite(distance[node]);
        anyReachable = true;
    }

    public static BotGrid Over(NavMeshData mesh)
    {
        var polygons = mesh.Polygons;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in polygons)
        {
            minX = MathF.Min(minX, p.MinX);
            minZ = MathF.Min(minZ, p.MinZ);
            maxX = MathF.Max(maxX, p.MaxX);
            maxZ = MathF.Max(maxZ, p.MaxZ);
        }
        var cell = mesh.CellSize;
        var grid = new BotGrid(mesh, minX, minZ, (int)MathF.Ceiling((maxX - minX) / cell) + 1, (int)MathF.Ceiling((maxZ - minZ) / cell) + 1);
        grid.Survey();
        return grid;
    }

    public Vector3 Position(int node) => new(OriginX + (node % Width + 0.5f) * Cell, 0f, OriginZ + (node / Width + 0.5f) * Cell);

    public bool IsWalkable(int node) => node >= 0 && node < walkable.Length && walkable[node];

    // The reachable cell nearest to a point (before reachability is known, the walkable one), searched outward ring by ring; -1 when none lies within reach.
    public int Nearest(Vector3 point, float reach = 1.5f)
    {
        var cx = (int)MathF.Floor((point.X - OriginX) / Cell);
        var cz = (int)MathF.Floor((point.Z - OriginZ) / Cell);
        var best = -1;
        var bestDistance = float.MaxValue;
        var rings = (int)MathF.Ceiling(reach / Cell);
        for (var r = 0; r <= rings && best < 0; r++)
        {
            for (var z = cz - r; z <= cz + r; z++)
            {
                for (var x = cx - r; x <= cx + r; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != r || x < 0 || z < 0 || x >= Width || z >= Height)
                        continue;
                    var node = z * Width + x;
                    var d = Vector3.DistanceSquared(Position(node), point with { Y = 0f });
                    if ((reachable[node] || (!anyReachable && walkable[node])) && d < bestDistance)
                    {
                        best = node;
                        bestDistance = d;
                    }
                }
            }
        }
        return best;
    }

    // Distances from one cell to every cell it connects to within the limit (farther ones read as
    // infinite), for ranking the cells around the hero by how near they lie to his target.
    public float[] DistancesFrom(int start, float limit = float.PositiveInfinity, bool[]? avoid = null)
    {
        Search(start, limit, null, avoid);
        return (float[])distance.Clone();
    }

    // The neighbour one step nearer by the distances given, or the cell itself at the bottom.
    public int Downhill(int node, float[] distances)
    {
        var best = node;
        var (x, z) = (node % Width, node / Width);
        foreach (var (dx, dz) in Steps)
            if (CanStep(x, z, dx, dz) && distances[node + dz * Width + dx] < distances[best])
                best = node + dz * Width + dx;
        return best;
    }

    // The walkable cells within the reach of a point.
    public IEnumerable<int> Around(Vector3 point, float reach)
    {
        var cx = (int)MathF.Floor((point.X - OriginX) / Cell);
        var cz = (int)MathF.Floor((point.Z - OriginZ) / Cell);
        var rings = (int)MathF.Ceiling(reach / Cell);
        for (var z = Math.Max(0, cz - rings); z <= Math.Min(Height - 1, cz + rings); z++)
            for (var x = Math.Max(0, cx - rings); x <= Math.Min(Width - 1, cx + rings); x++)
                if (walkable[z * Width + x] && Vector3.Distance(Position(z * Width + x), point with { Y = 0f }) <= reach)
                    yield return z * Width + x;
    }

    // The cells within the reach of a polyline, for keeping a route off a pursuer's beat.
    public void MarkAlong(IReadOnlyList<Vector3> polyline, float reach, bool[] into)
    {
        for (var node = 0; node < walkable.Length; node++)
        {
            if (!walkable[node])
                continue;
            var at = Position(node);
            for (var i = 0; i + 1 < polyline.Count && !into[node]; i++)
                into[node] = DistanceToSegment(at, polyline[i], polyline[i + 1]) <= reach;
        }
    }

    public static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(point.X - a.X, point.Z - a.Z);
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return (ap - ab * t).Length();
    }

    // The first of the marked cells that a search from start meets, which is the nearest; -1 for none.
    public int NearestMarked(int start, ISet<int> marked)
    {
        var found = -1;
        Search(start, float.PositiveInfinity, stop: node =>
        {
            if (!marked.Contains(node))
                return false;
            found = node;
            return true;
        });
        return found;
    }

    // How far the last search found the cell from its start.
    public float SearchedDistance(int node) => distance[node];

    // Every cell within maxDistance of start along paths whose cells all pass the test, which gets the
    // cell and the distance at which the path arrives there; distances and the way back in the arrays.
    public List<int> Reach(int start, float maxDistance, Func<int, float, bool> passable, float[] distances, int[] from)
    {
        var reached = new List<int>();
        frontier.Clear();
        if (!IsWalkable(start))
            return reached;
        distances[start] = 0f;
        from[start] = -1;
        frontier.Enqueue(start, 0f);
        reached.Add(start);
        while (frontier.TryDequeue(out var node, out var priority))
        {
            if (priority > distances[node])
                continue;
            var x = node % Width;
            var z = node / Width;
            foreach (var (dx, dz) in Steps)
            {
                if (!CanStep(x, z, dx, dz))
                    continue;
                var next = (z + dz) * Width + x + dx;
                var arrival = priority + (dx != 0 && dz != 0 ? 1.41421356f : 1f) * Cell;
                if (arrival > maxDistance || arrival >= distances[next] || !passable(next, arrival))
                    continue;
                if (float.IsPositiveInfinity(distances[next]))
                    reached.Add(next);
                distances[next] = arrival;
                from[next] = node;
                frontier.Enqueue(next, arrival);
            }
        }
        return reached;
    }

    public int Count => walkable.Length;

    // Dijkstra outward from start until the limit or until `stop` accepts a cell; a turn costs a little
    // so that routes keep to straight lines, which the keys follow best.
    private bool Search(int start, float limit, Func<int, bool>? stop, bool[]? avoid = null)
    {
        Array.Fill(distance, float.PositiveInfinity);
        Array.Fill(previous, -1);
        frontier.Clear();
        if (!IsWalkable(start))
            return false;
        distance[start] = 0f;
        frontier.Enqueue(start, 0f);
        while (frontier.TryDequeue(out var node, out var here))
        {
            if (here > distance[node])
                continue;
            if (stop?.Invoke(node) == true)
                return true;
            if (here > limit)
                break;
            var x = node % Width;
            var z = node / Width;
            var from = previous[node];
            foreach (var (dx, dz) in Steps)
            {
                var next = (z + dz) * Width + x + dx;
                if (!CanStep(x, z, dx, dz) || avoid?[next] == true)
                    continue;
                var cost = (dx != 0 && dz != 0 ? 1.41421356f : 1f) * Cell;
                if (from >= 0 && next - node != node - from)
                    cost += Cell * 0.25f;
                if (here + cost >= distance[next])
                    continue;
                distance[next] = here + cost;
                previous[next] = node;
                frontier.Enqueue(next, distance[next]);
            }
        }
        return false;
    }

    // The cell a move of one step leads to (standing still, a cell in eight directions, two cells
    // straight on), or -1 when the probes would stop the hero on the way.
    public int Step(int node, int dx, int dz)
    {
        var (x, z) = (node % Width, node / Width);
        if (dx == 0 && dz == 0)
            return node;
        if (Math.Abs(dx) == 2 || Math.Abs(dz) == 2)
        {
            var (ux, uz) = (Math.Sign(dx), Math.Sign(dz));
            return CanStep(x, z, ux, uz) && CanStep(x + ux, z + uz, ux, uz) ? node + dz * Width + dx : -1;
        }
        return CanStep(x, z, dx, dz) ? node + dz * Width + dx : -1;
    }

    // A diagonal step needs both of its axis steps clear, from where it starts and from where it ends.
    private bool CanStep(int x, int z, int dx, int dz)
    {
        if (x + dx < 0 || z + dz < 0 || x + dx >= Width || z + dz >= Height)
            return false;
        var node = z * Width + x;
        var next = (z + dz) * Width + x + dx;
        if (!walkable[next])
            return false;
        if (dx != 0 && dz != 0)
            return Clear(node, dx, 0) && Clear(node, 0, dz) && Clear(next, dx, 0) && Clear(next, 0, dz);
        return Clear(node, dx, dz);
    }

    private bool Clear(int node, int dx, int dz) => (clear[node] & Bit(dx, dz)) != 0;

    private static byte Bit(int dx, int dz) => (byte)(dx > 0 ? 1 : dx < 0 ? 2 : dz > 0 ? 4 : 8);

    private void Survey()
    {
        for (var node = 0; node < walkable.Length; node++)
        {
            var at = Position(node);
            walkable[node] = Mesh.FindPolygon(at) >= 0;
            if (!walkable[node])
                continue;
            byte bits = 0;
            foreach (var (dx, dz) in Steps.Take(4))
            {
                // The probe reaches half a unit past wherever the hero stands during the step.
                if (!Physics.Raycast(at, new Vector3(dx, 0f, dz), Probe + Cell, BlockingLayers))
                    bits |= Bit(dx, dz);
            }
            clear[node] = bits;
        }
    }
}
