using System.Numerics;

namespace Engine.Navigation;

// A* over the portals. A node is a portal, entered into the polygon on the far side of the parent's
// crossing, and expands only into that polygon, since coming back through the same polygon is never
// shorter. Each portal is scored at the point where the way crosses it: where the line from the
// parent's crossing toward the target meets it (toward the target's mirror image when the target lies
// on the near side), clamped to the portal, so a long portal costs what walking across it costs and
// not what walking to its middle does. A step's length is measured from the point before through the
// portal between, crossed where the straight line meets it, so a way that turns is not charged for
// first heading at the target. The heuristic is the straight distance from the crossing to the target,
// which never overestimates. The goal is one extra node after the portals. A way that improves on an
// open node is pushed again and the outdated entry skipped when it comes up.
internal sealed class NavPathSearch
{
    public const int StartNode = -1;

    private readonly NavPortal[] portals;
    private readonly NavLink[] links;
    private readonly int[] linkStart;
    private readonly int[] alongXStart;
    private readonly bool[] passable;
    private readonly int[] pockets;
    private int targetPocket;
    private int startPocket;
    private readonly NavSearchNode[] nodes;
    private readonly NavOpenList open;
    private int generation;
    private int targetPolygon;
    private Vector2 target;
    private int closest;
    private float closestDistanceSquared;
    private float currentF;
    private int next = StartNode;

    // passable[p] says whether polygon p may be entered; the mesh switches it for doors.
    public NavPathSearch(NavPortal[] portals, int[] linkStart, int[] portalLinks, bool[] passable)
    {
        this.portals = portals;
        this.linkStart = linkStart;
        this.passable = passable;
        pockets = NavPockets.Find(portals, linkStart, portalLinks);
        links = new NavLink[portalLinks.Length];
        alongXStart = new int[linkStart.Length - 1];
        for (int p = 0; p + 1 < linkStart.Length; p++)
        {
            // Portals along Z first, then those along X, so each runs in a loop of its own.
            var own = portalLinks[linkStart[p]..linkStart[p + 1]].OrderBy(q => portals[q].AlongZ ? 0 : 1).ToArray();
            for (int i = 0; i < own.Length; i++)
            {
                links[linkStart[p] + i] = NavLink.From(portals[own[i]], own[i], p, pockets);
            }
            alongXStart[p] = linkStart[p] + own.Count(q => portals[q].AlongZ);
        }
        nodes = new NavSearchNode[portals.Length + 1];
        open = new NavOpenList(nodes.Length);
    }

    public int GoalNode => nodes.Length - 1;

    public int MaxNodes { get; set; } = 4096;

    // Returns GoalNode when the target was reached, otherwise the node nearest to it (StartNode when
    // nothing beat the start itself), for a partial path.
    public int Run(int startPolygon, Vector2 start, int goalPolygon, Vector2 goal)
    {
        BeginQuery();
        targetPolygon = goalPolygon;
        targetPocket = pockets[goalPolygon];
        startPocket = pockets[startPolygon];
        target = goal;
        closest = StartNode;
        closestDistanceSquared = Vector2.DistanceSquared(start, goal);
        currentF = MathF.Sqrt(closestDistanceSquared);
        Expand(StartNode, startPolygon, 0f, start.X, start.Y, start.X, start.Y, 0f);
        for (int expanded = 0; expanded < MaxNodes; expanded++)
        {
            int n = TakeNext();
            if (n == StartNode || n == GoalNode)
            {
                return n == GoalNode ? GoalNode : closest;
            }
            ref var node = ref nodes[n];
            node.Closed = generation;
            Expand(n, node.Polygon, node.G, node.X, node.Z, node.AX, node.AZ, node.AG);
        }
        return closest;
    }

    // The node that costs least: the one set aside by the last expansion, else the open list's best
    // entry that is still current. StartNode when nothing is open.
    private int TakeNext()
    {
        if (next != StartNode)
        {
            int n = next;
            next = StartNode;
            return n;
        }
        while (open.Count > 0)
        {
            var entry = open.Pop();
            ref readonly var node = ref nodes[entry.Node];
            if (node.Closed != generation && entry.G == node.G)
            {
                currentF = entry.F;
                return entry.Node;
            }
        }
        return StartNode;
    }

    // The polygon a node leads into: where a partial path ends.
    public int PolygonOf(int node, int startPolygon) => node == StartNode ? startPolygon : nodes[node].Polygon;

    // Writes the portals crossed on the way to node and the polygons they enter, last first, and
    // returns how many.
    public int TracePortals(int node, int[] chain, int[] entered)
    {
        int count = 0;
        for (int n = node == GoalNode ? nodes[node].Parent : node; n != StartNode; n = nodes[n].Parent)
        {
            chain[count] = n;
            entered[count++] = nodes[n].Polygon;
        }
        return count;
    }

    private void BeginQuery()
    {
        open.Clear();
        next = StartNode;
        if (++generation == int.MaxValue)
        {
            foreach (ref var node in nodes.AsSpan())
            {
                node.Stamp = 0;
                node.Closed = 0;
            }
            generation = 1;
        }
    }

