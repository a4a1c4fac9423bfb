using System.Numerics;

namespace Engine.Navigation;

// A baked mesh and its queries. Heights are those of the one flat floor: path corners and sampled points
// lie at FloorY, and path queries look at X and Z only. Queries reuse search buffers held here, so one
// mesh serves one thread (the game's main thread); they allocate nothing unless the caller's path
// buffer is too small. Switchable obstacles (doors, gates) own polygons of their own, which are off the
// mesh while the obstacle stands; switching one costs a flag, and the regions are labelled again before
// the next query.
public sealed class NavMeshData
{
    // Points this close to the mesh count as on it, so a target on an outer edge is not "off the mesh".
    private const float EdgeTolerance = 1e-4f;

    private readonly NavPolygon[] polygons;
    private readonly NavPortal[] portals;
    private readonly int[] linkStart;
    private readonly int[] links;
    private readonly int[] cellPolygon;
    private readonly float originX;
    private readonly float originZ;
    private readonly float inverseCellSize;
    private readonly int width;
    private readonly int height;
    private readonly NavPolygonIndex index;
    private readonly NavPathSearch search;
    private readonly NavFunnel funnel;
    private readonly int[] chain;
    private readonly int[] entered;
    private readonly NavObstacleStates obstacles;
    private readonly bool[] passable;
    private readonly int[] regionStack;
    private float startSnapDistance;
    private bool regionsStale = true;
    private int regionCount;

    internal NavMeshData(NavGrid grid, int[] cellPolygon, NavPolygon[] polygons, NavPortal[] portals,
        int[] linkStart, int[] links, NavObstacleStates obstacles)
    {
        this.cellPolygon = cellPolygon;
        this.polygons = polygons;
        this.portals = portals;
        this.linkStart = linkStart;
        this.links = links;
        this.obstacles = obstacles;
        passable = new bool[polygons.Length];
        regionStack = new int[polygons.Length];
        originX = grid.OriginX;
        originZ = grid.OriginZ;
        inverseCellSize = 1f / grid.CellSize;
        width = grid.Width;
        height = grid.Height;
        CellSize = grid.CellSize;
        FloorY = grid.FloorY;
        startSnapDistance = grid.CellSize * 0.5f;
        index = new NavPolygonIndex(polygons, grid);
        search = new NavPathSearch(portals, linkStart, links, passable);
        funnel = new NavFunnel(portals.Length);
        chain = new int[portals.Length];
        entered = new int[portals.Length];
    }

    public float CellSize { get; }

    public float FloorY { get; }

    public int RegionCount
    {
        get
        {
            Refresh();
            return regionCount;
        }
    }

    // A polygon that a standing obstacle takes off the mesh has region -1.
    public ReadOnlySpan<NavPolygon> Polygons
    {
        get
        {
            Refresh();
            return polygons;
        }
    }

    // The switchable obstacles baked into the mesh, in the order the bake was given them.
    public int ObstacleCount => obstacles.Count;

    // Counts every change of which polygons can be walked, for views that redraw the mesh.
    public int Version { get; private set; }

    public bool IsObstacleStanding(int obstacle) => obstacles.IsStanding(CheckObstacle(obstacle));

    // A standing obstacle takes its polygons off the mesh; a removed one (an open door) gives them back.
    public void SetObstacleStanding(int obstacle, bool stands)
    {
        if (obstacles.Set(CheckObstacle(obstacle), stands))
        {
            regionsStale = true;
            Version++;
        }
    }

    public ReadOnlySpan<NavPortal> Portals => portals;

