/*
 * Tests the fan, outline and stripes that KessSightCone draws for a pursuer. The constructor
 * builds a floor, a camera and a pursuer with a cone as its child, then freezes the pursuer, so
 * each test sets heading and state by hand. After a step the cone's point lists, colours and Look
 * are read. In the fan, points[0] is the pursuer's own place and the rest are ray ends in order of
 * angle.
 */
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
    /// <summary>
    /// Odd, so that one ray runs straight along the heading: points[33 / 2 + 1] is points[17], with
    /// 16 rays on each side.
    /// </summary>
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
        cone.outline = Child(obj, "outline");
        cone.hatch = Child(obj, "hatch");
        cone.rayCount = Rays;
        session.Step();
        // The cone is drawn from the heading each case sets; the pursuer itself stands still.
        pursuer.enabled = false;
        // Heading along +X, so an angle of 0 in the tests is straight ahead. The user is read only
        // after the step above, which ran with the pursuer enabled.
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
        // The view distance is 5, and the rays spread over 90 degrees, from -45 to 45.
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
        // The wall is 1.2 wide around x = 7.5, so its near face is at 6.9, which is 1.9 from the
        // pursuer at 5. The outermost ray passes beside it and keeps its full 5.
        var wall = StageFixture.Wall(new Vector3(7.5f, 0.5f, 10), new Vector3(1.2f, 1, 1));
        wall.sceneObject.layer = wallLayer;
        // Brings the physics scene up to date, so the next step's rays meet the new wall.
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
        // The first and last rays both point backwards along -X, which closes the circle; the
        // middle one still points along +X.
        Assert.Equal(-5f, points[1].X, 4);
        Assert.Equal(-5f, points[Rays].X, 4);
        Assert.Equal(5f, points[Rays / 2 + 1].X, 4);
    }

    [Fact]
    public void ItFollowsTheHeadingAndItsLookFollowsTheState()
    {
        session.Step();
        Assert.Equal(ConeLook.Calm, cone.Look);
        Assert.Equal(cone.patrolColor, cone.shape!.color);
        pursuer.user!.movementDirection = new Vector2(0, -1);
        // The pursuer is disabled, so its own update does not change the values set here.
        pursuer.aggro = true;
        session.Step();
        Assert.Equal(ConeLook.Alerted, cone.Look);
        // Alpha is left out because the alerted fill pulses; its range is checked on the next
        // line.
        Assert.Equal(cone.chaseColor.WithAlpha(0f), cone.shape.color.WithAlpha(0f));
        Assert.InRange(cone.shape.color.a, cone.chaseColor.a * (1f - cone.pulseDepth) - 1e-4f, cone.chaseColor.a * (1f + cone.pulseDepth) + 1e-4f);
        Assert.Equal(-5f, cone.shape.points[Rays / 2 + 1].Y, 4);
        // The pursuer is still alerted here, so this also shows that being stunned takes
        // precedence.
        pursuer.stunTime = 1f;
        session.Step();
        Assert.Equal(ConeLook.Stunned, cone.Look);
        Assert.Equal(cone.stunnedColor, cone.shape.color);
    }

    // Told apart by pattern, not tint alone: the alerted cone's line is bolder, it has stripes along
    // its edge, and its fill pulses; the calm cone has a thin plain line and a steady fill.
    [Fact]
    public void AnAlertedConeHasABoldLineStripesAndAPulseWhereACalmOneHasAThinPlainLine()
    {
        session.Step();
        var calmLine = LineWidths(cone.outline!);
        Assert.All(calmLine, w => Assert.Equal(cone.patrolLine, w, 3));
        Assert.Empty(cone.hatch!.points);
        // ToList makes the 30 steps run here, once. The alphas are compared exactly, so even a
        // slight pulse would show.
        var calmAlphas = Enumerable.Range(0, 30).Select(_ => { session.Step(); return cone.shape!.color.a; }).Distinct().ToList();
        Assert.Single(calmAlphas);

        pursuer.aggro = true;
        session.Step();
        Assert.All(LineWidths(cone.outline!), w => Assert.Equal(cone.chaseLine, w, 3));
        Assert.True(cone.chaseLine >= 2f * cone.patrolLine);
        Assert.Equal(cone.chaseLineColor, cone.outline!.color);
        var stripes = cone.hatch!.points;
        // A stripe takes six points, two triangles, so this asks for at least 20 stripes.
        Assert.True(stripes.Count >= 6 * 20, $"{stripes.Count / 6} stripes");
        Assert.Equal(0, stripes.Count % 3);
        // Along the fan's rim and sides, inside it, and clear of the pursuer himself: no stripe starts
        // within three widths of him, and none reaches in more than its slanted width from there.
        Assert.All(stripes, p => Assert.InRange(p.Length(), (3f - MathF.Sqrt(2f)) * cone.hatchWidth, 5.05f));
        // Some stripes must lie at the rim, near 5, and some further in along the sides.
        Assert.Contains(stripes, p => p.Length() > 4.9f);
        Assert.Contains(stripes, p => p.Length() < 4f);
        // Without ToList, Max and Min would each step the session again and compare different
        // frames.
        var alphas = Enumerable.Range(0, 40).Select(_ => { session.Step(); return cone.shape!.color.a; }).ToList();
        // The full swing is twice pulseDepth times the alpha; 40 frames, about 0.67 s, must show
        // more than half of it.
        Assert.True(alphas.Max() - alphas.Min() > cone.chaseColor.a * cone.pulseDepth, "the fill pulses");
    }

    [Fact]
    public void TheStripesMarchAlongTheEdge()
    {
        pursuer.aggro = true;
        session.Step();
        // A copy, so that the comparison still holds the old stripes if the cone refills the same
        // list.
        var before = cone.hatch!.points.ToList();
        session.Step(6);
        Assert.NotEqual(before, cone.hatch.points);
        // Up to two stripes, 12 points, may appear or drop out at the ends as the pattern moves.
        Assert.InRange(cone.hatch.points.Count, before.Count - 12, before.Count + 12);
    }

    [Fact]
    public void ACameraThatCannotSeeTheConeGetsNoFan()
    {
        session.Step();
        Assert.NotEmpty(cone.shape!.points);
        camera.transform.position = new Vector3(40, 10, 10);
        session.Step();
        Assert.Empty(cone.shape.points);
        // The camera is still 12 units from the pursuer, but the cone reaches to x = 10, so part
        // of it is in view and the whole fan must return.
        camera.transform.position = new Vector3(17, 10, 10);
        session.Step();
        Assert.Equal(Rays + 1, cone.shape.points.Count);
    }

    private static ShapeRenderer Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        var shape = obj.AddComponent<ShapeRenderer>();
        // Points are taken in threes as separate triangles, as the outline and stripes need.
        shape.triangles = true;
        return shape;
    }

    // The width of every quad of a line: its two triangles are (a-, b-, b+) and (a-, b+, a+).
    private static List<float> LineWidths(ShapeRenderer line)
    {
        Assert.NotEmpty(line.points);
        // Points 0 and 5 of a quad are a- and a+, the two sides of the same end, so their distance
        // is the line's width.
        return Enumerable.Range(0, line.points.Count / 6).Select(q => Vector2.Distance(line.points[6 * q], line.points[6 * q + 5])).ToList();
    }

    private static float Degrees(Vector2 p) => MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
}
