using Engine.Core;

namespace Engine.Platform;

// The run's application state (platform, frame rate, data folder, quit), kept in its registry.
public static class ApplicationOfContext
{
    extension(EngineContext context)
    {
        public ApplicationState Application => context.Registry.State<ApplicationState>();
    }
}