    // The most nodes one path query expands before it settles for a partial path.
    public int MaxSearchNodes
    {
        get => search.MaxNodes;
        set => search.MaxNodes = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "at least one node");
    }

    // A path start this close to the mesh is moved onto it; farther away the path is invalid. The mesh
    // edge is only as exact as a cell, so half a cell by default.
    public float StartSnapDistance
    {
        get => startSnapDistance;
        set => startSnapDistance = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a finite distance of zero or more");
    }

    public ReadOnlySpan<int> PortalsOf(int polygon) => links.AsSpan(linkStart[polygon], linkStart[polygon + 1] - linkStart[polygon]);

    private int CheckObstacle(int obstacle) => (uint)obstacle < (uint)obstacles.Count
        ? obstacle
        : throw new ArgumentOutOfRangeException(nameof(obstacle), obstacle, $"the mesh holds {obstacles.Count} switchable obstacles");

    // The polygon whose cells contain the point, or -1.
    public int FindPolygon(Vector3 point)
    {
        Refresh();
        return CellPolygonAt(point.X, point.Z);
    }

    // The nearest mesh point within maxDistance (measured in 3D, inclusive) of point.
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit) => FindNearestPoint(point, maxDistance, -1, out hit);

    // As SamplePosition, but only among the polygons of one region (-1: any region).
    public bool FindNearestPoint(Vector3 point, float maxDistance, int region, out NavMeshHit hit)
    {
        Refresh();
        hit = default;
        float dy = point.Y - FloorY;
        float reachSquared = maxDistance * maxDistance - dy * dy;
        if (!IsFinite(point) || !(maxDistance >= 0f) || reachSquared < 0f)
        {
            return false;
        }
        int polygon = Nearest(point.X, point.Z, MathF.Sqrt(reachSquared), region, out Vector2 nearest);
        if (polygon < 0)
        {
            return false;
        }
        var position = new Vector3(nearest.X, FloorY, nearest.Y);
        hit = new NavMeshHit(position, Vector3.Distance(point, position), polygon);
        return true;
    }

    // Corners from start to target into path. A target off the mesh, in another region or beyond the
    // node cap gives a partial path to the nearest point that can be reached; a start off the mesh (or a
    // point that is not a number) gives an invalid path without corners.
    public NavPathStatus CalculatePath(Vector3 start, Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Refresh();
        Vector2 from = default;
        int startPolygon = IsFinite(start) && IsFinite(target) ? Nearest(start.X, start.Z, startSnapDistance, -1, out from) : -1;
        if (startPolygon < 0)
        {
            path.Begin(NavPathStatus.Invalid);
            return NavPathStatus.Invalid;
        }
        int region = polygons[startPolygon].Region;
        var status = NavPathStatus.Complete;
        int targetPolygon = Nearest(target.X, target.Z, EdgeTolerance, region, out Vector2 to);
        if (targetPolygon < 0)
        {
            status = NavPathStatus.Partial;
            targetPolygon = Nearest(target.X, target.Z, float.PositiveInfinity, region, out to);
        }
        funnel.Begin(from);
        if (startPolygon != targetPolygon && !Corridor(startPolygon, from, targetPolygon, ref to))
        {
            status = NavPathStatus.Partial;
        }
        path.Begin(status);
        funnel.Pull(to, FloorY, path);
        return status;
    }

    // Searches and feeds the crossed portals to the funnel. When the search gives up, the end moves to
    // the point of the last polygon reached that is nearest to the target.
    private bool Corridor(int startPolygon, Vector2 from, int targetPolygon, ref Vector2 to)
    {
        int end = search.Run(startPolygon, from, targetPolygon, to);
        int count = search.TracePortals(end, chain, entered);
        for (int i = count - 1; i >= 0; i--)
        {
            AddCrossing(chain[i], entered[i]);
        }
        if (end == search.GoalNode)
        {
            return true;
        }
        ref readonly var last = ref polygons[search.PolygonOf(end, startPolygon)];
        to = new Vector2(last.ClampX(to.X), last.ClampZ(to.Y));
        return false;
    }

    // Seen in the direction of travel, a portal along Z crossed toward +X has its high end on the left;
    // a portal along X crossed toward +Z has its low end on the left.
    private void AddCrossing(int portal, int enteredPolygon)
    {
        ref readonly var p = ref portals[portal];
        var low = new Vector2(p.X0, p.Z0);
        var high = new Vector2(p.X1, p.Z1);
        bool leftIsHigh = p.AlongZ == (enteredPolygon == p.HighPolygon);
        funnel.Add(leftIsHigh ? high : low, leftIsHigh ? low : high);
    }

    private int Nearest(float x, float z, float maxDistance, int region, out Vector2 nearest)
    {
        int polygon = CellPolygonAt(x, z);
        if (polygon >= 0 && (region < 0 || polygons[polygon].Region == region))
        {
            nearest = new Vector2(x, z);
            return polygon;
        }
        polygon = index.Nearest(x, z, maxDistance, region, out float nx, out float nz);
        nearest = new Vector2(nx, nz);
        return polygon;
    }

    private int CellPolygonAt(float x, float z)
    {
        float fx = MathF.Floor((x - originX) * inverseCellSize), fz = MathF.Floor((z - originZ) * inverseCellSize);
        int polygon = fx >= 0f && fx < width && fz >= 0f && fz < height ? cellPolygon[(int)fx + (int)fz * width] : -1;
        return polygon >= 0 && passable[polygon] ? polygon : -1;
    }

    // After an obstacle switched: which polygons can be walked, and the regions they form.
    private void Refresh()
    {
        if (!regionsStale)
        {
            return;
        }
        regionsStale = false;
        obstacles.FillPassable(passable);
        for (int p = 0; p < polygons.Length; p++)
        {
            polygons[p] = polygons[p] with { Region = -1 };
        }
        regionCount = 0;
        for (int seed = 0; seed < polygons.Length; seed++)
        {
            if (passable[seed] && polygons[seed].Region < 0)
            {
                Label(seed, regionCount++);
            }
        }
    }

    private void Label(int seed, int region)
    {
        int top = 0;
        polygons[seed] = polygons[seed] with { Region = region };
        regionStack[top++] = seed;
        while (top > 0)
        {
            int p = regionStack[--top];
            for (int l = linkStart[p]; l < linkStart[p + 1]; l++)
            {
                int next = portals[links[l]].Across(p);
                if (passable[next] && polygons[next].Region < 0)
                {
                    polygons[next] = polygons[next] with { Region = region };
                    regionStack[top++] = next;
                }
            }
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
