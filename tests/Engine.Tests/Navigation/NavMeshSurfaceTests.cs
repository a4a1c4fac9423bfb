/*
 * Checks how a NavMeshSurface turns the box colliders of a scene into the mesh that the static
 * NavMesh queries use. The tests build floors and walls, set the surface's fields and then step a
 * headless session; the bake happens in that step, so fields must be set before it. Results are
 * read from NavMesh.current, from path and point queries, and from the log the session captures.
 * Bad field values must be reported by name and still leave a usable mesh, and a debug view must
 * follow whichever mesh is current.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Runtime;

using static Engine.Tests.Navigation.NavTestMaps;

namespace Engine.Tests.Navigation;

public sealed class NavMeshSurfaceTests : IDisposable
{
    private const int FloorLayer = 0;
    private const int WallLayer = 8;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so scene objects and captured
    /// log entries start afresh, and Dispose ends the session after the case.
    /// </summary>
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void TheSceneStartBakesFloorsMinusWallsIntoTheCurrentMesh()
    {
        Box("floor", new Vector3(5, -0.5f, 5), new Vector3(10, 1, 10), FloorLayer);
        // Covers x 4.5..5.5 and z 1..9, leaving a one-unit gap at both ends for the path to go
        // round.
        Box("wall", new Vector3(5, 0.5f, 5), new Vector3(1, 1, 8), WallLayer);
        // Lies on the wall layer over (2, 0, 2), so the sample taken there below would fail if
        // triggers were baked as walls.
        Box("shard", new Vector3(2, 0.5f, 2), new Vector3(1, 1, 1), WallLayer).isTrigger = true;
        var surface = new SceneObject("Navigation").AddComponent<NavMeshSurface>();
        surface.obstacleLayers = LayerMask.GetMask(WallLayer);
        // Adding the component does not bake; the step does.
        Assert.Null(NavMesh.current);

        session.Step();

        Assert.Same(surface.data, NavMesh.current);
        var path = new NavMeshPath();
        Assert.Equal(NavPathStatus.Complete, NavMesh.CalculatePath(new Vector3(2, 0, 5), new Vector3(8, 0, 5), path));
        // A straight path has two corners, so more than two means it bends.
        Assert.True(path.CornerCount > 2, "the path goes round the wall");
        // The forbidden band is the wall widened by 0.2 in x and shortened by 0.3 at both ends in
        // z, so turns at the wall's ends pass and a corner inside it fails.
        Assert.All(path.Corners.ToArray(), c => Assert.False(c.X > 4.3f && c.X < 5.7f && c.Z > 1.3f && c.Z < 8.7f));
        Assert.True(NavMesh.SamplePosition(new Vector3(2, 0, 2), out _, 0.1f), "a trigger does not block the floor");
        Assert.False(NavMesh.SamplePosition(new Vector3(5, 0, 5), out _, 0.1f));
    }

    [Fact]
    public void WithoutAMeshPathsAreInvalidAndNoPointIsFound()
    {
        var path = new NavMeshPath();
        Assert.Equal(NavPathStatus.Invalid, NavMesh.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(0, path.CornerCount);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 5f));
    }

    // A hair-thin cell once overflowed the grid's size and the stage ran with no mesh at all.
    [Theory]
    [InlineData(1e-9f, NavMeshSurface.MinCellSize)]
    [InlineData(0f, NavMeshSurface.DefaultCellSize)]
    [InlineData(-1f, NavMeshSurface.DefaultCellSize)]
    [InlineData(float.NaN, NavMeshSurface.DefaultCellSize)]
    [InlineData(float.PositiveInfinity, NavMeshSurface.DefaultCellSize)]
    public void ACellSizeTheBakeCannotTakeIsRefusedByNameAndASaneOneBakes(float cellSize, float baked)
    {
        // A positive size that is too small is raised to the minimum, while zero, negative and
        // non-finite sizes fall back to the default.
        Box("floor", new Vector3(5, -0.5f, 5), new Vector3(10, 1, 10), FloorLayer);
        var surface = new SceneObject("Navigation").AddComponent<NavMeshSurface>();
        surface.cellSize = cellSize;

        session.Step();

        var error = Assert.Single(session.Capture.Errors);
        Assert.StartsWith(Log.ContentPrefix, error.Message, StringComparison.Ordinal);
        Assert.Contains("object 'Navigation' component NavMeshSurface field 'cellSize'", error.Message);
        // Read from the baked data, which shows the size the bake used and not the value left in
        // the field.
        Assert.Equal(baked, surface.data!.CellSize);
        Assert.Equal(NavPathStatus.Complete, NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 9), new NavMeshPath()));
    }

    [Fact]
    public void ASurfaceWithNoFloorWarnsAndBakesNothing()
    {
        new SceneObject("Navigation").AddComponent<NavMeshSurface>();
        session.Step();
        Assert.Null(NavMesh.current);
        Assert.Contains(session.Capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no floor"));
    }

    // A radius wider than the stage once asked the erosion for a disc of billions of cells.
    [Theory]
    [InlineData(100000f)]
    [InlineData(10.5f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ARadiusBeyondTheStageIsRefusedByNameAndTheDefaultBakes(float radius)
    {
        // The floor is 10 units wide, so 10.5 is just over the limit; the next test shows that
        // exactly 10 is accepted.
        Box("floor", new Vector3(5, -0.5f, 5), new Vector3(10, 1, 10), FloorLayer);
        var surface = new SceneObject("Navigation").AddComponent<NavMeshSurface>();
        surface.agentRadius = radius;

        session.Step();

        var error = Assert.Single(session.Capture.Entries, e => e.Message.StartsWith(Log.ContentPrefix, StringComparison.Ordinal));
        Assert.Contains("object 'Navigation' component NavMeshSurface field 'agentRadius'", error.Message);
        // The default radius of 0.3 takes the first quarter cell off the border, and no more.
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0, 5), out var hit, 1f));
        Assert.Equal(0.25f, hit.Position.X, 3);
        Assert.Equal(NavPathStatus.Complete, NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 9), new NavMeshPath()));
    }

    [Fact]
    public void ARadiusAsWideAsTheStageIsKeptAndErodesTheFloorAway()
    {
        Box("floor", new Vector3(5, -0.5f, 5), new Vector3(10, 1, 10), FloorLayer);
        new SceneObject("Navigation").AddComponent<NavMeshSurface>().agentRadius = 10f;
        session.Step();
        Assert.DoesNotContain(session.Capture.Entries, e => e.Message.StartsWith(Log.ContentPrefix, StringComparison.Ordinal));
        // A mesh exists but has no polygons, unlike the case without a floor, where current stays
        // null.
        Assert.True(NavMesh.current!.Polygons.IsEmpty);
    }

    [Fact]
    public void TheDebugViewDrawsOneShapePerPolygonAndFollowsTheMesh()
    {
        Box("floor", new Vector3(5, -0.5f, 5), new Vector3(10, 1, 10), FloorLayer);
        Box("wall", new Vector3(5, 0.5f, 5), new Vector3(1, 1, 8), WallLayer);
        new SceneObject("Navigation").AddComponent<NavMeshSurface>().obstacleLayers = LayerMask.GetMask(WallLayer);
        var view = new SceneObject("debug").AddComponent<NavMeshDebugView>();
        // The first step bakes the mesh; the second gives the view a frame with the mesh already
        // in place.
        session.Step(2);

        var shapes = view.FindComponentsInChildren<Engine.Rendering.ShapeRenderer>();
        Assert.Equal(NavMesh.current!.Polygons.Length, shapes.Count);
        Assert.All(shapes, s => Assert.Equal(4, s.points.Count));

        // The surface is left alone, so the shapes can vanish just because the view follows
        // NavMesh.current.
        NavMesh.current = null;
        session.Step(2);
        Assert.Empty(view.FindComponentsInChildren<Engine.Rendering.ShapeRenderer>());
    }
}
