using System.Numerics;

namespace Engine.Navigation;

// A* over the portals: a node is a portal's midpoint, entered into the polygon on the far side of the
// parent's crossing, and expands only into that polygon, since coming back through the same polygon is
// never shorter. Costs are straight-line distances; the heuristic is scaled by 0.999 so rounding never
// makes it overestimate. The goal is one extra node after the portals.
internal sealed class NavPathSearch
{
    public const int StartNode = -1;
    private const float HeuristicScale = 0.999f;

    private readonly NavPortal[] portals;
    private readonly Vector2[] midpoints;
    private readonly int[] linkStart;
    private readonly int[] links;
    private readonly NavSearchNode[] nodes;
    private readonly NavNodeHeap heap;
    private int generation;
    private int targetPolygon;
    private Vector2 target;
    private int closest;
    private float closestDistanceSquared;

    public NavPathSearch(NavPortal[] portals, int[] linkStart, int[] links)
    {
        this.portals = portals;
        this.linkStart = linkStart;
        this.links = links;
        midpoints = Array.ConvertAll(portals, p => new Vector2(p.MidX, p.MidZ));
        nodes = new NavSearchNode[portals.Length + 1];
        heap = new NavNodeHeap(nodes);
    }

    public int GoalNode => portals.Length;

    public int MaxNodes { get; set; } = 4096;

    // Returns GoalNode when the target was reached, otherwise the node nearest to it (StartNode when
    // nothing beat the start itself), for a partial path.
    public int Run(int startPolygon, Vector2 start, int goalPolygon, Vector2 goal)
    {
        BeginQuery();
        targetPolygon = goalPolygon;
        target = goal;
        closest = StartNode;
        closestDistanceSquared = Vector2.DistanceSquared(start, goal);
        Expand(StartNode, startPolygon, 0f, start);
        for (int expanded = 0; heap.Count > 0 && expanded < MaxNodes; expanded++)
        {
            int n = heap.Pop();
            if (n == GoalNode)
            {
                return GoalNode;
            }
            Expand(n, nodes[n].Polygon, nodes[n].G, midpoints[n]);
        }
        return closest;
    }

    // The polygon a node leads into: where a partial path ends.
    public int PolygonOf(int node, int startPolygon) => node == StartNode ? startPolygon : nodes[node].Polygon;

    // Writes the portals crossed on the way to node, last first, and returns how many.
    public int TracePortals(int node, int[] chain)
    {
        int count = 0;
        for (int n = node == GoalNode ? nodes[node].Parent : node; n != StartNode; n = nodes[n].Parent)
        {
            chain[count++] = n;
        }
        return count;
    }

    private void BeginQuery()
    {
        heap.Clear();
        if (++generation == int.MaxValue)
        {
            foreach (ref var node in nodes.AsSpan())
            {
                node.Stamp = 0;
            }
            generation = 1;
        }
    }

    private void Expand(int from, int polygon, float g, Vector2 at)
    {
        if (polygon == targetPolygon)
        {
            Relax(GoalNode, from, polygon, g + Vector2.Distance(at, target), target);
        }
        for (int l = linkStart[polygon], end = linkStart[polygon + 1]; l < end; l++)
        {
            int q = links[l];
            if (q != from && !IsClosed(q))
            {
                Vector2 mid = midpoints[q];
                Relax(q, from, portals[q].Across(polygon), g + Vector2.Distance(at, mid), mid);
            }
        }
    }

    private bool IsClosed(int n) => nodes[n].Stamp == generation && nodes[n].HeapIndex == NavSearchNode.Closed;

    // The heuristic of a node already open is F - G, so only a new node measures its distance to the target.
    private void Relax(int n, int parent, int polygon, float g, Vector2 at)
    {
        ref var node = ref nodes[n];
        if (node.Stamp == generation)
        {
            if (node.HeapIndex != NavSearchNode.Closed && g < node.G)
            {
                node.F += g - node.G;
                node.G = g;
                node.Parent = parent;
                node.Polygon = polygon;
                heap.DecreaseKey(n);
            }
            return;
        }
        float distanceSquared = Vector2.DistanceSquared(at, target);
        node.G = g;
        node.F = g + HeuristicScale * MathF.Sqrt(distanceSquared);
        node.Parent = parent;
        node.Polygon = polygon;
        node.Stamp = generation;
        heap.Push(n);
        if (distanceSquared < closestDistanceSquared && n != GoalNode)
        {
            closest = n;
            closestDistanceSquared = distanceSquared;
        }
    }
}
