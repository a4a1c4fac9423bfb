using Engine.Core;

namespace Engine.Audio;

// The run's audio state (sources, voices, the mixer), kept in its registry.
public static class AudioOfContext
{
    extension(EngineContext context)
    {
        public AudioState Audio => context.Registry.State<AudioState>();
    }
}
