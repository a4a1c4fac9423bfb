namespace Engine.Scenes;

// Covers a set of grid cells with rectangles that do not overlap: from the first free cell in reading
// order, as far right as the cells go, then down while the whole width goes on. Without merging, one
// rectangle per cell.
internal static class CellRectangles
{
    public static List<(int column, int row, int width, int height)> Cover(IEnumerable<(int column, int row)> cells, bool merge)
    {
        var free = cells.ToHashSet();
        var rectangles = new List<(int, int, int, int)>();
        foreach (var (column, row) in free.OrderBy(c => c.row).ThenBy(c => c.column).ToList())
        {
            if (!free.Contains((column, row)))
                continue;
            var width = 1;
            while (merge && free.Contains((column + width, row)))
                width++;
            var height = 1;
            while (merge && Enumerable.Range(column, width).All(c => free.Contains((c, row + height))))
                height++;
            for (var r = row; r < row + height; r++)
                for (var c = column; c < column + width; c++)
                    free.Remove((c, r));
            rectangles.Add((column, row, width, height));
        }
        return rectangles;
    }
}
