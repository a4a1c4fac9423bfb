using System.Numerics;
using Bench.Navigation;
using Engine.Navigation;
using static Engine.Tests.Navigation.NavTestMaps;

namespace Engine.Tests.Navigation;

public class NavMeshPathQueryTests
{
    // A 10 x 10 floor of half-unit cells whose upper-right quadrant is a wall, leaving an L of floor
    // with its inner corner at (4, 4).
    private static NavMeshData LShape(float agentRadius)
    {
        var grid = Open(20, 20, 0.5f);
        grid.MarkBlocked(4f, 4f, 10f, 10f);
        return NavMeshBaker.Bake(grid, agentRadius);
    }

    private static Vector3[] Path(NavMeshData mesh, Vector3 start, Vector3 target, NavPathStatus expected)
    {
        var path = new NavMeshPath();
        Assert.Equal(expected, mesh.CalculatePath(start, target, path));
        Assert.Equal(expected, path.Status);
        return path.Corners.ToArray();
    }

    [Theory]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1.1f, 1f)]
    public void APathAroundAnLShapedWallTurnsAtTheErodedInnerCorner(float agentRadius, float offset)
    {
        var corners = Path(LShape(agentRadius), At(8f, 2f), At(2f, 8f), NavPathStatus.Complete);
        Assert.Equal(3, corners.Length);
        AssertNear(At(8f, 2f), corners[0]);
        AssertNear(At(4f - offset, 4f - offset), corners[1]);
        AssertNear(At(2f, 8f), corners[2]);
    }

    [Fact]
    public void CornersPassBelowTheWallBetweenTwoPolygonsThatMeetAThird()
    {
        var mesh = NavMeshBaker.Bake(FromRows(1f,
            "..#..",
            "..#..",
            "....."), 0f);
        var corners = Path(mesh, At(0.5f, 2.5f), At(4.5f, 2.5f), NavPathStatus.Complete);
        Assert.Equal(4, corners.Length);
        AssertNear(At(2f, 1f), corners[1]);
        AssertNear(At(3f, 1f), corners[2]);
    }

    [Fact]
    public void StartAndTargetInOnePolygonGiveTwoCornersAtFloorHeight()
    {
        var grid = new NavGrid(-5f, -5f, 1f, 10, 10, floorY: 2f);
        grid.Fill(true);
        var corners = Path(NavMeshBaker.Bake(grid, 0f), new Vector3(-3f, 7f, 1f), new Vector3(3f, -1f, -2f), NavPathStatus.Complete);
        Assert.Equal([new Vector3(-3f, 2f, 1f), new Vector3(3f, 2f, -2f)], corners);
    }

    [Fact]
    public void AStraightCorridorThroughSeveralPolygonsHasNoInnerCorners()
    {
        var mesh = NavMeshBaker.Bake(FromRows(1f,
            "..........",
            "..#....#..",
            "..........",
            "..#....#.."), 0f);
        Assert.True(mesh.Polygons.Length > 2);
        var corners = Path(mesh, At(0.5f, 1.5f), At(9.5f, 1.5f), NavPathStatus.Complete);
        Assert.Equal([At(0.5f, 1.5f), At(9.5f, 1.5f)], corners);
    }

    // A room of unit cells with a walled-off pocket; agents of radius 0.6 keep one cell from every wall.
    // The pocket keeps only the cells from (10, 10) to (13, 11); the outer floor ends at x = 7 on the
    // pocket's left and at z = 7 below it.
    private static NavMeshData RoomWithPocket()
    {
        var grid = Open(20, 20);
        grid.MarkBlocked(8f, 8f, 15f, 9f);
        grid.MarkBlocked(8f, 12f, 15f, 13f);
        grid.MarkBlocked(8f, 8f, 9f, 13f);
        grid.MarkBlocked(14f, 8f, 15f, 13f);
        return NavMeshBaker.Bake(grid, 0.6f);
    }

    [Theory]
    [InlineData(10.3f, 10.5f, 7f, 10.5f)]   // in the pocket: another region
    [InlineData(8.4f, 10f, 7f, 10f)]        // inside the pocket's wall
    [InlineData(11f, 30f, 11f, 19f)]        // beyond the grid, where the border is eroded too
    [InlineData(-3f, -4f, 1f, 1f)]
    public void AnUnreachableTargetGivesAPartialPathToTheNearestReachablePoint(float tx, float tz, float ex, float ez)
    {
        var mesh = RoomWithPocket();
        var corners = Path(mesh, At(3f, 3f), At(tx, tz), NavPathStatus.Partial);
        AssertNear(At(3f, 3f), corners[0]);
        AssertNear(At(ex, ez), corners[^1]);
        // The game heads for that point next; from the start it is a complete path.
        Path(mesh, At(3f, 3f), corners[^1], NavPathStatus.Complete);
    }

    [Fact]
    public void ATargetOnTheOuterEdgeOfTheMeshIsOnIt()
    {
        var corners = Path(NavMeshBaker.Bake(Open(5, 5), 0f), At(1f, 1f), At(5f, 5f), NavPathStatus.Complete);
        AssertNear(At(5f, 5f), corners[^1]);
    }

    [Fact]
    public void FromInsideThePocketTheOuterFloorIsOutOfReach()
    {
        var corners = Path(RoomWithPocket(), At(10.5f, 10.5f), At(3f, 3f), NavPathStatus.Partial);
        AssertNear(At(10.5f, 10.5f), corners[0]);
        AssertNear(At(10f, 10f), corners[^1]);
    }

    [Fact]
    public void ASearchStoppedByTheNodeCapEndsInTheLastPolygonReached()
    {
        // A serpentine: walls across the floor with gaps at alternate ends.
        var grid = Open(60, 60);
        for (int x = 2; x < 58; x += 4)
        {
            grid.MarkBlocked(x, x % 8 == 2 ? 0f : 2f, x + 1, x % 8 == 2 ? 58f : 60f);
        }
        var mesh = NavMeshBaker.Bake(grid, 0f);
        Vector3 start = At(0.5f, 30f), target = At(59.5f, 30f);
        Path(mesh, start, target, NavPathStatus.Complete);

        mesh.MaxSearchNodes = 3;
        var corners = Path(mesh, start, target, NavPathStatus.Partial);
        Vector3 end = corners[^1];
        Assert.True(mesh.SamplePosition(end, 0f, out _));
        Assert.True(Vector3.Distance(end, target) < Vector3.Distance(start, target));
        // Three expansions get through three walls at most.
        Assert.True(end.X <= 10f, $"ended at {end}");
    }

    [Theory]
    [InlineData(6f, 6f)]          // deep inside the wall
    [InlineData(-2f, 5f)]         // off the grid
    [InlineData(3.8f, 5f)]        // 0.3 off the eroded edge at x = 3.5, beyond half a cell
    [InlineData(float.NaN, 1f)]
    public void AStartOffTheMeshGivesAnInvalidPathWithoutCorners(float sx, float sz)
    {
        var mesh = LShape(0.6f);
        var path = new NavMeshPath();
        mesh.CalculatePath(At(1f, 1f), At(2f, 2f), path);
        Assert.Equal(NavPathStatus.Invalid, mesh.CalculatePath(At(sx, sz), At(1f, 1f), path));
        Assert.Equal(0, path.CornerCount);
        Assert.Equal(NavPathStatus.Invalid, path.Status);
    }

    [Fact]
    public void AStartJustOffTheMeshIsMovedOntoIt()
    {
        // The eroded floor ends at x = 3.5 below the wall; 0.2 beyond is within half a cell.
        var corners = Path(LShape(0.6f), At(3.7f, 5f), At(1f, 9f), NavPathStatus.Complete);
        AssertNear(At(3.5f, 5f), corners[0]);
    }

    [Fact]
    public void AGridErodedAwayGivesNoPathAndNoPoint()
    {
        var mesh = NavMeshBaker.Bake(Open(3, 3), 1.6f);
        Assert.True(mesh.Polygons.IsEmpty);
        Path(mesh, At(1.5f, 1.5f), At(1.5f, 1.5f), NavPathStatus.Invalid);
        Assert.False(mesh.SamplePosition(At(1.5f, 1.5f), 100f, out _));
    }

    [Fact]
    public void ATargetThatIsNotANumberGivesAnInvalidPath()
    {
        Path(LShape(0.6f), At(1f, 1f), At(float.NaN, 1f), NavPathStatus.Invalid);
    }

    [Fact]
    public void ThePathBufferGrowsOnlyWhenItIsTooSmall()
    {
        var mesh = NavMeshBaker.Bake(FromRows(1f,
            "..#..",
            "..#..",
            "....."), 0f);
        var path = new NavMeshPath(capacity: 2);
        mesh.CalculatePath(At(0.5f, 2.5f), At(4.5f, 2.5f), path);
        int grown = path.Capacity;
        Assert.True(grown >= 4);
        mesh.CalculatePath(At(0.5f, 2.5f), At(4.5f, 2.5f), path);
        mesh.CalculatePath(At(0.5f, 2.5f), At(1.5f, 2.5f), path);
        Assert.Equal(grown, path.Capacity);
        Assert.Equal(2, path.CornerCount);
    }

    // Two winding dead ends (S and T) hang off a loop round a block. The search steps into a dead end
    // only when the way starts or ends in it, so ways out of one, into one and from one to the other
    // must still be found, and as short as the exact walk.
    [Theory]
    [InlineData(1.5f, 8.5f, 1.5f, 1.5f)]
    [InlineData(1.5f, 1.5f, 1.5f, 8.5f)]
    [InlineData(1.5f, 8.5f, 5.5f, 8.5f)]
    [InlineData(7.5f, 5.5f, 2.5f, 1.5f)]
    [InlineData(2.5f, 6.5f, 4.5f, 1.5f)]
    public void WaysOutOfAndIntoDeadEndsAreFoundAndShortest(float startX, float startZ, float targetX, float targetZ)
    {
        var mesh = NavMeshBaker.Bake(FromRows(1f,
            "#########",
            "#S.#....#",
            "##.#.##.#",
            "#..#.##.#",
            "#.##....#",
            "#.#####.#",
            "#.......#",
            "#####.###",
            "#T....###",
            "#########"), 0f);
        var path = new NavMeshPath();
        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(At(startX, startZ), At(targetX, targetZ), path));
        float exact = new NavExactReference(mesh).Distance(new Vector2(startX, startZ), new Vector2(targetX, targetZ));
        Assert.Equal(exact, path.Length, 3);
    }
}
