using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshBakerTests
{
    private static bool OnMesh(NavMeshData mesh, int x, int z) => mesh.FindPolygon(NavTestMaps.At(x + 0.5f, z + 0.5f)) >= 0;

    // One blocked cell at (7, 7) of an open 15 x 15 grid of unit cells. A cell goes when its centre lies
    // closer than the radius to the blocked square or to the border.
    [Theory]
    [InlineData(0.5f, 7, 8, true)]    // side neighbour, centre exactly 0.5 away
    [InlineData(0.6f, 7, 8, false)]
    [InlineData(0.6f, 8, 8, true)]    // diagonal neighbour, 0.71 away
    [InlineData(0.75f, 8, 8, false)]
    [InlineData(1.4f, 9, 7, true)]    // two cells along, 1.5 away
    [InlineData(1.6f, 9, 7, false)]
    [InlineData(1.55f, 9, 8, true)]   // 1.58 away
    [InlineData(1.6f, 9, 8, false)]
    [InlineData(0.5f, 0, 3, true)]    // against the border, 0.5 away
    [InlineData(0.6f, 0, 3, false)]
    [InlineData(1.6f, 1, 3, false)]
    [InlineData(1.6f, 2, 3, true)]
    [InlineData(0f, 0, 0, true)]
    public void ErosionRemovesCellsWhoseCentresLieWithinTheRadius(float radius, int x, int z, bool kept)
    {
        var grid = NavTestMaps.Open(15, 15);
        grid.SetWalkable(7, 7, false);
        var mesh = NavMeshBaker.Bake(grid, radius);
        Assert.Equal(kept, OnMesh(mesh, x, z));
        Assert.False(OnMesh(mesh, 7, 7));
    }

    [Fact]
    public void BakeLeavesTheGridAsItWas()
    {
        var grid = NavTestMaps.Open(6, 6);
        NavMeshBaker.Bake(grid, 2f);
        Assert.True(grid.IsWalkable(0, 0));
    }

    [Fact]
    public void AnOpenFloorBecomesOnePolygonAndOneRegion()
    {
        var mesh = NavMeshBaker.Bake(NavTestMaps.Open(12, 7, 0.5f), 0f);
        Assert.Equal([new NavPolygon(0f, 0f, 6f, 3.5f, 0)], mesh.Polygons.ToArray());
        Assert.True(mesh.Portals.IsEmpty);
        Assert.Equal(1, mesh.RegionCount);
    }

    [Fact]
    public void PortalsAreTheOverlappingPartsOfSharedEdges()
    {
        // The bottom row is one polygon; the wall splits the two above it, which meet it along part of
        // its top edge each (T-junctions).
        var mesh = NavMeshBaker.Bake(NavTestMaps.FromRows(1f,
            "..#..",
            "..#..",
            "....."), 0f);
        Assert.Equal(
            [new NavPolygon(0f, 0f, 5f, 1f, 0), new NavPolygon(0f, 1f, 2f, 3f, 0), new NavPolygon(3f, 1f, 5f, 3f, 0)],
            mesh.Polygons.ToArray());
        Assert.Equal([new NavPortal(0f, 1f, 2f, 1f, 0, 1), new NavPortal(3f, 1f, 5f, 1f, 0, 2)], mesh.Portals.ToArray());
        Assert.Equal([0, 1], mesh.PortalsOf(0).ToArray());
        Assert.Equal([1], mesh.PortalsOf(2).ToArray());
    }

    [Fact]
    public void APortalAlongZCoversOnlyTheSharedSpan()
    {
        var mesh = NavMeshBaker.Bake(NavTestMaps.FromRows(1f,
            ".#.",
            "...",
            "...",
            "##."), 0f);
        var across = Assert.Single(mesh.Portals.ToArray(), p => p.AlongZ);
        Assert.Equal((2f, 1f, 2f, 3f), (across.X0, across.Z0, across.X1, across.Z1));
        Assert.Equal(1, mesh.RegionCount);
    }

    [Fact]
    public void CellsTouchingOnlyAtACornerFormSeparateRegions()
    {
        var mesh = NavMeshBaker.Bake(NavTestMaps.FromRows(1f,
            "#.",
            ".#"), 0f);
        Assert.True(mesh.Portals.IsEmpty);
        Assert.Equal(2, mesh.RegionCount);
        Assert.NotEqual(mesh.Polygons[0].Region, mesh.Polygons[1].Region);
    }

    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.8f)]
    [InlineData(3, 0f)]
    public void PolygonsCoverEachKeptCellExactlyOnce(int seed, float radius)
    {
        var grid = NavTestMaps.Random(seed, 40, 30, 0.5f, 25, 2, 8);
        var mesh = NavMeshBaker.Bake(grid, radius);
        var polygons = mesh.Polygons.ToArray();
        int kept = 0;
        for (int z = 0; z < grid.Height; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                float cx = (x + 0.5f) * 0.5f, cz = (z + 0.5f) * 0.5f;
                int covering = polygons.Count(p => p.Contains(cx, cz));
                int found = mesh.FindPolygon(NavTestMaps.At(cx, cz));
                Assert.True(covering <= 1);
                Assert.Equal(covering == 1, found >= 0);
                kept += covering;
            }
        }
        float area = polygons.Sum(p => (p.MaxX - p.MinX) * (p.MaxZ - p.MinZ));
        Assert.Equal(kept * 0.25f, area, 3);
    }

    // The erosion once listed every cell of a disc of the radius: a radius of 1000 on quarter cells was
    // 64 million offsets before the first cell was looked at.
    [Fact]
    public void ARadiusFarBeyondTheGridErodesEverythingInBoundedTimeAndMemory()
    {
        var grid = NavTestMaps.Open(200, 200, 0.25f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var mesh = NavMeshBaker.Bake(grid, 1000f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(mesh.Polygons.IsEmpty);
        Assert.True(allocated < 8_000_000, $"{allocated} bytes");
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ABadAgentRadiusIsRefused(float radius)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMeshBaker.Bake(NavTestMaps.Open(3, 3), radius));
    }
}
