using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

// A shape on a scene object that queries and triggers see while the collider is enabled and its object
// active. The world reads the shape, layer and trigger flag when the collider registers and again at
// physics steps, so fields changed by code take effect from the next step (or Physics.SyncTransforms).
public abstract class Collider : Component
{
    private static int lastId;

    // Offset of the shape from the object, in its local space.
    public Vector3 center;
    // Reports enter and leave instead of blocking.
    public bool isTrigger;

    private protected Collider()
    {
    }

    // The box in world space that the current transform gives, read afresh.
    public Bounds bounds => ReadShape().bounds;

    public RigidBody? attachedRigidBody => RigidBody.AttachedTo(transform);

    // Names the collider in trigger pairs; unique for the run, unlike a world slot, which is reused.
    internal int Id { get; } = Interlocked.Increment(ref lastId);

    internal PhysicsWorld? World { get; set; }

    internal int Slot { get; set; } = -1;

    internal abstract ColliderShape ReadShape();

    // The world position of `center`, and the world rotation and scale it was placed with.
    private protected (Vector3 center, Quaternion rotation, Vector3 scale) ReadPose()
    {
        var t = transform;
        var rotation = t.rotation;
        var scale = t.lossyScale;
        return (t.position + Vector3.Transform(center * scale, rotation), rotation, scale);
    }

    protected internal sealed override void OnEnable() => Context.Physics.Register(this);

    protected internal sealed override void OnDisable() => World?.Unregister(this);
}
