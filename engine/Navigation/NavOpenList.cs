using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Engine.Navigation;

// The open list of (F, G, node) entries. While a query keeps only a few open, they stay unordered and
// the smallest F is found by a vector scan over the packed keys, which costs less than keeping a heap
// in order and makes a push a store; past ScanLimit entries they become a binary heap for the rest of
// the query. A node whose way improves is pushed again and the search skips the outdated entry.
internal sealed class NavOpenList(int capacity)
{
    private const int ScanLimit = 64;
    private const int Width = 8;

    // Unordered, the slots from count up to the next multiple of Width hold +infinity, so the scan needs
    // no tail.
    private float[] keys = Infinite(Round(capacity));
    private float[] lengths = new float[Round(capacity)];
    private int[] ids = new int[Round(capacity)];
    private int count;
    private bool ordered;

    public int Count => count;

    public void Clear()
    {
        Array.Fill(keys, float.PositiveInfinity, 0, Math.Min(Round(count), keys.Length));
        count = 0;
        ordered = false;
    }

    public void Push(int node, float f, float g)
    {
        if (count == keys.Length)
        {
            Grow();
        }
        if (ordered)
        {
            SiftUp(count++, f, g, node);
            return;
        }
        Set(count++, f, g, node);
        if (count > ScanLimit)
        {
            Order();
        }
    }

    public Entry Pop()
    {
        int at = ordered ? 0 : IndexOfMin();
        var top = new Entry(keys[at], lengths[at], ids[at]);
        int last = --count;
        float f = keys[last], g = lengths[last];
        int node = ids[last];
        keys[last] = float.PositiveInfinity;
        if (at == last)
        {
            return top;
        }
        if (ordered)
        {
            SiftDown(at, f, g, node);
        }
        else
        {
            Set(at, f, g, node);
        }
        return top;
    }

    // The smallest key reaches every lane of the running minimum after three swaps of halves, so the
    // second pass compares whole vectors with it and the first lane that matches is the answer.
    private int IndexOfMin()
    {
        ref float first = ref MemoryMarshal.GetArrayDataReference(keys);
        int length = Round(count);
        var best = Vector256.LoadUnsafe(ref first);
        for (int i = Width; i < length; i += Width)
        {
            best = Vector256.Min(best, Vector256.LoadUnsafe(ref first, (nuint)i));
        }
        best = Vector256.Min(best, Vector256.Shuffle(best, Vector256.Create(4, 5, 6, 7, 0, 1, 2, 3)));
        best = Vector256.Min(best, Vector256.Shuffle(best, Vector256.Create(2, 3, 0, 1, 6, 7, 4, 5)));
        best = Vector256.Min(best, Vector256.Shuffle(best, Vector256.Create(1, 0, 3, 2, 5, 4, 7, 6)));
        for (int at = 0; at < length; at += Width)
        {
            uint lanes = Vector256.Equals(Vector256.LoadUnsafe(ref first, (nuint)at), best).ExtractMostSignificantBits();
            if (lanes != 0)
            {
                return at + BitOperations.TrailingZeroCount(lanes);
            }
        }
        // Only a key that is not a number matches nothing; any entry will do then.
        return 0;
    }

    private void Order()
    {
        ordered = true;
        for (int i = count / 2 - 1; i >= 0; i--)
        {
            SiftDown(i, keys[i], lengths[i], ids[i]);
        }
    }

    private void SiftUp(int hole, float f, float g, int node)
    {
        while (hole > 0)
        {
            int parent = (hole - 1) >> 1;
            if (keys[parent] <= f)
            {
                break;
            }
            Set(hole, keys[parent], lengths[parent], ids[parent]);
            hole = parent;
        }
        Set(hole, f, g, node);
    }

    private void SiftDown(int hole, float f, float g, int node)
    {
        while (true)
        {
            int child = 2 * hole + 1;
            if (child >= count)
            {
                break;
            }
            if (child + 1 < count)
            {
                child += keys[child + 1] < keys[child] ? 1 : 0;
            }
            if (keys[child] >= f)
            {
                break;
            }
            Set(hole, keys[child], lengths[child], ids[child]);
            hole = child;
        }
        Set(hole, f, g, node);
    }

    private void Set(int slot, float f, float g, int node)
    {
        keys[slot] = f;
        lengths[slot] = g;
        ids[slot] = node;
    }

    private void Grow()
    {
        int size = keys.Length * 2;
        var grown = Infinite(size);
        keys.CopyTo(grown, 0);
        keys = grown;
        Array.Resize(ref lengths, size);
        Array.Resize(ref ids, size);
    }

    private static int Round(int n) => Math.Max(Width, (n + Width - 1) / Width * Width);

    private static float[] Infinite(int size)
    {
        var array = new float[size];
        Array.Fill(array, float.PositiveInfinity);
        return array;
    }

    public readonly record struct Entry(float F, float G, int Node);
}
