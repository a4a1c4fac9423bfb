/*
 * Checks the grid that marks which cells can be walked on. Rectangles in world units are marked as
 * wall or floor, and the grid is then drawn as text and compared. Walls and floors round
 * differently: a wall blocks a cell that it overlaps at all, a floor claims a cell only if it
 * covers the centre. The other tests cover finding a cell from a world point and refusing bad
 * sizes and indices.
 */
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavGridTests
{
    // Rows from the highest Z down, as NavTestMaps draws them.
    private static string Cells(NavGrid grid)
    {
        var rows = new List<string>();
        for (int z = grid.Height - 1; z >= 0; z--)
        {
            rows.Add(string.Concat(Enumerable.Range(0, grid.Width).Select(x => grid.IsWalkable(x, z) ? '.' : '#')));
        }
        return string.Join("/", rows);
    }

    /// <summary>
    /// The last row of the text is z = 0. A wall from 1.2 to 2.1 overlaps cells 1 and 2 on both
    /// axes and blocks four; one from 0 to 1 only touches cell 1 and blocks just cell 0. Parts
    /// outside the grid are cut off, and a reversed or NaN range blocks nothing.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.2f, 2.1f, 2.1f, "..../.##./.##./....")]
    [InlineData(0f, 0f, 1f, 1f, "..../..../..../#...")]
    [InlineData(-5f, -5f, 1.5f, 0.5f, "..../..../..../##..")]
    [InlineData(2f, 2f, 1f, 3f, "..../..../..../....")]
    [InlineData(float.NaN, 0f, 1f, 1f, "..../..../..../....")]
    public void WallsBlockEveryCellTheyOverlap(float minX, float minZ, float maxX, float maxZ, string expected)
    {
        var grid = NavTestMaps.Open(4, 4);
        grid.MarkBlocked(minX, minZ, maxX, maxZ);
        Assert.Equal(expected, Cells(grid));
    }

    /// <summary>
    /// Centres lie at 0.5, 1.5 and so on. A floor from 0.4 to 2.6 in X covers three of them, and
    /// 0.4 to 1.4 in Z covers one. A centre exactly on the edge counts, as 0.5 does in the third
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f, 2.6f, 1.4f, "####/####/####/...#")]
    [InlineData(1.2f, 1.2f, 2.1f, 2.1f, "####/####/#.##/####")]
    [InlineData(-5f, -5f, 1.5f, 0.5f, "####/####/####/..##")]
    [InlineData(1f, 1f, 1.2f, 1.2f, "####/####/####/####")]
    public void FloorsClaimOnlyTheCellsWhoseCentresTheyCover(float minX, float minZ, float maxX, float maxZ, string expected)
    {
        // A new grid starts with no walkable cell, so the dots in the result come from the marked
        // floor.
        var grid = new NavGrid(0f, 0f, 1f, 4, 4);
        grid.MarkWalkable(minX, minZ, maxX, maxZ);
        Assert.Equal(expected, Cells(grid));
    }

    /// <summary>
    /// With cells of 0.5, x = 11.99 gives (11.99 - 10) / 0.5 = 3.98, cell 3. The upper edge at 12
    /// would be cell 4 and is outside. A miss sets both indices to -1.
    /// </summary>
    [Theory]
    [InlineData(10.2f, 20.4f, 0, 0, true)]
    [InlineData(11.99f, 21.4f, 3, 2, true)]
    [InlineData(9.99f, 21f, -1, -1, false)]
    [InlineData(12f, 21f, -1, -1, false)]
    [InlineData(float.NaN, 21f, -1, -1, false)]
    public void CellsAreFoundFromWorldPointsRelativeToTheOrigin(float x, float z, int cellX, int cellZ, bool inside)
    {
        var grid = new NavGrid(10f, 20f, 0.5f, 4, 4);
        Assert.Equal(inside, grid.TryGetCell(x, z, out int cx, out int cz));
        Assert.Equal((cellX, cellZ), (cx, cz));
    }

    /// <summary>
    /// 65536 * 65536 is 2^32, which wraps to 0 in an int, so the cell count has to be checked
    /// without that overflow.
    /// </summary>
    [Theory]
    [InlineData(0f, 4, 4)]
    [InlineData(-1f, 4, 4)]
    [InlineData(float.NaN, 4, 4)]
    [InlineData(1f, 0, 4)]
    [InlineData(1f, 4, -1)]
    [InlineData(1f, 65536, 65536)]
    public void ImpossibleGridsAreRefused(float cellSize, int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new NavGrid(0f, 0f, cellSize, width, height));
    }

    [Fact]
    public void CellsOutsideTheGridAreRefused()
    {
        var grid = NavTestMaps.Open(4, 4);
        // Index 4 is one past the last cell. Unlike world points and rectangles, cell indices
        // outside the grid throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.IsWalkable(4, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.SetWalkable(0, -1, true));
    }
}
