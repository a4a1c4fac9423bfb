namespace Engine.Core;

// Hands out the state slot numbers; a number names a type, never a run's state.
internal static class StateSlots
{
    private static int count;

    public static int Next() => Interlocked.Increment(ref count) - 1;
}
