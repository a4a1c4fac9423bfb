namespace Engine.Core;

// The registry's array index of each state type, so reading a run's state is an array access and not a
// lookup by type. The numbering is the same for every run; only the array belongs to a run.
internal static class StateSlot<T>
{
    public static readonly int Index = StateSlots.Next();
}
