using System.Numerics;

namespace Engine.Navigation;

// String pulling through a corridor of portals, each given as its left and right end seen in the
// direction of travel. Points are (x, z) on the floor; "left" is counter-clockwise seen from above.
// The funnel narrows portal by portal; when one side crosses the other, that side's point is a corner
// and the funnel restarts from it.
internal sealed class NavFunnel(int maxPortals)
{
    private const float Epsilon = 1e-4f;

    private readonly Vector2[] lefts = new Vector2[maxPortals + 2];
    private readonly Vector2[] rights = new Vector2[maxPortals + 2];
    private int count;

    public void Begin(Vector2 start)
    {
        count = 0;
        Add(start, start);
    }

    public void Add(Vector2 left, Vector2 right)
    {
        lefts[count] = left;
        rights[count] = right;
        count++;
    }

    // Adds start, the corners and end (at floor height y) to path, which the caller has begun.
    public void Pull(Vector2 end, float y, NavMeshPath path)
    {
        Add(end, end);
        Vector2 apex = lefts[0], left = lefts[0], right = rights[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        path.Add(ToWorld(apex, y));
        for (int i = 1; i < count; i++)
        {
            Vector2 l = lefts[i], r = rights[i];
            if (Cross(apex, right, r) >= 0f)
            {
                if (Near(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(path, left, y);
                    apex = right = left;
                    apexIndex = rightIndex = i = leftIndex;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0f)
            {
                if (Near(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(path, right, y);
                    apex = left = right;
                    apexIndex = leftIndex = i = rightIndex;
                }
            }
        }
        Vector3 last = path[path.CornerCount - 1];
        if (path.CornerCount < 2 || !Near(new Vector2(last.X, last.Z), end))
        {
            path.Add(ToWorld(end, y));
        }
    }

    // Positive when c lies to the left of the ray from a through b.
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < Epsilon * Epsilon;

    private static Vector3 ToWorld(Vector2 p, float y) => new(p.X, y, p.Y);

    private static void AddCorner(NavMeshPath path, Vector2 corner, float y)
    {
        Vector3 last = path[path.CornerCount - 1];
        if (!Near(new Vector2(last.X, last.Z), corner))
        {
            path.Add(ToWorld(corner, y));
        }
    }
}
