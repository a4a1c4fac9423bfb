namespace Engine.Navigation;

// Dead-end pockets of a mesh: the trees of polygons that hang off the rest by a single portal, found
// by peeling off polygons with one portal left until none remains. A way into a pocket can only come
// back out the way it went in, so a search enters one only when its target lies inside. Each pocket
// gets a number of its own; polygons on a loop (or joining loops) get -1.
internal static class NavPockets
{
    public const int None = -1;

    public static int[] Find(NavPortal[] portals, int[] linkStart, int[] links)
    {
        int count = linkStart.Length - 1;
        var degree = new int[count];
        var peeled = new bool[count];
        var stack = new int[count];
        int top = 0;
        for (int p = 0; p < count; p++)
        {
            degree[p] = linkStart[p + 1] - linkStart[p];
            if (degree[p] <= 1)
            {
                peeled[p] = true;
                stack[top++] = p;
            }
        }
        while (top > 0)
        {
            int p = stack[--top];
            for (int l = linkStart[p]; l < linkStart[p + 1]; l++)
            {
                int next = portals[links[l]].Across(p);
                if (!peeled[next] && --degree[next] <= 1)
                {
                    peeled[next] = true;
                    stack[top++] = next;
                }
            }
        }
        return Number(portals, linkStart, links, peeled, stack);
    }

    // Peeled polygons joined by portals form one pocket.
    private static int[] Number(NavPortal[] portals, int[] linkStart, int[] links, bool[] peeled, int[] stack)
    {
        var pockets = new int[peeled.Length];
        Array.Fill(pockets, None);
        int pocketCount = 0;
        for (int seed = 0; seed < peeled.Length; seed++)
        {
            if (!peeled[seed] || pockets[seed] != None)
            {
                continue;
            }
            int top = 0;
            pockets[seed] = pocketCount;
            stack[top++] = seed;
            while (top > 0)
            {
                int p = stack[--top];
                for (int l = linkStart[p]; l < linkStart[p + 1]; l++)
                {
                    int next = portals[links[l]].Across(p);
                    if (peeled[next] && pockets[next] == None)
                    {
                        pockets[next] = pocketCount;
                        stack[top++] = next;
                    }
                }
            }
            pocketCount++;
        }
        return pockets;
    }
}
