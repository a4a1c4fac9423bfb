namespace Engine.Navigation;

// Which cells an agent of a given radius can stand on: a cell goes when a blocked cell, or the border
// of the grid, lies closer to its centre than the radius. Row by row, the nearest blocked cell to the
// left and right of each cell is known, so a cell is tested against each row within reach with two
// look-ups: time grows with the cells times the rows the radius spans, and memory only with the cells,
// however large the radius.
internal sealed class NavErosion
{
    private readonly float cellSize;
    private readonly float radiusSquared;

    // Reach[d] is the farthest column offset that still lies within the radius d rows away, or -1.
    private readonly int[] reach;

    // Offsets beyond the grid's own size cannot matter, so the reach stops there.
    public NavErosion(float cellSize, float radius, int width, int height)
    {
        this.cellSize = cellSize;
        radiusSquared = radius * radius;
        var list = new List<int>();
        for (int d = 0; d <= height && Within(0, d); d++)
        {
            list.Add(Across(d, width));
        }
        reach = list.ToArray();
    }

    // Rows above or below a cell that can hold a cell within the radius.
    public int Rows => reach.Length - 1;

    // Whether a cell dx columns and dz rows away (offsets of whole cells) comes closer than the radius
    // to a cell's centre.
    public bool Within(int dx, int dz)
    {
        float gx = MathF.Max(0f, (Math.Abs(dx) - 0.5f) * cellSize), gz = MathF.Max(0f, (Math.Abs(dz) - 0.5f) * cellSize);
        return gx * gx + gz * gz < radiusSquared;
    }

    // The farthest column offset within the radius d rows away, at most max: worked out, then settled
    // against Within so rounding cannot make the two disagree.
    private int Across(int d, int max)
    {
        float gz = MathF.Max(0f, (d - 0.5f) * cellSize);
        float span = MathF.Sqrt(MathF.Max(0f, radiusSquared - gz * gz)) / cellSize;
        int across = (int)Math.Clamp(span + 0.5f - 1f, 0f, max);
        while (across < max && Within(across + 1, d))
        {
            across++;
        }
        while (across > 0 && !Within(across, d))
        {
            across--;
        }
        return across;
    }

    public bool[] Erode(NavGrid grid)
    {
        int w = grid.Width, h = grid.Height;
        bool[] source = grid.Cells;
        (int[] left, int[] right) = NearestBlocked(source, w, h);
        var result = new bool[source.Length];
        for (int z = 0; z < h; z++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = x + z * w;
                result[i] = source[i] && !NearBorder(x, z, w, h) && !NearBlocked(left, right, w, h, x, z);
            }
        }
        return result;
    }

    // Every cell outside the grid counts as blocked, so the nearest is as far as the border.
    private bool NearBorder(int x, int z, int w, int h) =>
        Within(x + 1, 0) || Within(w - x, 0) || Within(0, z + 1) || Within(0, h - z);

    private bool NearBlocked(int[] left, int[] right, int w, int h, int x, int z)
    {
        for (int d = 0; d < reach.Length; d++)
        {
            if (Near(left, right, w, h, x, z - d, reach[d]) || (d > 0 && Near(left, right, w, h, x, z + d, reach[d])))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Near(int[] left, int[] right, int w, int h, int x, int row, int across)
    {
        if (row < 0 || row >= h)
        {
            return false;
        }
        int i = x + row * w;
        return x - left[i] <= across || right[i] - x <= across;
    }

    // For each cell, the column of the nearest blocked cell at or left of it in its row (-1 for the
    // border) and at or right of it (the width for the border).
    private static (int[] Left, int[] Right) NearestBlocked(bool[] cells, int w, int h)
    {
        var left = new int[cells.Length];
        var right = new int[cells.Length];
        for (int z = 0; z < h; z++)
        {
            int row = z * w, last = -1;
            for (int x = 0; x < w; x++)
            {
                last = cells[row + x] ? last : x;
                left[row + x] = last;
            }
            last = w;
            for (int x = w - 1; x >= 0; x--)
            {
                last = cells[row + x] ? last : x;
                right[row + x] = last;
            }
        }
        return (left, right);
    }
}
