using System.Runtime.InteropServices;

namespace Engine.Physics;

// Collider slots with a packed copy of each one's bounds, so a query that sweeps the whole list reads
// one small array instead of every entry. Removal swaps the last slot into the gap.
internal sealed class SlotList
{
    private readonly List<int> slots = new();
    private readonly List<Bounds> bounds = new();

    public int Count => slots.Count;

    public int this[int index] => slots[index];

    public ReadOnlySpan<int> Slots => CollectionsMarshal.AsSpan(slots);

    public ReadOnlySpan<Bounds> Bounds => CollectionsMarshal.AsSpan(bounds);

    // Answers the index the slot takes.
    public int Add(int slot, Bounds slotBounds)
    {
        slots.Add(slot);
        bounds.Add(slotBounds);
        return slots.Count - 1;
    }

    public void SetBounds(int index, Bounds slotBounds) => bounds[index] = slotBounds;

    // Answers the slot now at index (the former last one), or -1 when the removed one was last.
    public int RemoveAt(int index)
    {
        var last = slots.Count - 1;
        slots[index] = slots[last];
        bounds[index] = bounds[last];
        slots.RemoveAt(last);
        bounds.RemoveAt(last);
        return index < last ? slots[index] : -1;
    }
}
