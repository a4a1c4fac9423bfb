using Engine.Core;

namespace Engine.Input;

// The run's input snapshot, kept in its registry.
public static class InputOfContext
{
    extension(EngineContext context)
    {
        public InputState Input => context.Registry.State<InputState>();
    }
}