    // (x, z) is where the way crossed into the polygon, (ax, az) the point on the portal before from
    // which it came, ag the length of the way to that point.
    private void Expand(int from, int polygon, float g, float x, float z, float ax, float az, float ag)
    {
        if (polygon == targetPolygon)
        {
            Step(from, GoalNode, polygon, target.X, target.Y, ax, az, ag);
        }
        int start = linkStart[polygon], split = alongXStart[polygon], end = linkStart[polygon + 1];
        for (int l = start; l < split; l++)
        {
            ref readonly var link = ref links[l];
            if (Enterable(in link, from))
            {
                Step(from, link.Portal, link.To, link.Fixed, Crossing(x, z, target.X, target.Y, in link), ax, az, ag);
            }
        }
        for (int l = split; l < end; l++)
        {
            ref readonly var link = ref links[l];
            if (Enterable(in link, from))
            {
                Step(from, link.Portal, link.To, Crossing(z, x, target.Y, target.X, in link), link.Fixed, ax, az, ag);
            }
        }
    }

    // The way on to (cx, cz) is measured with its crossing of the portal it came through moved to
    // where the straight line from the point before meets that portal, which takes out the kink the
    // target-ward crossing leaves when the way must turn.
    private void Step(int from, int n, int polygon, float cx, float cz, float ax, float az, float ag)
    {
        if (from == StartNode)
        {
            Relax(n, from, polygon, Distance(ax, az, cx, cz), cx, cz, ax, az, 0f);
            return;
        }
        ref readonly var p = ref portals[from];
        float bx, bz;
        if (p.AlongZ)
        {
            bx = p.X0;
            bz = Between(ax - p.X0, az, cx - p.X0, cz, p.Z0, p.Z1);
        }
        else
        {
            bz = p.Z0;
            bx = Between(az - p.Z0, ax, cz - p.Z0, cx, p.X0, p.X1);
        }
        float before = ag + Distance(ax, az, bx, bz);
        Relax(n, from, polygon, before + Distance(bx, bz, cx, cz), cx, cz, bx, bz, before);
    }

    // Where the segment from a to b, on either side of a line, meets it, clamped to lo..hi: the
    // arguments are each end's offset from the line and its position along it.
    private static float Between(float aOff, float aAlong, float bOff, float bAlong, float lo, float hi)
    {
        float near = MathF.Abs(aOff), far = MathF.Abs(bOff);
        float at = aAlong + (bAlong - aAlong) * (near / (near + far + float.Epsilon));
        return MathF.Min(MathF.Max(at, lo), hi);
    }

    // A dead-end pocket is worth entering only when the target lies in it, and walking in one only
    // when the way starts there.
    private bool Enterable(in NavLink link, int from) =>
        link.Portal != from && (link.Pocket < 0 || link.Pocket == targetPocket || link.Pocket == startPocket) && nodes[link.Portal].Closed != generation && passable[link.To];

    // Where the line from (across, along) toward the target meets the link's line, as a position along
    // it, clamped to the link's span; "across" is the coordinate the link's line fixes. A target on the
    // near side is mirrored to the far side. Written without branches: the side tests would be guesses.
    private static float Crossing(float across, float along, float targetAcross, float targetAlong, in NavLink link)
    {
        float near = MathF.Abs(across - link.Fixed), far = MathF.Abs(targetAcross - link.Fixed);
        float at = along + (targetAlong - along) * (near / (near + far + float.Epsilon));
        return MathF.Min(MathF.Max(at, link.Lo), link.Hi);
    }

    private static float Distance(float x0, float z0, float x1, float z1)
    {
        float dx = x1 - x0, dz = z1 - z0;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // A better way to an open node may cross its portal elsewhere, so its heuristic is measured again.
    private void Relax(int n, int parent, int polygon, float g, float x, float z, float ax, float az, float ag)
    {
        ref var node = ref nodes[n];
        bool known = node.Stamp == generation;
        if (known && g >= node.G)
        {
            return;
        }
        float dx = target.X - x, dz = target.Y - z;
        float distanceSquared = dx * dx + dz * dz;
        node.G = g;
        node.X = x;
        node.Z = z;
        node.AX = ax;
        node.AZ = az;
        node.AG = ag;
        node.Parent = parent;
        node.Polygon = polygon;
        node.Stamp = generation;
        float f = g + MathF.Sqrt(distanceSquared);
        // A way on that costs no more than the node being expanded (up to rounding) is the next to take
        // whatever is open, so it waits beside the open list rather than in it. Along a straight
        // stretch toward the target that is every step.
        if (f <= currentF * (1f + 1e-6f))
        {
            if (next != StartNode)
            {
                open.Push(next, currentF, nodes[next].G);
            }
            next = n;
        }
        else
        {
            open.Push(n, f, g);
        }
        if (distanceSquared < closestDistanceSquared && n != GoalNode)
        {
            closest = n;
            closestDistanceSquared = distanceSquared;
        }
    }
}
