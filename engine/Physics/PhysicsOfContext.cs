using Engine.Core;

namespace Engine.Physics;

// The run's physics world, kept in its registry.
public static class PhysicsOfContext
{
    extension(EngineContext context)
    {
        public PhysicsWorld Physics => context.Registry.State(context, static c => new PhysicsWorld(c.Lifecycle));
    }
}
