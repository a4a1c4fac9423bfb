using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Actors;
using Game.Presentation;
using Game.Tests.Actors;
using Game.Tests.Core;

namespace Game.Tests.Presentation;

public sealed class SightConeTests : IDisposable
{
    private const int Rays = 33;

    private readonly GameSession session = new(frameSeconds: 1f / 60f);
    private readonly KessPursuerBehavior pursuer;
    private readonly KessSightCone cone;
    private readonly Camera camera;

    public SightConeTests()
    {
        ManagerFixture.Place(session);
        camera = new SceneObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(5, 10, 10);
        StageFixture.Floor();
        StageFixture.Navigation();
        pursuer = ActorFixture.Pursuer("guard", ActorFixture.At(5, 10));
        var obj = new SceneObject("cone");
        obj.transform.SetParent(pursuer.transform, false);
        obj.transform.localRotation = Quaternion.Inverse(ActorFixture.Flat);
        cone = obj.AddComponent<KessSightCone>();
        cone.pursuer = pursuer;
        cone.shape = obj.AddComponent<ShapeRenderer>();
        cone.rayCount = Rays;
        session.Step();
        // The cone is drawn from the heading each case sets; the pursuer itself stands still.
        pursuer.enabled = false;
        pursuer.user!.movementDirection = new Vector2(1, 0);
    }

    public void Dispose() => session.Dispose();

    [Fact]
    public void TheFanSpansTheFieldOfViewAtTheViewDistance()
    {
        session.Step();
        var points = cone.shape!.points;
        Assert.Equal(Rays + 1, points.Count);
        Assert.Equal(Vector2.Zero, points[0]);
        Assert.All(points.Skip(1), p => Assert.Equal(5f, p.Length(), 4));
        Assert.Equal(-45f, Degrees(points[1]), 3);
        Assert.Equal(0f, Degrees(points[Rays / 2 + 1]), 3);
        Assert.Equal(45f, Degrees(points[Rays]), 3);
    }

    [Theory]
    [InlineData(StageFixture.WallLayer, 1.9f)]
    [InlineData(12, 5f)]
    public void OnlyWallsOnTheSightLayersCutItShort(int wallLayer, float reach)
    {
        var wall = StageFixture.Wall(new Vector3(7.5f, 0.5f, 10), new Vector3(1.2f, 1, 1));
        wall.sceneObject.layer = wallLayer;
        Engine.Physics.Physics.SyncTransforms();
        session.Step();
        var points = cone.shape!.points;
        Assert.Equal(reach, points[Rays / 2 + 1].X, 4);
        Assert.Equal(5f, points[1].Length(), 4);
    }

    [Fact]
    public void WithoutAHeadingItIsAWholeCircle()
    {
        pursuer.user!.movementDirection = Vector2.Zero;
        session.Step();
        var points = cone.shape!.points;
        Assert.Equal(-5f, points[1].X, 4);
        Assert.Equal(-5f, points[Rays].X, 4);
        Assert.Equal(5f, points[Rays / 2 + 1].X, 4);
    }

    [Fact]
    public void ItFollowsTheHeadingAndTheTintFollowsTheState()
    {
        session.Step();
        Assert.Equal(cone.patrolColor, cone.shape!.color);
        pursuer.user!.movementDirection = new Vector2(0, -1);
        pursuer.aggro = true;
        session.Step();
        Assert.Equal(cone.chaseColor, cone.shape.color);
        Assert.Equal(-5f, cone.shape.points[Rays / 2 + 1].Y, 4);
        pursuer.stunTime = 1f;
        session.Step();
        Assert.Equal(cone.stunnedColor, cone.shape.color);
    }

    [Fact]
    public void ACameraThatCannotSeeTheConeGetsNoFan()
    {
        session.Step();
        Assert.NotEmpty(cone.shape!.points);
        camera.transform.position = new Vector3(40, 10, 10);
        session.Step();
        Assert.Empty(cone.shape.points);
        camera.transform.position = new Vector3(17, 10, 10);
        session.Step();
        Assert.Equal(Rays + 1, cone.shape.points.Count);
    }

    private static float Degrees(Vector2 p) => MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
}
