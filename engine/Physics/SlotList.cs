using System.Runtime.InteropServices;

namespace Engine.Physics;

// Collider slots with a packed copy of each one's bounds, so a query that sweeps the whole list reads
// one small array instead of every entry. Removal swaps the last slot into the gap.
internal sealed class SlotList
{
    private readonly List<int> slots = new();
    private readonly List<Bounds> bounds = new();

    public int Count => slots.Count;

    // Changes with every addition, removal and new bounds, so that an index of the list knows it is stale.
    public int Version { get; private set; }

    public int this[int index] => slots[index];

    public ReadOnlySpan<int> Slots => CollectionsMarshal.AsSpan(slots);

    public ReadOnlySpan<Bounds> Bounds => CollectionsMarshal.AsSpan(bounds);

    // Answers the index the slot takes.
    public int Add(int slot, Bounds slotBounds)
    {
        slots.Add(slot);
        bounds.Add(slotBounds);
        Version++;
        return slots.Count - 1;
    }

    public void SetBounds(int index, Bounds slotBounds)
    {
        if (bounds[index] == slotBounds)
            return;
        bounds[index] = slotBounds;
        Version++;
    }

    // Answers the slot now at index (the former last one), or -1 when the removed one was last.
    public int RemoveAt(int index)
    {
        var last = slots.Count - 1;
        slots[index] = slots[last];
        bounds[index] = bounds[last];
        slots.RemoveAt(last);
        bounds.RemoveAt(last);
        Version++;
        return index < last ? slots[index] : -1;
    }
}
