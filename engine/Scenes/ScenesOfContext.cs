using Engine.Core;

namespace Engine.Scenes;

// The run's scene list and loads, kept in its registry.
public static class ScenesOfContext
{
    extension(EngineContext context)
    {
        public SceneManager Scenes => context.Registry.State(context, static c => new SceneManager(c));
    }
}
