namespace Engine.Navigation;

// The cells each switchable obstacle takes off the floor while it stands: those it overlaps and those
// within the agent radius of them. Cells taken by the same obstacles share a set (set 0: none), and
// polygons never mix sets, so switching an obstacle switches whole polygons.
internal sealed class NavCarving
{
    private NavCarving(int[] cellSet, int[][] members)
    {
        CellSet = cellSet;
        Members = members;
    }

    public int[] CellSet { get; }

    // The obstacles of each set, in increasing order.
    public int[][] Members { get; }

    public static NavCarving Build(NavGrid grid, bool[] walkable, NavErosion erosion, NavFootprint[] footprints)
    {
        var cellSet = new int[walkable.Length];
        var members = new List<int[]> { Array.Empty<int>() };
        // Keyed by set and obstacle in one long: a dictionary over a tuple is compiled on first use.
        var extended = new Dictionary<long, int>();
        for (int obstacle = 0; obstacle < footprints.Length; obstacle++)
        {
            var f = footprints[obstacle];
            if (!grid.TryGetOverlap(f.MinX, f.MinZ, f.MaxX, f.MaxZ, out int x0, out int z0, out int x1, out int z1))
            {
                continue;
            }
            int reach = erosion.Rows + 1;
            for (int z = Math.Max(z0 - reach, 0); z <= Math.Min(z1 + reach, grid.Height - 1); z++)
            {
                for (int x = Math.Max(x0 - reach, 0); x <= Math.Min(x1 + reach, grid.Width - 1); x++)
                {
                    int i = x + z * grid.Width;
                    int dx = Math.Max(0, Math.Max(x0 - x, x - x1)), dz = Math.Max(0, Math.Max(z0 - z, z - z1));
                    if (walkable[i] && ((dx == 0 && dz == 0) || erosion.Within(dx, dz)))
                    {
                        cellSet[i] = Extend(cellSet[i], obstacle, members, extended);
                    }
                }
            }
        }
        return new NavCarving(cellSet, members.ToArray());
    }

    private static int Extend(int set, int obstacle, List<int[]> members, Dictionary<long, int> extended)
    {
        long key = ((long)set << 32) | (uint)obstacle;
        if (!extended.TryGetValue(key, out int next))
        {
            next = members.Count;
            members.Add([.. members[set], obstacle]);
            extended.Add(key, next);
        }
        return next;
    }
}
