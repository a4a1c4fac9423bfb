using Engine.Core;

namespace Engine.Rendering;

// The run's rendering state (cameras, sprites, the frame's draw list), kept in its registry.
public static class RenderingOfContext
{
    extension(EngineContext context)
    {
        public RenderState Rendering => context.Registry.State<RenderState>();
    }
}
