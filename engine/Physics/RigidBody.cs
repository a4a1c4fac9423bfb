using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

// Marks an object, with its children, as moving: its colliders are re-read every step and may raise
// trigger enter and leave. A non-kinematic body moves by `velocity` in the physics step. There is no
// gravity and no collision response; game code stops motion itself with ray probes.
public sealed class RigidBody : Component
{
    // Moved only by code, never by velocity.
    public bool isKinematic;
    // World units per second the physics step moves it by.
    public Vector3 velocity;

    private PhysicsWorld? world;

    // The first enabled body on the object or its parents.
    internal static RigidBody? AttachedTo(Transform transform)
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            foreach (var component in t.sceneObject.ComponentSpan)
                if (component is RigidBody { isActiveAndEnabled: true } body)
                    return body;
        }
        return null;
    }

    internal void Integrate(float deltaTime)
    {
        if (!isKinematic && velocity != Vector3.Zero)
            transform.position += velocity * deltaTime;
    }

    protected internal override void OnEnable()
    {
        world = Context.Physics;
        world.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        world?.RemoveBody(this);
        world = null;
    }
}
