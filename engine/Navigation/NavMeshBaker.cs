namespace Engine.Navigation;

// Turns a walkable grid into a mesh of merged rectangles: erode by the agent radius, merge cells
// greedily into maximal rectangles, find the portals between them and label connected regions.
public static class NavMeshBaker
{
    public static NavMeshData Bake(NavGrid grid, float agentRadius)
    {
        ArgumentNullException.ThrowIfNull(grid);
        if (!float.IsFinite(agentRadius) || agentRadius < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "agent radius must be zero or positive");
        }
        bool[] walkable = Erode(grid, agentRadius);
        var rects = new List<(int X0, int Z0, int X1, int Z1)>();
        int[] cellPolygon = Merge(walkable, grid.Width, grid.Height, rects);
        var portals = FindPortals(grid, cellPolygon, rects);
        (int[] linkStart, int[] links) = Link(rects.Count, portals);
        (int[] regions, int regionCount) = LabelRegions(rects.Count, portals, linkStart, links);
        var polygons = new NavPolygon[rects.Count];
        for (int i = 0; i < polygons.Length; i++)
        {
            var r = rects[i];
            polygons[i] = new NavPolygon(WorldX(grid, r.X0), WorldZ(grid, r.Z0), WorldX(grid, r.X1), WorldZ(grid, r.Z1), regions[i]);
        }
        return new NavMeshData(grid, cellPolygon, polygons, portals.ToArray(), linkStart, links, regionCount);
    }

    // A cell stays only if no blocked cell, and no point outside the grid, lies closer to its centre than
    // the radius. Cells outside the grid stand for the border: the nearest of them is as far as the border.
    private static bool[] Erode(NavGrid grid, float agentRadius)
    {
        int w = grid.Width, h = grid.Height;
        bool[] source = grid.Cells;
        (int Dx, int Dz)[] disc = ErosionDisc(grid.CellSize, agentRadius);
        var result = new bool[source.Length];
        for (int z = 0; z < h; z++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = x + z * w;
                result[i] = source[i] && !NearBlocked(source, w, h, x, z, disc);
            }
        }
        return result;
    }

    // Offsets of the cells whose square comes closer than the radius to the centre of cell (0, 0).
    private static (int Dx, int Dz)[] ErosionDisc(float cellSize, float radius)
    {
        int reach = (int)MathF.Ceiling(radius / cellSize + 0.5f);
        var offsets = new List<(int, int)>();
        for (int dz = -reach; dz <= reach; dz++)
        {
            for (int dx = -reach; dx <= reach; dx++)
            {
                float gx = MathF.Max(0f, (MathF.Abs(dx) - 0.5f) * cellSize);
                float gz = MathF.Max(0f, (MathF.Abs(dz) - 0.5f) * cellSize);
                if ((dx != 0 || dz != 0) && gx * gx + gz * gz < radius * radius)
                {
                    offsets.Add((dx, dz));
                }
            }
        }
        return offsets.ToArray();
    }

    private static bool NearBlocked(bool[] cells, int w, int h, int x, int z, (int Dx, int Dz)[] disc)
    {
        foreach (var (dx, dz) in disc)
        {
            int nx = x + dx, nz = z + dz;
            if ((uint)nx >= (uint)w || (uint)nz >= (uint)h || !cells[nx + nz * w])
            {
                return true;
            }
        }
        return false;
    }

    // Row by row, each free cell starts a rectangle that grows along X as far as it can, then along Z
    // while the whole span of the next row is free.
    private static int[] Merge(bool[] walkable, int w, int h, List<(int X0, int Z0, int X1, int Z1)> rects)
    {
        var owner = new int[walkable.Length];
        Array.Fill(owner, -1);
        for (int z = 0; z < h; z++)
        {
            for (int x = 0; x < w; x++)
            {
                if (IsFree(walkable, owner, x + z * w))
                {
                    rects.Add(GrowRect(walkable, owner, w, h, x, z, rects.Count));
                }
            }
        }
        return owner;
    }

    private static bool IsFree(bool[] walkable, int[] owner, int i) => walkable[i] && owner[i] < 0;

    private static (int, int, int, int) GrowRect(bool[] walkable, int[] owner, int w, int h, int x0, int z0, int id)
    {
        int x1 = x0 + 1;
        while (x1 < w && IsFree(walkable, owner, x1 + z0 * w))
        {
            x1++;
        }
        int z1 = z0 + 1;
        while (z1 < h && RowFree(walkable, owner, z1 * w + x0, x1 - x0))
        {
            z1++;
        }
        for (int z = z0; z < z1; z++)
        {
            Array.Fill(owner, id, z * w + x0, x1 - x0);
        }
        return (x0, z0, x1, z1);
    }

    private static bool RowFree(bool[] walkable, int[] owner, int start, int count)
    {
        for (int i = start; i < start + count; i++)
        {
            if (!IsFree(walkable, owner, i))
            {
                return false;
            }
        }
        return true;
    }

    // Each shared edge is found once, from the polygon on its low side: along the right edge and the top
    // edge of every rectangle, every run of cells owned by one neighbour is one portal. A neighbour that
    // covers only part of the edge gives only that part, which is what lets T-junctions connect.
    private static List<NavPortal> FindPortals(NavGrid grid, int[] cellPolygon, List<(int X0, int Z0, int X1, int Z1)> rects)
    {
        var portals = new List<NavPortal>();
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

    private static void AddRuns(List<NavPortal> portals, int[] cellPolygon, int start, int stride, int count, int self,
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
    private static (int[] LinkStart, int[] Links) Link(int polygonCount, List<NavPortal> portals)
    {
        var linkStart = new int[polygonCount + 1];
        foreach (var portal in portals)
        {
            linkStart[portal.LowPolygon + 1]++;
            linkStart[portal.HighPolygon + 1]++;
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

    private static (int[] Regions, int Count) LabelRegions(int polygonCount, List<NavPortal> portals, int[] linkStart, int[] links)
    {
        var regions = new int[polygonCount];
        Array.Fill(regions, -1);
        var stack = new Stack<int>();
        int count = 0;
        for (int seed = 0; seed < polygonCount; seed++)
        {
            if (regions[seed] >= 0)
            {
                continue;
            }
            regions[seed] = count;
            stack.Push(seed);
            while (stack.TryPop(out int p))
            {
                for (int l = linkStart[p]; l < linkStart[p + 1]; l++)
                {
                    int next = portals[links[l]].Across(p);
                    if (regions[next] < 0)
                    {
                        regions[next] = count;
                        stack.Push(next);
                    }
                }
            }
            count++;
        }
        return (regions, count);
    }

    private static float WorldX(NavGrid grid, int cellX) => grid.OriginX + cellX * grid.CellSize;

    private static float WorldZ(NavGrid grid, int cellZ) => grid.OriginZ + cellZ * grid.CellSize;
}
