/*
 * Checks that world poses stay right when a transform or one of its ancestors changes. Most tests
 * build a chain of parent, child and grandchild, read world poses so that they are stored, make a
 * change and compare the new reads with positions worked out by hand. A seeded random test
 * compares stored poses with ones recomputed from local values by Walked. The last test follows a
 * moved parent into rendering and physics, where the order of steps within a frame decides when
 * the move is seen.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Runtime;

namespace Engine.Tests.Core;

using Physics = global::Engine.Physics.Physics;

// World poses are kept between reads; each of these first reads them, so a pose that is not marked
// stale by a change shows up as the old value.
public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// Turns +Z to +X and +X to -Z, so an offset of (1, 0, 2) becomes (2, 0, -1).
    /// </summary>
    private static readonly Quaternion QuarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    private readonly HeadlessSession session = new();

    public TransformTests() => session.Backend.SetScreenSize(1280, 720);

    public void Dispose() => session.Dispose();

    // Parent at (10, 0, 0), child at (1, 0, 2) in it, grandchild at (0, 0, 1) in the child.
    [Theory]
    [InlineData("localPosition", 4f, 6f, 4f, 7f)]
    [InlineData("position", 4f, 6f, 4f, 7f)]
    [InlineData("Translate", 11f, -3f, 11f, -2f)]
    [InlineData("localRotation", 12f, -1f, 13f, -1f)]
    [InlineData("rotation", 12f, -1f, 13f, -1f)]
    [InlineData("localEulerAngles", 12f, -1f, 13f, -1f)]
    [InlineData("eulerAngles", 12f, -1f, 13f, -1f)]
    [InlineData("localScale", 12f, 6f, 12f, 9f)]
    public void ChildAndGrandchildFollowAChangeOfTheParentAtOnceAndAfterAFrame(string change, float childX, float childZ, float grandX, float grandZ)
    {
        // For the turns, the child's offset (1, 0, 2) becomes (2, 0, -1), which puts it at (12, 0,
        // -1), and the grandchild lies one unit further along X. For the scale (2, 1, 3) the
        // offset becomes (2, 0, 6), which gives (12, 0, 6), and the grandchild's one unit of Z
        // becomes three.
        var (parent, child, grandchild) = Chain();
        var wasChild = child.position;
        var wasGrandchild = grandchild.position;

        Change(parent, change);

        Assert.NotEqual(wasChild, child.position);
        Assert.NotEqual(wasGrandchild, grandchild.position);
        AssertClose(new Vector3(childX, 0f, childZ), child.position);
        AssertClose(new Vector3(grandX, 0f, grandZ), grandchild.position);
        // A frame in which nothing moves must leave the poses as they were.
        session.Step();
        AssertClose(new Vector3(childX, 0f, childZ), child.position);
        AssertClose(new Vector3(grandX, 0f, grandZ), grandchild.position);
    }

    [Fact]
    public void AGrandchildFollowsItsGrandparentAfterOnlyTheParentWasReadAgain()
    {
        var (parent, child, grandchild) = Chain();
        // Brings the whole chain up to date. The next two lines then leave the child fresh and the
        // grandchild stale, a mix in which the parent's turn still has to reach both.
        _ = grandchild.position;
        child.localPosition = new Vector3(2f, 0f, 0f);
        _ = child.position;

        parent.localRotation = QuarterTurn;

        // The offset (2, 0, 0) turns to (0, 0, -2), and the grandchild's (0, 0, 1) to (1, 0, 0).
        AssertClose(new Vector3(10f, 0f, -2f), child.position);
        AssertClose(new Vector3(11f, 0f, -2f), grandchild.position);
        AssertClose(QuarterTurn, grandchild.rotation);
    }

    // The child sits at (11, 0, 2) under a parent at (10, 0, 0); the new parent stands at (0, 0, 20),
    // turned a quarter about Y.
    [Theory]
    [InlineData(true, 11f, 2f)]
    [InlineData(false, 2f, 19f)]
    public void AReparentedChildFollowsItsNewParentAndNoLongerItsOldOne(bool worldPositionStays, float x, float z)
    {
        var (oldParent, child, grandchild) = Chain();
        var newParent = new SceneObject("new parent").transform;
        newParent.position = new Vector3(0f, 0f, 20f);
        newParent.rotation = QuarterTurn;
        _ = grandchild.position;

        // When the world position stays, the child remains at (11, 0, 2). Otherwise it keeps its
        // local offset (1, 0, 2), which the new parent turns to (2, 0, -1) and carries to (2, 0,
        // 19).
        child.SetParent(newParent, worldPositionStays);

        AssertClose(new Vector3(x, 0f, z), child.position);
        // The grandchild sits one unit along the child's own Z, so this holds in both cases,
        // whichever way the child now faces.
        AssertClose(child.position + child.forward, grandchild.position);
        oldParent.position = new Vector3(-50f, 0f, 0f);
        AssertClose(new Vector3(x, 0f, z), child.position);
        newParent.position += new Vector3(0f, 0f, 5f);
        AssertClose(new Vector3(x, 0f, z + 5f), child.position);
        AssertClose(child.position + child.forward, grandchild.position);
    }

    [Fact]
    public void AChildLeftAtTheRootKeepsItsWorldPoseAndThenIgnoresItsOldParent()
    {
        var (parent, child, _) = Chain();
        parent.rotation = QuarterTurn;
        // With the parent turned this is (12, 0, -1), so the child has to take over a changed
        // position and rotation when it is detached.
        var world = child.position;

        child.SetParent(null);
        parent.position = Vector3.Zero;

        AssertClose(world, child.position);
        AssertClose(QuarterTurn, child.rotation);
    }

    [Fact]
    public void ACopyPlacedUnderAParentStandsWhereItsParentSays()
    {
        var (parent, child, grandchild) = Chain();
        var holder = new SceneObject("holder").transform;
        holder.position = new Vector3(0f, 0f, -10f);
        _ = holder.position;

        // The position and rotation given are world values although a parent is passed: the copy
        // stands at (3, 0, 3) and not 10 units behind it.
        var copy = SceneObject.Instantiate(child.sceneObject, new Vector3(3f, 0f, 3f), QuarterTurn, holder).transform;

        AssertClose(new Vector3(3f, 0f, 3f), copy.position);
        AssertClose(new Vector3(4f, 0f, 3f), copy.GetChild(0).position);
        holder.position = Vector3.Zero;
        // Moving the holder by 10 along Z carries the copy and its child along, while the original
        // chain stays in place.
        AssertClose(new Vector3(4f, 0f, 13f), copy.GetChild(0).position);
        AssertClose(new Vector3(11f, 0f, 3f), grandchild.position);
        Assert.Same(parent, child.parent);
    }

    // Seeded changes of every kind over a small forest, each followed by reads: every read equals, to the
    // bit, the pose walked up from the local values.
    [Fact]
    public void EveryReadPoseEqualsTheOneWalkedUpFromTheLocalValues()
    {
        // A fixed seed makes a failure repeatable.
        var rng = new Random(21);
        var all = Enumerable.Range(0, 8).Select(i => new SceneObject("t" + i).transform).ToArray();
        for (var step = 0; step < 4000; step++)
        {
            RandomChange(rng, all);
            // Between 0 and 3 reads follow a change, so some changes fall on poses that are
            // already stale and others on fresh ones.
            for (var reads = rng.Next(4); reads > 0; reads--)
            {
                var t = all[rng.Next(all.Length)];
                var (position, rotation, scale) = Walked(t);
                // The comparison is exact, so Walked has to do its float arithmetic in the same
                // order as the transform. Rearranging the formula on one side alone can fail this
                // test without any pose being wrong.
                Assert.Equal(position, t.position);
                Assert.Equal(rotation, t.rotation);
                Assert.Equal(scale, t.lossyScale);
            }
        }
    }

    // The renderer draws the sprite where the parent was moved in this frame's Update; physics meets the
    // collider there from the next step.
    [Fact]
    public void RendererAndPhysicsMeetAChildWhereItsMovedParentTookIt()
    {
        new SceneObject("camera").AddComponent<Camera>().transform.position = new Vector3(0f, 10f, 0f);
        var parent = new SceneObject("cart");
        // Kinematic, so forces such as gravity do not move the cart and only the Nudger does.
        parent.AddComponent<RigidBody>().isKinematic = true;
        var mover = parent.AddComponent<Nudger>();
        var child = new SceneObject("crate", active: false);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0f, 0f, 2f);
        child.AddComponent<BoxCollider>().size = Vector3.One;
        child.AddComponent<SpriteRenderer>().sprite = new Sprite("crate", new Texture("crate.png", "crate.png", 16, 16),
            new RectInt(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        child.SetActive(true);
        session.Step();
        // Taken while the cart is still at the origin, as the distance to measure the move
        // against.
        Assert.True(Physics.Raycast(new Vector3(-5f, 0f, 2f), Vector3.UnitX, out var before, 20f));

        mover.offset = new Vector3(3f, 0f, 0f);
        session.Step();

        // Rendering comes after Updates in a frame, so the move made in this step is already in
        // the picture.
        var drawn = RenderPass.LastFrame[0].Sprites.Single(d => d.Sprite.name == "crate");
        AssertClose(new Vector3(3f, 0f, 2f), drawn.Position);
        // Physics ran before the Update that moved the cart, so it needs one more step to place
        // the collider there.
        session.Step();
        Assert.True(Physics.Raycast(new Vector3(-5f, 0f, 2f), Vector3.UnitX, out var after, 20f));
        Assert.Equal(before.distance + 3f, after.distance, 4);
    }

    /// <summary>
    /// World positions come out as (10, 0, 0), (11, 0, 2) and (11, 0, 3). Nothing here reads them,
    /// so a test that needs stored poses has to read them itself.
    /// </summary>
    private static (Transform parent, Transform child, Transform grandchild) Chain()
    {
        var parent = new SceneObject("parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("child").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1f, 0f, 2f);
        var grandchild = new SceneObject("grandchild").transform;
        grandchild.SetParent(child, false);
        grandchild.localPosition = new Vector3(0f, 0f, 1f);
        return (parent, child, grandchild);
    }

    /// <summary>
    /// The parent is a root, so the local and the world form of a change give the same result and
    /// share their expected values. Angles are in degrees, and 90 about Y equals QuarterTurn.
    /// </summary>
    private static void Change(Transform parent, string change)
    {
        switch (change)
        {
            case "localPosition": parent.localPosition = new Vector3(3f, 0f, 4f); break;
            case "position": parent.position = new Vector3(3f, 0f, 4f); break;
            case "Translate": parent.Translate(new Vector3(0f, 0f, -5f)); break;
            case "localRotation": parent.localRotation = QuarterTurn; break;
            case "rotation": parent.rotation = QuarterTurn; break;
            case "localEulerAngles": parent.localEulerAngles = new Vector3(0f, 90f, 0f); break;
            case "eulerAngles": parent.eulerAngles = new Vector3(0f, 90f, 0f); break;
            case "localScale": parent.localScale = new Vector3(2f, 1f, 3f); break;
            // A misspelt name in the test data fails here instead of passing as a change that did
            // nothing.
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    private static void RandomChange(Random rng, Transform[] all)
    {
        var t = all[rng.Next(all.Length)];
        switch (rng.Next(6))
        {
            case 0: t.localPosition = RandomVector(rng); break;
            case 1: t.position = RandomVector(rng); break;
            case 2: t.localRotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6f, rng.NextSingle(), rng.NextSingle()); break;
            case 3: t.rotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6f, 0f, 0f); break;
            // X lies between 0.5 and 1.5 and Z between 0.5 and 2.5, never zero, since a world
            // position could not be turned back into a local one under a zero scale.
            case 4: t.localScale = new Vector3(0.5f + rng.NextSingle(), 1f, 0.5f + rng.NextSingle() * 2f); break;
            default:
                // One time in three the transform goes to the root.
                var parent = rng.Next(3) == 0 ? null : all[rng.Next(all.Length)];
                // A transform placed under itself or its own descendant would close a loop and the
                // walks up to the root would not end. Such a pick is skipped, and that step
                // changes nothing.
                if (parent != t && !IsBelow(parent, t))
                    t.SetParent(parent, rng.Next(2) == 0);
                break;
        }
    }

    /// <summary>
    /// The walk starts at the candidate itself, so a transform counts as below itself. A null
    /// candidate, meaning the root, gives false.
    /// </summary>
    private static bool IsBelow(Transform? candidate, Transform ancestor)
    {
        for (var t = candidate; t is not null; t = t.parent)
            if (t == ancestor)
                return true;
        return false;
    }

    private static Vector3 RandomVector(Random rng) => new(rng.NextSingle() * 40f - 20f, rng.NextSingle(), rng.NextSingle() * 40f - 20f);

    /// <summary>
    /// Recomputes the world pose from local values alone, calling itself up to the root, so no
    /// stored world pose can influence the expected value.
    /// </summary>
    private static (Vector3 position, Quaternion rotation, Vector3 scale) Walked(Transform t)
    {
        if (t.parent is null)
            return (t.localPosition, t.localRotation, t.localScale);
        var (position, rotation, scale) = Walked(t.parent);
        // The offset is scaled by the parent first, then turned, then added to its position. Under
        // a parent at (10, 0, 0) with scale (2, 1, 3), an offset of (1, 0, 2) gives (2, 0, 6) and
        // so (12, 0, 6).
        return (position + Vector3.Transform(t.localPosition * scale, rotation), rotation * t.localRotation, scale * t.localScale);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. The
    /// limit allows a difference of about half a degree.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-5f, $"expected {expected}, got {actual}");

    // Moves its object by the offset in its next Update, once.
    private sealed class Nudger : Component
    {
        /// <summary>
        /// Stays zero during the first step, so the cart does not move until the test sets it.
        /// </summary>
        public Vector3 offset;

        protected internal override void Update()
        {
            transform.position += offset;
            offset = Vector3.Zero;
        }
    }
}
