/*
 * Pins down the rules of Raycast, Linecast and the overlap queries on small scenes whose distances
 * can be worked out by hand. Colliders made through Shapes can be queried at once, while later
 * changes to a transform or size are read at the next session.Step or at Physics.SyncTransforms.
 * Each test owns a HeadlessSession that Dispose ends. Boxes made without a size are unit cubes, so
 * their faces lie 0.5 from the center, and most expected numbers rest on that.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;

namespace Engine.Tests.Physics;

using Physics = global::Engine.Physics.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    // An actor at the origin probes sideways as it moves: the ray starts inside its own collider and is
    // as long as 0.5 whatever the length of its step.
    [Theory]
    [InlineData(0.3f, 1f, true)]
    [InlineData(0.6f, 1f, false)]
    [InlineData(0.5f, 1f, true)]
    [InlineData(0.3f, -1f, true)]
    [InlineData(0.6f, -1f, false)]
    public void HalfUnitProbeIsBlockedOnlyByAWallWithinReach(float gap, float side, bool blocked)
    {
        Shapes.Sphere("actor", Vector3.Zero, radius: 0.4f, body: true);
        // The near face lies gap away: gap 0.3 on side -1 puts the center at -0.8 and the face at
        // -0.3. The 0.5 row touches the ray's very end and still counts as blocked.
        Shapes.Box("wall", new Vector3(side * (gap + 0.5f), 0f, 0f));
        var step = side * 0.05f;

        // The direction is only 0.05 long. If it scaled the reach, the ray would end at 0.025 and
        // no row would be blocked.
        Assert.Equal(blocked, Physics.Raycast(Vector3.Zero, Vector3.UnitX * step, 0.5f));
    }

    [Fact]
    public void HitReportsColliderPointNormalAndDistance()
    {
        var wall = Shapes.Box("wall", new Vector3(0f, 0f, 3f), size: new Vector3(4f, 1f, 2f));
        var ball = Shapes.Sphere("ball", new Vector3(5f, 0f, 0f), radius: 1f);

        // The wall's near face is at z = 2. The direction is 7 long, yet distance must come out in
        // world units, not as 2/7.
        Assert.True(Physics.Raycast(new Vector3(0.5f, 0f, 0f), Vector3.UnitZ * 7f, out var boxHit));
        Assert.Same(wall, boxHit.collider);
        Assert.Equal(2f, boxHit.distance, 5);
        AssertClose(new Vector3(0.5f, 0f, 2f), boxHit.point);
        AssertClose(-Vector3.UnitZ, boxHit.normal);

        // The wall starts at z = 2 and is clear of this ray, which meets the ball at 5 - 1 = 4.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var sphereHit, 10f));
        Assert.Same(ball, sphereHit.collider);
        Assert.Equal(4f, sphereHit.distance, 5);
        AssertClose(-Vector3.UnitX, sphereHit.normal);
    }

    [Fact]
    public void NearestOfSeveralCollidersIsReported()
    {
        Shapes.Box("far", new Vector3(0f, 0f, 30f), size: new Vector3(1f, 1f, 1f));
        // Spans z = 10 to 70, so its face comes before that of "far" although its center lies
        // behind. Comparing centers would order them wrongly.
        Shapes.Box("long", new Vector3(0f, 0f, 40f), size: new Vector3(1f, 1f, 60f));
        // Added last, so a query that kept the first collider it came across would fail.
        var near = Shapes.Box("near", new Vector3(0f, 0f, 5f));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(4.5f, hit.distance, 5);
    }

    [Theory]
    [InlineData(0, Physics.DefaultRaycastLayers, true)]
    [InlineData(Physics.IgnoreRaycastLayer, Physics.DefaultRaycastLayers, false)]
    [InlineData(Physics.IgnoreRaycastLayer, 1 << Physics.IgnoreRaycastLayer, true)]
    [InlineData(8, 1 << 8, true)]
    [InlineData(9, 1 << 8, false)]
    [InlineData(31, Physics.AllLayers, true)]
    public void LayerMaskFiltersColliders(int layer, int mask, bool hit)
    {
        Shapes.Box("wall", new Vector3(2f, 0f, 0f), layer: layer);

        // Both calls cover the same five units, and the wall's face is at 1.5, so only the mask
        // can decide the outcome.
        Assert.Equal(hit, Physics.Raycast(Vector3.Zero, Vector3.UnitX, 5f, mask));
        Assert.Equal(hit, Physics.Linecast(Vector3.Zero, new Vector3(5f, 0f, 0f), mask));
    }

    [Fact]
    public void LayerMaskIsBuiltFromLayers()
    {
        var mask = LayerMask.GetMask(8, 9);

        // Arguments are layer numbers, not bits: 8 and 9 give 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), (int)mask);
        Assert.True(mask.Contains(9));
        Assert.False(mask.Contains(10));
        // C# takes an int shift count modulo 32, so without the check 1 << 32 would quietly select
        // layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(32));
    }

    /// <summary>
    /// The last two rows set the global flag against the argument, showing that Ignore and Collide
    /// override it and only UseGlobal follows it.
    /// </summary>
    [Theory]
    [InlineData(true, QueryTriggerInteraction.UseGlobal, true)]
    [InlineData(false, QueryTriggerInteraction.UseGlobal, false)]
    [InlineData(true, QueryTriggerInteraction.Ignore, false)]
    [InlineData(false, QueryTriggerInteraction.Collide, true)]
    public void TriggerHandlingDecidesWhetherTriggersAreHit(bool global, QueryTriggerInteraction interaction, bool hit)
    {
        Shapes.Box("volume", new Vector3(2f, 0f, 0f), trigger: true);
        Physics.queriesHitTriggers = global;

        Assert.Equal(hit, Physics.Raycast(Vector3.Zero, Vector3.UnitX, 5f, Physics.DefaultRaycastLayers, interaction));
    }

    [Fact]
    public void TriggersAreHitByDefault() => Assert.True(Physics.queriesHitTriggers);

    [Fact]
    public void RayStartingInsideAColliderPassesOutOfItToTheNext()
    {
        // The room ends at x = 1 and the ball at 1.25. Both hold the origin, so neither may be
        // reported, not even where the ray leaves them.
        Shapes.Box("room", Vector3.Zero, size: new Vector3(2f, 2f, 2f));
        Shapes.Sphere("ball", new Vector3(0.5f, 0f, 0f), radius: 0.75f);
        var wall = Shapes.Box("wall", new Vector3(3f, 0f, 0f));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(wall, hit.collider);
        Assert.Equal(2.5f, hit.distance, 5);
    }

    [Fact]
    public void RayFromASurfaceHitsWhatItPointsIntoButNotWhatItLeaves()
    {
        // Spans x = 1 to 2, so both rays start exactly on its face. Inward is a hit at distance 0,
        // outward is none.
        var wall = Shapes.Box("wall", new Vector3(1.5f, 0f, 0f));

        Assert.True(Physics.Raycast(Vector3.UnitX, Vector3.UnitX, out var inward));
        Assert.Same(wall, inward.collider);
        Assert.Equal(0f, inward.distance);
        Assert.False(Physics.Raycast(Vector3.UnitX, -Vector3.UnitX));
    }

    /// <summary>
    /// None of these can be normalized: zero has no direction, and dividing an infinite component
    /// by an infinite length gives NaN.
    /// </summary>
    public static TheoryData<Vector3> DirectionsWithoutLength => new()
    {
        Vector3.Zero,
        new Vector3(float.NaN, 0f, 0f),
        new Vector3(float.PositiveInfinity, 0f, 0f),
    };

    [Theory]
    [MemberData(nameof(DirectionsWithoutLength))]
    public void DirectionWithoutLengthHitsNothing(Vector3 direction)
    {
        // The face is only 0.1 away along +X, so any direction made up in place of the bad one
        // would likely show as a hit.
        Shapes.Box("wall", new Vector3(0.6f, 0f, 0f));

        Assert.False(Physics.Raycast(Vector3.Zero, direction, 10f));
    }

    [Fact]
    public void LineIsBlockedOnlyBetweenItsEnds()
    {
        // Spans x = 4.5 to 5.5. The second line stops half a unit short, and the third has no
        // length at all.
        Shapes.Box("wall", new Vector3(5f, 0f, 0f));

        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(10f, 0f, 0f)));
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(4f, 0f, 0f)));
        Assert.False(Physics.Linecast(new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 0f)));
    }

    [Fact]
    public void LineToAnActorIsBlockedByTheActorsOwnCollider()
    {
        var hero = Shapes.Sphere("hero", new Vector3(6f, 0f, 0f), radius: 0.4f, layer: 8, body: true);

        // The line ends at the hero's center and so enters its sphere at 5.6. A sight check
        // towards an actor must leave the actor's layer out of the mask.
        Assert.True(Physics.Linecast(Vector3.Zero, hero.transform.position, out var hit, LayerMask.GetMask(8)));
        Assert.Same(hero, hit.collider);
        Assert.False(Physics.Linecast(Vector3.Zero, hero.transform.position, LayerMask.GetMask(9)));
    }

    [Fact]
    public void EndlessRayDownFindsTheFloorFarBelow()
    {
        // A box with no height must still be hit. The ray falls within its half-unit extents, from
        // y = 1 to -50, hence 51.
        var floor = Shapes.Box("Floor 07", new Vector3(10f, -50f, 10f), size: new Vector3(1f, 0f, 1f));

        Assert.True(Physics.Raycast(new Vector3(10.2f, 1f, 9.9f), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.collider);
        Assert.Equal(51f, hit.distance, 4);
    }

    /// <summary>
    /// SwitchOff matches these strings and treats any name it does not know as "destroyed", so a
    /// new way needs its own case there.
    /// </summary>
    public static TheoryData<string> WaysToSwitchOff => new() { "collider disabled", "object inactive", "parent inactive", "destroyed" };

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void SwitchedOffCollidersTakeNoPart(string way)
    {
        var parent = new SceneObject("room");
        var wall = Shapes.Box("wall", new Vector3(2f, 0f, 0f));
        wall.transform.SetParent(parent.transform);
        // Shows that the wall is found beforehand, so the later miss can only come from switching
        // it off.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 5f));

        SwitchOff(wall, way);

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 5f));
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(2f, 0f, 0f), 1f, new Collider[4]));
    }

    [Fact]
    public void ReenabledColliderTakesPartAgain()
    {
        var wall = Shapes.Box("wall", new Vector3(2f, 0f, 0f));
        wall.sceneObject.SetActive(false);
        // No step lies between switching off, switching on and the query.
        wall.sceneObject.SetActive(true);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 5f));
    }

    [Fact]
    public void StaticColliderMovedByCodeIsFoundAtItsNewPlaceAfterAStep()
    {
        var wall = Shapes.Box("wall", new Vector3(2f, 0f, 0f));
        session.Step();

        // The wall has no body; the change is made on the transform alone, after the world has
        // already taken the wall in.
        wall.transform.position = new Vector3(0f, 0f, 2f);
        session.Step();

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 5f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FieldsSetAfterEnablingAreReadAtTheNextStepOrOnSync(bool step)
    {
        // The object is active, so the collider goes live here, at the origin with its default
        // size. The lines below change it afterwards.
        var wall = new SceneObject("wall").AddComponent<BoxCollider>();
        wall.transform.position = new Vector3(3f, 0f, 0f);
        wall.size = new Vector3(1f, 1f, 10f);
        // The world still has the box at the origin, clear of z = 4. Once read, it spans z = -5 to
        // 5 and is hit at x = 2.5.
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, 4f), Vector3.UnitX, 5f));

        if (step)
            session.Step();
        else
            Physics.SyncTransforms();

        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 4f), Vector3.UnitX, 5f));
    }

    [Fact]
    public void OverlapQueriesFilterAndStopAtTheBufferSize()
    {
        var a = Shapes.Box("a", new Vector3(1f, 0f, 0f));
        var b = Shapes.Sphere("b", new Vector3(-1f, 0f, 0f));
        Shapes.Box("pickup", new Vector3(0f, 0f, 1f), layer: Physics.IgnoreRaycastLayer);
        Shapes.Box("far", new Vector3(9f, 0f, 0f));
        var results = new Collider[4];

        // The default mask leaves out the pickup, although its face at z = 0.5 is within the
        // radius.
        var count = Physics.OverlapSphere(Vector3.Zero, 0.75f, results);
        Assert.Equal([a, b], results.Take(count).OrderBy(c => c.name));

        count = Physics.OverlapBox(Vector3.Zero, new Vector3(0.75f, 0.5f, 0.75f), results, Physics.AllLayers);
        Assert.Equal(3, count);

        // Both a and b are within reach, but the count is what was written to the buffer, not what
        // was met.
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 2f, new Collider[1]));
    }

    private void SwitchOff(Collider collider, string way)
    {
        switch (way)
        {
            case "collider disabled":
                collider.enabled = false;
                break;
            case "object inactive":
                collider.sceneObject.SetActive(false);
                break;
            case "parent inactive":
                collider.transform.parent!.sceneObject.SetActive(false);
                break;
            default:
                SceneObject.Destroy(collider.sceneObject);
                // Destroying is followed by a step before the caller queries; the other ways must
                // take effect without one.
                session.Step();
                break;
        }
    }

    /// <summary>
    /// Compares within 1e-5, as computed points and normals may carry rounding error.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
