namespace Engine.Navigation;

// Turns a walkable grid into a mesh of merged rectangles: erode by the agent radius, merge cells
// greedily into maximal rectangles and find the portals between them; the mesh labels its regions.
public static class NavMeshBaker
{
    public static NavMeshData Bake(NavGrid grid, float agentRadius) => Bake(grid, agentRadius, []);

    // Switchable obstacles (doors, gates) are carved as polygons of their own, which the mesh turns off
    // while the obstacle stands (NavMeshData.SetObstacleStanding); all of them stand after the bake.
    public static NavMeshData Bake(NavGrid grid, float agentRadius, NavFootprint[] switchable)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(switchable);
        if (!float.IsFinite(agentRadius) || agentRadius < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "agent radius must be zero or positive");
        }
        var erosion = new NavErosion(grid.CellSize, agentRadius, grid.Width, grid.Height);
        bool[] walkable = erosion.Erode(grid);
        var carving = NavCarving.Build(grid, walkable, erosion, switchable);
        var rects = new NavBakeBuffer<CellRect>();
        int[] cellPolygon = Merge(walkable, carving.CellSet, grid.Width, grid.Height, rects);
        var portals = FindPortals(grid, cellPolygon, rects);
        (int[] linkStart, int[] links) = Link(rects.Count, portals);
        var polygons = new NavPolygon[rects.Count];
        var polygonSets = new int[rects.Count];
        for (int i = 0; i < polygons.Length; i++)
        {
            var r = rects[i];
            polygons[i] = new NavPolygon(WorldX(grid, r.X0), WorldZ(grid, r.Z0), WorldX(grid, r.X1), WorldZ(grid, r.Z1), 0);
            polygonSets[i] = carving.CellSet[r.X0 + r.Z0 * grid.Width];
        }
        var obstacles = new NavObstacleStates(switchable.Length, carving.Members, polygonSets);
        return new NavMeshData(grid, cellPolygon, polygons, portals.ToArray(), linkStart, links, obstacles);
    }

    // Row by row, each free cell starts a rectangle that grows along X as far as it can, then along Z
    // while the whole span of the next row is free; a rectangle keeps to the cells of its first cell's
    // carving set.
    private static int[] Merge(bool[] walkable, int[] cellSet, int w, int h, NavBakeBuffer<CellRect> rects)
    {
        var owner = new int[walkable.Length];
        Fill(owner, -1, 0, owner.Length);
        var cells = new MergeCells(walkable, cellSet, owner);
        for (int z = 0; z < h; z++)
        {
            for (int x = 0; x < w; x++)
            {
                if (cells.IsFree(x + z * w, cellSet[x + z * w]))
                {
                    rects.Add(GrowRect(cells, w, h, x, z, rects.Count));
                }
            }
        }
        return owner;
    }

    private readonly record struct CellRect(int X0, int Z0, int X1, int Z1);

    private readonly record struct MergeCells(bool[] Walkable, int[] Set, int[] Owner)
    {
        public bool IsFree(int i, int set) => Walkable[i] && Owner[i] < 0 && Set[i] == set;

        public bool RowFree(int start, int count, int set)
        {
            for (int i = start; i < start + count; i++)
            {
                if (!IsFree(i, set))
                {
                    return false;
                }
            }
            return true;
        }
    }

    private static CellRect GrowRect(MergeCells cells, int w, int h, int x0, int z0, int id)
    {
        int set = cells.Set[x0 + z0 * w];
        int x1 = x0 + 1;
        while (x1 < w && cells.IsFree(x1 + z0 * w, set))
        {
            x1++;
        }
        int z1 = z0 + 1;
        while (z1 < h && cells.RowFree(z1 * w + x0, x1 - x0, set))
        {
            z1++;
        }
        for (int z = z0; z < z1; z++)
        {
            Fill(cells.Owner, id, z * w + x0, x1 - x0);
        }
        return new CellRect(x0, z0, x1, z1);
    }

    // Array.Fill over int is compiled on first use; the bake runs once per scene.
    private static void Fill(int[] cells, int value, int start, int count)
    {
        for (int i = start; i < start + count; i++)
        {
            cells[i] = value;
        }
    }

    // Each shared edge is found once, from the polygon on its low side: along the right edge and the top
    // edge of every rectangle, every run of cells owned by one neighbour is one portal. A neighbour that
    // covers only part of the edge gives only that part, which is what lets T-junctions connect.
    private static NavBakeBuffer<NavPortal> FindPortals(NavGrid grid, int[] cellPolygon, NavBakeBuffer<CellRect> rects)
    {
        var portals = new NavBakeBuffer<NavPortal>();
        int w = grid.Width;
        for (int p = 0; p < rects.Count; p++)
        {
            var (x0, z0, x1, z1) = rects[p];
            if (x1 < grid.Width)
            {
                float x = WorldX(grid, x1);
                AddRuns(portals, cellPolygon, x1 + z0 * w, w, z1 - z0, p,
                    (from, to, n) => new NavPortal(x, WorldZ(grid, z0 + from), x, WorldZ(grid, z0 + to), p, n));
            }
            if (z1 < grid.Height)
            {
                float z = WorldZ(grid, z1);
                AddRuns(portals, cellPolygon, x0 + z1 * w, 1, x1 - x0, p,
                    (from, to, n) => new NavPortal(WorldX(grid, x0 + from), z, WorldX(grid, x0 + to), z, p, n));
            }
        }
        return portals;
    }

    private static void AddRuns(NavBakeBuffer<NavPortal> portals, int[] cellPolygon, int start, int stride, int count, int self,
        Func<int, int, int, NavPortal> make)
    {
        int runStart = 0;
        for (int i = 1; i <= count; i++)
        {
            int runOwner = cellPolygon[start + runStart * stride];
            if (i < count && cellPolygon[start + i * stride] == runOwner)
            {
                continue;
            }
            if (runOwner >= 0 && runOwner != self)
            {
                portals.Add(make(runStart, i, runOwner));
            }
            runStart = i;
        }
    }

    // Compressed adjacency: the portals of polygon p are links[linkStart[p] .. linkStart[p + 1]).
    private static (int[] LinkStart, int[] Links) Link(int polygonCount, NavBakeBuffer<NavPortal> portals)
    {
        var linkStart = new int[polygonCount + 1];
        for (int i = 0; i < portals.Count; i++)
        {
            linkStart[portals[i].LowPolygon + 1]++;
            linkStart[portals[i].HighPolygon + 1]++;
        }
        for (int p = 0; p < polygonCount; p++)
        {
            linkStart[p + 1] += linkStart[p];
        }
        var links = new int[linkStart[polygonCount]];
        var fill = (int[])linkStart.Clone();
        for (int i = 0; i < portals.Count; i++)
        {
            links[fill[portals[i].LowPolygon]++] = i;
            links[fill[portals[i].HighPolygon]++] = i;
        }
        return (linkStart, links);
    }

    private static float WorldX(NavGrid grid, int cellX) => grid.OriginX + cellX * grid.CellSize;

    private static float WorldZ(NavGrid grid, int cellZ) => grid.OriginZ + cellZ * grid.CellSize;
}
