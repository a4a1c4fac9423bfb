/*
 * Checks nearest-point queries on meshes small enough to work out the answers by hand: a floor on
 * half its grid, a single far cell, and two regions either side of a wall. The reach is measured
 * in 3D from the query point, height included, and a miss must leave the hit at its default.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshSampleTests
{
    // Floor at height 1 on the left half of a 20 x 10 grid: the mesh spans x 0..10, z 0..10.
    private static NavMeshData HalfFloor()
    {
        var grid = new NavGrid(0f, 0f, 1f, 20, 10, floorY: 1f);
        grid.MarkWalkable(0f, 0f, 10f, 10f);
        return NavMeshBaker.Bake(grid, 0f);
    }

    [Theory]
    [InlineData(14.9f, 1f, 5f, true, 10f, 5f)]     // over blocked cells of the grid
    [InlineData(15.1f, 1f, 5f, false, 0f, 0f)]
    [InlineData(-4.9f, 1f, 2f, true, 0f, 2f)]      // outside the grid
    [InlineData(-5.1f, 1f, 2f, false, 0f, 0f)]
    [InlineData(5f, 5.9f, 5f, true, 5f, 5f)]       // above the floor
    [InlineData(5f, 6.1f, 5f, false, 0f, 0f)]
    [InlineData(13f, 1f, 14f, true, 10f, 10f)]     // 3 and 4 off a corner: exactly 5
    [InlineData(12f, 4f, 12f, true, 10f, 10f)]     // 2, 3 and 2 off: 4.12 in 3D
    [InlineData(13f, 5f, 12f, false, 0f, 0f)]      // 3, 4 and 2 off: 5.39 in 3D
    [InlineData(3f, 1f, 4f, true, 3f, 4f)]         // on the mesh
    public void TheNearestPointWithinTheRadiusIsFound(float x, float y, float z, bool found, float ex, float ez)
    {
        var mesh = HalfFloor();
        var point = new Vector3(x, y, z);
        Assert.Equal(found, mesh.SamplePosition(point, 5f, out NavMeshHit hit));
        if (found)
        {
            // The height is the floor's 1, whatever height was asked from.
            NavTestMaps.AssertNear(new Vector3(ex, 1f, ez), hit.Position);
            Assert.Equal(Vector3.Distance(point, hit.Position), hit.Distance, 4);
            // The reported polygon must contain the point with its edges counted, since most hits
            // lie on the rim of the mesh.
            Assert.True(mesh.Polygons[hit.Polygon].Contains(ex, ez));
        }
        else
        {
            Assert.Equal(default, hit);
        }
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ABadRadiusFindsNothing(float radius)
    {
        // The point is on the mesh, so only the radius can make the query fail.
        Assert.False(HalfFloor().SamplePosition(new Vector3(3f, 1f, 3f), radius, out _));
    }

    [Fact]
    public void AnUnlimitedRadiusReachesTheFarSideOfTheGrid()
    {
        var grid = NavTestMaps.Open(64, 64);
        grid.Fill(false);
        // The only floor is the square from 63 to 64 on both axes, whose nearest corner to the
        // query is (63, 63).
        grid.SetWalkable(63, 63, true);
        var mesh = NavMeshBaker.Bake(grid, 0f);
        Assert.True(mesh.SamplePosition(new Vector3(-100f, 0f, -100f), float.PositiveInfinity, out var hit));
        NavTestMaps.AssertNear(new Vector3(63f, 0f, 63f), hit.Position);
    }

    [Fact]
    public void ARegionCanBeChosen()
    {
        var mesh = NavMeshBaker.Bake(NavTestMaps.FromRows(1f,
            "..#.....",
            "..#....."), 0f);
        // Inside the wall, which spans x 2 to 3: 0.2 from the left floor and 0.8 from the right.
        var near = new Vector3(2.2f, 0f, 1f);
        // Region numbers are read from the mesh, so the test doesn't depend on the order in which
        // they are given out.
        int left = mesh.Polygons[mesh.FindPolygon(new Vector3(0.5f, 0f, 0.5f))].Region;
        int right = mesh.Polygons[mesh.FindPolygon(new Vector3(5f, 0f, 0.5f))].Region;

        Assert.True(mesh.FindNearestPoint(near, 5f, left, out var toLeft));
        Assert.True(mesh.FindNearestPoint(near, 5f, right, out var toRight));
        Assert.True(mesh.SamplePosition(near, 5f, out var any));

        NavTestMaps.AssertNear(new Vector3(2f, 0f, 1f), toLeft.Position);
        NavTestMaps.AssertNear(new Vector3(3f, 0f, 1f), toRight.Position);
        // Without a region the nearer side wins, and the whole hit must match, not just its
        // position.
        Assert.Equal(toLeft, any);
    }
}
