using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;

namespace Engine.Tests.Physics;

using Physics = global::Engine.Physics.Physics;

public sealed class RigidBodyTests : IDisposable
{
    private readonly HeadlessSession session = new(frameSeconds: 0.1f);

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(false, 1f, 3f)]
    [InlineData(true, 1f, 0f)]
    [InlineData(false, 0f, 0f)]
    public void VelocityMovesOnlyNonKinematicBodiesByScaledTime(bool kinematic, float timeScale, float expectedX)
    {
        var body = new SceneObject("crate").AddComponent<RigidBody>();
        body.velocity = new Vector3(2f, 0f, 0f);
        body.isKinematic = kinematic;
        GameTime.timeScale = timeScale;

        session.Step(15);

        Assert.Equal(expectedX, body.transform.position.X, 4);
    }

    [Fact]
    public void CollidersOfAMovingBodyAreFoundWhereTheStepLeftThem()
    {
        var crate = Shapes.Box("crate", Vector3.Zero, body: true);
        crate.GetComponent<RigidBody>()!.velocity = new Vector3(0f, 0f, 10f);

        session.Step(5);

        Assert.False(Physics.Raycast(new Vector3(-2f, 0f, 0f), Vector3.UnitX, 4f));
        Assert.True(Physics.Raycast(new Vector3(-2f, 0f, 5f), Vector3.UnitX, out var hit, 4f));
        Assert.Same(crate, hit.collider);
    }

    // Removing a moving collider moves another into its place in the world's list; that one must still
    // be found where it goes next, and the removed one nowhere.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void MovingCollidersAreFoundWhereTheyGoAfterAnotherIsRemoved(int removed)
    {
        var crates = Enumerable.Range(0, 3).Select(i => Shapes.Box($"crate {i}", new Vector3(0f, 0f, 3f * i), body: true)).ToArray();
        session.Step();
        crates[removed].sceneObject.SetActive(false);
        foreach (var crate in crates)
            crate.GetComponent<RigidBody>()!.velocity = new Vector3(0f, 0f, 10f);

        session.Step();

        for (var i = 0; i < crates.Length; i++)
        {
            var found = Physics.Raycast(new Vector3(-2f, 0f, 3f * i + 1f), Vector3.UnitX, out var hit, 4f);
            Assert.Equal(i != removed, found);
            if (found)
                Assert.Same(crates[i], hit.collider);
            Assert.False(Physics.Raycast(new Vector3(-2f, 0f, 3f * i), Vector3.UnitX, 4f));
        }
    }

    [Fact]
    public void ChildColliderBelongsToTheBodyOfItsParent()
    {
        var pursuer = new SceneObject("pursuer");
        var body = pursuer.AddComponent<RigidBody>();
        var blocker = new SceneObject("blocker");
        blocker.transform.SetParent(pursuer.transform);
        var box = blocker.AddComponent<BoxCollider>();

        Assert.Same(body, box.attachedRigidBody);
        body.enabled = false;
        Assert.Null(box.attachedRigidBody);
    }

    // A tile layer puts many colliders on one object; each of them must move with a body given to it,
    // while those of the object beside it stay.
    [Fact]
    public void EveryColliderOfAnObjectMovesWithTheBodyGivenToIt()
    {
        var moved = ThreeBoxes("moved", x: 0f);
        var kept = ThreeBoxes("kept", x: 10f);
        session.Step();

        moved.AddComponent<RigidBody>().velocity = new Vector3(0f, 0f, 10f);
        session.Step();

        for (var i = 0; i < 3; i++)
        {
            Assert.True(Physics.Raycast(new Vector3(-2f + 2f * i, 5f, 1f), -Vector3.UnitY, out var hit, 10f));
            Assert.Same(moved, hit.collider.sceneObject);
            Assert.False(Physics.Raycast(new Vector3(-2f + 2f * i, 5f, 0f), -Vector3.UnitY, 10f));
            Assert.True(Physics.Raycast(new Vector3(8f + 2f * i, 5f, 0f), -Vector3.UnitY, out hit, 10f));
            Assert.Same(kept, hit.collider.sceneObject);
        }
    }

    // A moving collider is found by masked queries on the layer the world last read it on: the old one
    // until the next step, the new one after it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MaskedQueriesFindAMovingColliderOnTheLayerLastRead(bool overlap)
    {
        var crate = Shapes.Box("crate", Vector3.Zero, layer: 3, body: true);
        Assert.True(Finds(overlap, 1 << 3));
        Assert.False(Finds(overlap, 1 << 5));

        crate.sceneObject.layer = 5;
        Assert.True(Finds(overlap, 1 << 3));
        Assert.False(Finds(overlap, 1 << 5));

        session.Step();
        Assert.False(Finds(overlap, 1 << 3));
        Assert.True(Finds(overlap, 1 << 5));
        Assert.True(Finds(overlap, (1 << 5) | (1 << 7)));
    }

    private static bool Finds(bool overlap, int layerMask) => overlap
        ? Physics.OverlapBox(Vector3.Zero, new Vector3(0.1f), new Collider[4], layerMask) > 0
        : Physics.Raycast(new Vector3(-2f, 0f, 0f), Vector3.UnitX, 4f, layerMask);

    // Three unit boxes side by side along X, all on one object.
    private static SceneObject ThreeBoxes(string name, float x)
    {
        var obj = new SceneObject(name, active: false);
        obj.transform.position = new Vector3(x, 0f, 0f);
        for (var i = -1; i <= 1; i++)
            obj.AddComponent<BoxCollider>().center = new Vector3(2f * i, 0f, 0f);
        obj.SetActive(true);
        return obj;
    }
}
