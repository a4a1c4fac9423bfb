namespace Engine.Navigation;

// A binary min-heap of node ids ordered by F, with decrease-key through each node's HeapIndex.
// Each slot keeps a copy of its node's F, so sifting compares within the heap's own array.
// Each node enters at most once per query, so the item array never grows.
internal sealed class NavNodeHeap(NavSearchNode[] nodes)
{
    private readonly Entry[] items = new Entry[nodes.Length];
    private int count;

    public int Count => count;

    public void Clear() => count = 0;

    public void Push(int node) => SiftUp(count++, node);

    public int Pop()
    {
        int top = items[0].Node;
        nodes[top].HeapIndex = NavSearchNode.Closed;
        if (--count > 0)
        {
            SiftDown(0, items[count]);
        }
        return top;
    }

    public void DecreaseKey(int node) => SiftUp(nodes[node].HeapIndex, node);

    private void SiftUp(int hole, int node)
    {
        var moving = new Entry(nodes[node].F, node);
        while (hole > 0)
        {
            int parent = (hole - 1) >> 1;
            var above = items[parent];
            if (above.F <= moving.F)
            {
                break;
            }
            Place(hole, above);
            hole = parent;
        }
        Place(hole, moving);
    }

    private void SiftDown(int hole, Entry moving)
    {
        while (true)
        {
            int child = 2 * hole + 1;
            if (child >= count)
            {
                break;
            }
            if (child + 1 < count && items[child + 1].F < items[child].F)
            {
                child++;
            }
            var below = items[child];
            if (below.F >= moving.F)
            {
                break;
            }
            Place(hole, below);
            hole = child;
        }
        Place(hole, moving);
    }

    private void Place(int slot, Entry entry)
    {
        items[slot] = entry;
        nodes[entry.Node].HeapIndex = slot;
    }

    private readonly record struct Entry(float F, int Node);
}
