/*
 * Checks the world bounds that box and sphere colliders derive from their own size and centre and
 * from the rotation and scale of their transforms, including a parent's. Bounds are axis-aligned,
 * so a turned box gets a larger box that encloses it. One test casts a ray to show that hits are
 * taken on that enclosing box.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;

namespace Engine.Tests.Physics;

public sealed class ColliderShapeTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    // size, centre, Euler angles in degrees, scale -> expected world centre and size of the bounds.
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3, Vector3> RotatedBoxes => new()
    {
        { new(2f, 1f, 1f), Vector3.Zero, Vector3.Zero, Vector3.One, Vector3.Zero, new(2f, 1f, 1f) },
        { new(2f, 1f, 1f), Vector3.Zero, new(0f, 90f, 0f), Vector3.One, Vector3.Zero, new(1f, 1f, 2f) },
        { Vector3.One, Vector3.Zero, new(0f, 45f, 0f), Vector3.One, Vector3.Zero, new(MathF.Sqrt(2f), 1f, MathF.Sqrt(2f)) },
        { new(1f, 2f, 1f), Vector3.Zero, new(0f, 0f, 90f), Vector3.One, Vector3.Zero, new(2f, 1f, 1f) },
        { Vector3.One, Vector3.Zero, Vector3.Zero, new(2f, 1f, 3f), Vector3.Zero, new(2f, 1f, 3f) },
        { new(2f, 1f, 1f), Vector3.Zero, new(0f, 90f, 0f), new(3f, 1f, 1f), Vector3.Zero, new(1f, 1f, 6f) },
        { Vector3.One, new(1f, 0f, 0f), new(0f, 90f, 0f), Vector3.One, new(0f, 0f, -1f), Vector3.One },
        { Vector3.One, new(1f, 0f, 0f), Vector3.Zero, new(2f, 2f, 2f), new(2f, 0f, 0f), new(2f, 2f, 2f) },
    };

    /// <summary>
    /// Scale applies before rotation: a 2 x 1 x 1 box scaled by 3 in x is 6 long, and a 90 degree
    /// yaw then lays that length along z, giving (1, 1, 6).
    /// </summary>
    [Theory]
    [MemberData(nameof(RotatedBoxes))]
    public void BoxBoundsHoldTheRotatedScaledBox(Vector3 size, Vector3 center, Vector3 euler, Vector3 scale, Vector3 expectedCenter, Vector3 expectedSize)
    {
        var box = new SceneObject("box").AddComponent<BoxCollider>();
        box.size = size;
        box.center = center;
        box.transform.localEulerAngles = euler;
        box.transform.localScale = scale;

        // No step is taken, so the bounds must already reflect the transform set above.
        AssertClose(expectedCenter, box.bounds.center);
        AssertClose(expectedSize, box.bounds.size);
    }

    [Fact]
    public void RotatedBoxIsHitAtItsBoundingBox()
    {
        var box = Shapes.Box("diamond", new Vector3(0f, 0f, 5f), rotation: Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0f, 0f));
        // A unit box turned by 45 degrees reaches half its diagonal, 0.7071, towards the ray, so
        // the enclosing box starts at z 4.2929.
        var corner = 5f - MathF.Sqrt(2f) / 2f;

        // At x 0.6 the turned box's own face would be met at about z 4.893, so the expected
        // distance tells the two shapes apart.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0.6f, 0f, 0f), Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.collider);
        Assert.Equal(corner, hit.distance, 4);
    }

    [Fact]
    public void ParentScaleAndRotationCarryToTheChildBox()
    {
        var parent = new SceneObject("map");
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        parent.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        var child = new SceneObject("tile");
        // Passing false keeps the child's local values, so the parent's scale and rotation act on
        // them. The offset (1, 0, 0) doubles to (2, 0, 0) and turns to (0, 0, -2); the size
        // doubles to (2, 2, 1) and turns to (1, 2, 2).
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new Vector3(1f, 0f, 0f);
        var box = child.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 1f, 0.5f);

        AssertClose(new Vector3(0f, 0f, -2f), box.bounds.center);
        AssertClose(new Vector3(1f, 2f, 2f), box.bounds.size);
    }

    /// <summary>
    /// The radius starts at 0.5 and takes the largest absolute scale, so -4 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(1f, 3f, 2f, 1.5f)]
    [InlineData(-4f, 1f, 1f, 2f)]
    public void SphereRadiusGrowsWithTheLargestScaleAxis(float x, float y, float z, float expectedRadius)
    {
        var sphere = new SceneObject("ball").AddComponent<SphereCollider>();
        sphere.transform.localScale = new Vector3(x, y, z);

        AssertClose(new Vector3(expectedRadius * 2f), sphere.bounds.size);
    }

    /// <summary>
    /// Compares by distance because sines and cosines leave small rounding errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
