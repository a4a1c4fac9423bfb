/*
 * Reads F from the node array it shares with its owner, so a node's F must be set before the call
 * that places it. Push and DecreaseKey move a node towards the root, Pop refills the root from the
 * last slot, and each move also records the node's slot in its HeapIndex.
 */
namespace Engine.Navigation;

// A binary min-heap of node ids ordered by F, with decrease-key through each node's HeapIndex.
// Each node enters at most once per query, so the item array never grows.
internal sealed class NavNodeHeap(NavSearchNode[] nodes)
{
    private readonly int[] items = new int[nodes.Length];
    private int count;

    public int Count => count;

    public void Clear() => count = 0;

    public void Push(int node) => SiftUp(count++, node);

    /// <summary>
    /// Needs a Count above zero. The last item leaves its slot and is sifted down from the root.
    /// </summary>
    public int Pop()
    {
        int top = items[0];
        nodes[top].HeapIndex = NavSearchNode.Closed;
        if (--count > 0)
        {
            SiftDown(0, items[count]);
        }
        return top;
    }

    /// <summary>
    /// The node must be in the heap with its F already lowered, as only its parents are compared.
    /// </summary>
    public void DecreaseKey(int node) => SiftUp(nodes[node].HeapIndex, node);

    private void SiftUp(int hole, int node)
    {
        float f = nodes[node].F;
        while (hole > 0)
        {
            int parent = (hole - 1) >> 1;
            int above = items[parent];
            if (nodes[above].F <= f)
            {
                break;
            }
            Place(hole, above);
            hole = parent;
        }
        Place(hole, node);
    }

    private void SiftDown(int hole, int node)
    {
        float f = nodes[node].F;
        while (true)
        {
            // The children of slot 2 are slots 5 and 6; the smaller one moves up, or it would
            // stand above a lesser sibling.
            int child = 2 * hole + 1;
            if (child >= count)
            {
                break;
            }
            if (child + 1 < count && nodes[items[child + 1]].F < nodes[items[child]].F)
            {
                child++;
            }
            int below = items[child];
            if (nodes[below].F >= f)
            {
                break;
            }
            Place(hole, below);
            hole = child;
        }
        Place(hole, node);
    }

    private void Place(int slot, int node)
    {
        items[slot] = node;
        nodes[node].HeapIndex = slot;
    }
}
