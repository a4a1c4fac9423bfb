/*
 * Checks that a doorway on a baked navigation mesh opens and closes with the door that carries a
 * NavMeshObstacle. Room builds the scene in a headless session and steps it once to bake; the
 * tests then switch the door or its component and ask PathAcross for a path from west to east.
 * Complete means the doorway is open, Partial that the path stops short of the far side. The last
 * test skips the scene and bakes a grid directly, to follow the agent radius round a door.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Runtime;

using static Engine.Tests.Navigation.NavTestMaps;

namespace Engine.Tests.Navigation;

// A room split by a wall with a one-unit doorway at z 4..5; a door fills the doorway.
public sealed class NavMeshObstacleTests : IDisposable
{
    private const int FloorLayer = 0;
    private const int WallLayer = 8;
    private const int DoorLayer = 11;

    private static readonly Vector3 West = new(2f, 0f, 4.5f);
    private static readonly Vector3 East = new(8f, 0f, 4.5f);

    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The walls stand at x 4.5..5.5 over z 0..4 and 5..10, so the door's z 4..5 is the one way
    /// across. The door's state is set before the step, so the bake sees it as the caller asked.
    /// </summary>
    private (SceneObject Door, NavMeshSurface Surface) Room(bool doorActive = true, bool withObstacle = true)
    {
        Box("floor", new Vector3(5, -0.5f, 5), new Vector3(10, 1, 10), FloorLayer);
        Box("wall south", new Vector3(5, 0.5f, 2), new Vector3(1, 2, 4), WallLayer);
        Box("wall north", new Vector3(5, 0.5f, 7.5f), new Vector3(1, 2, 5), WallLayer);
        var door = Box("door", new Vector3(5, 0.5f, 4.5f), new Vector3(1, 2, 1), DoorLayer).sceneObject;
        if (withObstacle)
            door.AddComponent<NavMeshObstacle>();
        door.SetActive(doorActive);
        var surface = new SceneObject("Navigation").AddComponent<NavMeshSurface>();
        surface.obstacleLayers = LayerMask.GetMask(WallLayer, DoorLayer);
        // Taking 0.3 off both sides of the one-unit doorway leaves 0.4, so a path along z 4.5
        // still fits when the door is open.
        surface.agentRadius = 0.3f;
        session.Step();
        return (door, surface);
    }

    private static NavPathStatus PathAcross()
    {
        var path = new NavMeshPath();
        return NavMesh.CalculatePath(West, East, path);
    }

    [Fact]
    public void AStandingDoorKeepsItsDoorwayOffTheMeshUntilItOpensAndAgainWhenItCloses()
    {
        var (door, _) = Room();
        Assert.Equal(NavPathStatus.Partial, PathAcross());
        Assert.False(NavMesh.SamplePosition(new Vector3(5f, 0f, 4.5f), out _, 0.1f));
        Assert.Equal(2, NavMesh.current!.RegionCount);

        // No step follows the switch, so the query must already see the change.
        door.SetActive(false);
        Assert.Equal(NavPathStatus.Complete, PathAcross());
        Assert.True(NavMesh.SamplePosition(new Vector3(5f, 0f, 4.5f), out _, 0.1f));
        Assert.Equal(1, NavMesh.current!.RegionCount);

        door.SetActive(true);
        Assert.Equal(NavPathStatus.Partial, PathAcross());

        // Unlike SetActive, destruction is checked after a step.
        SceneObject.Destroy(door);
        session.Step();
        Assert.Equal(NavPathStatus.Complete, PathAcross());
    }

    [Fact]
    public void ADoorOpenAtTheBakeLeavesTheWayThroughAndShutsItWhenItCloses()
    {
        var (door, _) = Room(doorActive: false);
        Assert.Equal(NavPathStatus.Complete, PathAcross());
        door.SetActive(true);
        Assert.Equal(NavPathStatus.Partial, PathAcross());
    }

    [Fact]
    public void DisablingTheObstacleAloneOpensTheWayAsTheDoorItselfWould()
    {
        var (door, _) = Room();
        // The door's collider stays active on an obstacle layer, so a complete path shows it was
        // not baked in as wall.
        door.GetComponent<NavMeshObstacle>()!.enabled = false;
        Assert.Equal(NavPathStatus.Complete, PathAcross());
    }

    [Fact]
    public void ADoorOnAnObstacleLayerWithoutTheComponentStaysBakedIn()
    {
        // Without the component the collider is baked like a wall, and switching the door off
        // later does not open the mesh.
        var (door, _) = Room(withObstacle: false);
        door.SetActive(false);
        Assert.Equal(NavPathStatus.Partial, PathAcross());
    }

    [Fact]
    public void AnObstacleWithoutASolidColliderIsNamedAndLeftOut()
    {
        // Has no collider, and must exist before Room steps the session for the bake to meet it.
        new SceneObject("sign").AddComponent<NavMeshObstacle>();
        var (door, _) = Room();
        Assert.Contains(session.Capture.Entries, e => e.Message.StartsWith(Log.ContentPrefix, StringComparison.Ordinal)
            && e.Message.Contains("'sign'") && e.Message.Contains(nameof(NavMeshObstacle)));
        door.SetActive(false);
        Assert.Equal(NavPathStatus.Complete, PathAcross());
    }

    // A wall along z with a doorway from z 4 to 6 and a door in it. The agent radius keeps floor near
    // the door's faces off the mesh while it stands, and the floor near the doorway's sides always.
    [Theory]
    [InlineData(4.1f, 5f, false, false)]   // 0.4 before the door's face, within the radius of 0.6
    [InlineData(4.1f, 5f, true, true)]
    [InlineData(3.7f, 5f, false, true)]    // beyond the radius
    [InlineData(5f, 5f, false, false)]     // in the doorway
    [InlineData(5f, 5f, true, true)]
    [InlineData(5f, 4.2f, true, false)]    // in the doorway, 0.2 from the wall's end
    public void TheRadiusRoundADoorComesAndGoesWithIt(float x, float z, bool open, bool onMesh)
    {
        var grid = Open(40, 40, 0.25f);
        grid.MarkBlocked(4.5f, 0f, 5.5f, 4f);
        grid.MarkBlocked(4.5f, 6f, 5.5f, 10f);
        var mesh = NavMeshBaker.Bake(grid, 0.6f, [new NavFootprint(4.5f, 4f, 5.5f, 6f)]);
        // Index 0 is the single footprint passed to the bake.
        mesh.SetObstacleStanding(0, !open);
        Assert.Equal(onMesh, mesh.FindPolygon(At(x, z)) >= 0);
        // A sampling distance of 0 accepts just points already on the mesh, so it must agree with
        // FindPolygon.
        Assert.Equal(onMesh, mesh.SamplePosition(At(x, z), 0f, out _));
    }
}
