using System.Numerics;
using Engine.Navigation;
using static Engine.Tests.Navigation.NavTestMaps;

namespace Engine.Tests.Navigation;

public class NavRouteTests
{
    // An L of floor around a wall over the upper-right quadrant: the path from (8, 2) to (2, 8) turns
    // at (3.5, 3.5), the inner corner eroded by the agent radius.
    private static NavRoute Planned()
    {
        var grid = Open(20, 20, 0.5f);
        grid.MarkBlocked(4f, 4f, 10f, 10f);
        var route = new NavRoute();
        NavMeshBaker.Bake(grid, 0.5f).CalculatePath(At(8f, 2f), At(2f, 8f), route.path);
        route.Follow(At(2f, 8f), complete: true);
        return route;
    }

    // From the start the way left is 8.5 units, so the target may move 0.85 before the path is planned
    // again; 1.6 units from the end only 0.16. An actor more than a quarter unit off its leg plans again.
    [Theory]
    [InlineData(8f, 2f, 2f, 8f, true)]
    [InlineData(8f, 2f, 2.8f, 8f, true)]
    [InlineData(8f, 2f, 2.9f, 8f, false)]
    [InlineData(6f, 2.7f, 2f, 8f, true)]
    [InlineData(6f, 3.2f, 2f, 8f, false)]
    [InlineData(2.5f, 6.5f, 2.1f, 8f, true)]
    [InlineData(2.5f, 6.5f, 2.2f, 8f, false)]
    [InlineData(2.9f, 6.5f, 2f, 8f, false)]
    public void ARouteServesWhileTheTargetStaysNearAndTheActorStaysOnItsLeg(float x, float z, float targetX, float targetZ, bool serves)
    {
        var route = Planned();
        Assert.Equal(serves, route.Serves(At(x, z), At(targetX, targetZ), reuse: true));
    }

    [Fact]
    public void PassingACornerSteersAtTheNextAndTheLastCornerStays()
    {
        var route = Planned();
        Assert.Equal(3, route.path.CornerCount);
        AssertNear(At(3.5f, 3.5f), route.nextCorner);

        route.Serves(At(3.6f, 3.6f), At(2f, 8f), reuse: true);
        AssertNear(At(3.5f, 3.5f), route.nextCorner);
        route.Serves(At(3.4f, 3.6f), At(2f, 8f), reuse: true);
        AssertNear(At(2f, 8f), route.nextCorner);
        route.Serves(At(2f, 8.5f), At(2f, 8f), reuse: true);
        AssertNear(At(2f, 8f), route.nextCorner);
    }

    [Fact]
    public void WithoutReuseOrAPathTheRouteNeverServes()
    {
        var route = Planned();
        Assert.False(route.Serves(At(8f, 2f), At(2f, 8f), reuse: false));
        route.Drop();
        Assert.False(route.hasPath);
        Assert.False(route.Serves(At(8f, 2f), At(2f, 8f), reuse: true));
    }
}
