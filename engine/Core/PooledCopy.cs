using System.Buffers;

namespace Engine.Core;

// A copy of a list to walk while the callbacks it makes may change the list, borrowed from the shared
// pool so that walking allocates nothing once the pool holds an array of that size.
internal readonly struct PooledCopy<T> : IDisposable
{
    private readonly T[] items;
    private readonly int count;

    public PooledCopy(List<T> list)
    {
        count = list.Count;
        items = count == 0 ? [] : ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(items);
    }

    public ReadOnlySpan<T> Items => items.AsSpan(0, count);

    public void Dispose()
    {
        if (count == 0)
            return;
        Array.Clear(items, 0, count);
        ArrayPool<T>.Shared.Return(items);
    }
}
