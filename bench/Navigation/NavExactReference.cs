using System.Collections.Concurrent;
using System.Numerics;
using Engine.Navigation;

namespace Bench.Navigation;

// The exact shortest walk over a baked mesh, to measure how much longer the mesh's own paths are. A
// shortest path bends only at reflex corners of the floor (a grid point with exactly one of its four
// cells off the mesh), and there only along lines that touch the corner without cutting into it, so
// the graph holds those corners, joined where they see each other; every corner-to-corner distance is
// worked out once. A sight line is walked polygon by polygon and passes from one to the next only
// through a portal, so it agrees with the mesh on what connects (two cells that meet at a point do not).
// Slow and exact; it is never timed.
public sealed class NavExactReference
{
    // Slack in world units: rectangles are widened by Epsilon, and a point within twice that of a portal
    // or a rectangle lies on it.
    private const double Epsilon = 1e-4;

    private readonly NavMeshData mesh;
    private readonly Vector2[] corners;
    private readonly (int X, int Z)[] blockedSide;
    private readonly float[] distances;
    private readonly ConcurrentDictionary<Vector2, (int Corner, float Distance)[]> seen = new();

    public NavExactReference(NavMeshData mesh)
    {
        this.mesh = mesh;
        var found = FindCorners();
        corners = found.Select(c => c.At).ToArray();
        blockedSide = found.Select(c => c.Blocked).ToArray();
        distances = AllPairs();
    }

    public int CornerCount => corners.Length;

    // The length of the shortest walk on the mesh, or infinity when the target cannot be reached.
    public float Distance(Vector2 start, Vector2 target)
    {
        if (Visible(start, target))
        {
            return Vector2.Distance(start, target);
        }
        var fromStart = Seen(start);
        var fromTarget = Seen(target);
        float best = float.PositiveInfinity;
        int n = corners.Length;
        foreach (var (a, da) in fromStart)
        {
            foreach (var (b, db) in fromTarget)
            {
                best = MathF.Min(best, da + distances[a * n + b] + db);
            }
        }
        return best;
    }

    // Whether the straight segment from a to b stays on the mesh, crossing between polygons only
    // through portals (their ends included).
    public bool Visible(Vector2 a, Vector2 b)
    {
        Vector2 d = b - a;
        if (d.LengthSquared() < Epsilon * Epsilon)
        {
            return Containing(a.X, a.Y).Count > 0;
        }
        var current = Containing(a.X, a.Y);
        double t = 0, step = Epsilon / d.Length();
        while (current.Count > 0)
        {
            (double X, double Z) at = (a.X + d.X * t, a.Y + d.Y * t);
            int best = -1;
            double bestExit = t;
            foreach (int p in Closure(current, at))
            {
                var (enter, exit) = Clip(mesh.Polygons[p], a, d);
                if (enter <= t + step && exit > bestExit)
                {
                    best = p;
                    bestExit = exit;
                }
            }
            if (bestExit >= 1 - step)
            {
                return true;
            }
            if (best < 0 || bestExit <= t + 0.1 * step)
            {
                return false;
            }
            t = bestExit;
            current = [best];
        }
        return false;
    }

    private List<(Vector2 At, (int X, int Z) Blocked)> FindCorners()
    {
        var points = new HashSet<Vector2>();
        foreach (var p in mesh.Polygons)
        {
            points.Add(new Vector2(p.MinX, p.MinZ));
            points.Add(new Vector2(p.MaxX, p.MinZ));
            points.Add(new Vector2(p.MinX, p.MaxZ));
            points.Add(new Vector2(p.MaxX, p.MaxZ));
        }
        var result = new List<(Vector2, (int, int))>();
        float h = mesh.CellSize * 0.25f;
        foreach (var v in points.OrderBy(v => v.Y).ThenBy(v => v.X))
        {
            int covered = 0;
            (int, int) blocked = default;
            foreach (var (sx, sz) in new[] { (1, 1), (-1, 1), (-1, -1), (1, -1) })
            {
                if (OnMesh(new Vector2(v.X + sx * h, v.Y + sz * h)))
                {
                    covered++;
                }
                else
                {
                    blocked = (sx, sz);
                }
            }
            if (covered == 3)
            {
                result.Add((v, blocked));
            }
        }
        return result;
    }

    // A line through corner c in direction u touches the corner without cutting in when the two walls
    // leaving c along the blocked cell lie on the same side of it.
    private bool Tangent(int c, Vector2 u)
    {
        var (sx, sz) = blockedSide[c];
        float alongX = -u.Y * sx;     // cross(u, (sx, 0))
        float alongZ = u.X * sz;      // cross(u, (0, sz))
        return alongX * alongZ >= -1e-6f * u.LengthSquared();
    }

    private float[] AllPairs()
    {
        int n = corners.Length;
        var edges = new List<(int To, float Length)>[n];
        Parallel.For(0, n, i =>
        {
            edges[i] = new List<(int, float)>();
            for (int j = 0; j < n; j++)
            {
                Vector2 u = corners[j] - corners[i];
                if (j != i && Tangent(i, u) && Tangent(j, u) && Visible(corners[i], corners[j]))
                {
                    edges[i].Add((j, u.Length()));
                }
            }
        });
        var result = new float[n * n];
        Parallel.For(0, n, source => Dijkstra(source, edges, result.AsSpan(source * n, n)));
        return result;
    }

    private static void Dijkstra(int source, List<(int To, float Length)>[] edges, Span<float> best)
    {
        best.Fill(float.PositiveInfinity);
        best[source] = 0f;
        var open = new PriorityQueue<int, float>();
        open.Enqueue(source, 0f);
        while (open.TryDequeue(out int c, out float g))
        {
            if (g > best[c])
            {
                continue;
            }
            foreach (var (to, length) in edges[c])
            {
                if (g + length < best[to])
                {
                    best[to] = g + length;
                    open.Enqueue(to, best[to]);
                }
            }
        }
    }

    private (int Corner, float Distance)[] Seen(Vector2 point) => seen.GetOrAdd(point, p =>
        Enumerable.Range(0, corners.Length)
            .Where(c => Tangent(c, corners[c] - p) && Visible(p, corners[c]))
            .Select(c => (c, Vector2.Distance(p, corners[c])))
            .ToArray());

    private bool OnMesh(Vector2 p) => mesh.FindPolygon(new Vector3(p.X, 0f, p.Y)) >= 0;

    // The polygons whose closed rectangle holds p: each of them covers one of the four quarters round it.
    private List<int> Containing(double x, double z)
    {
        var result = new List<int>();
        double h = mesh.CellSize * 0.25;
        foreach (var (sx, sz) in new[] { (1, 1), (-1, 1), (-1, -1), (1, -1), (0, 0) })
        {
            int polygon = mesh.FindPolygon(new Vector3((float)(x + sx * h), 0f, (float)(z + sz * h)));
            if (polygon >= 0 && !result.Contains(polygon) && Holds(mesh.Polygons[polygon], (x, z)))
            {
                result.Add(polygon);
            }
        }
        return result;
    }

    // The polygons reached from these through portals that hold the point.
    private List<int> Closure(List<int> from, (double X, double Z) at)
    {
        var result = new List<int>(from);
        for (int i = 0; i < result.Count; i++)
        {
            foreach (int portal in mesh.PortalsOf(result[i]))
            {
                var q = mesh.Portals[portal];
                int next = q.Across(result[i]);
                if (!result.Contains(next) && OnSegment(q, at))
                {
                    result.Add(next);
                }
            }
        }
        return result;
    }

    private static bool OnSegment(NavPortal q, (double X, double Z) p) =>
        p.X >= q.X0 - 2 * Epsilon && p.X <= q.X1 + 2 * Epsilon && p.Z >= q.Z0 - 2 * Epsilon && p.Z <= q.Z1 + 2 * Epsilon;

    private static bool Holds(NavPolygon r, (double X, double Z) p) =>
        p.X >= r.MinX - 2 * Epsilon && p.X <= r.MaxX + 2 * Epsilon && p.Z >= r.MinZ - 2 * Epsilon && p.Z <= r.MaxZ + 2 * Epsilon;

    // The part of a + s d (s in 0..1) inside the closed rectangle, as (enter, exit); empty when enter > exit.
    private static (double Enter, double Exit) Clip(NavPolygon r, Vector2 a, Vector2 d)
    {
        double enter = 0, exit = 1;
        Slab(a.X, d.X, r.MinX, r.MaxX, ref enter, ref exit);
        Slab(a.Y, d.Y, r.MinZ, r.MaxZ, ref enter, ref exit);
        return (enter, exit);
    }

    private static void Slab(double origin, double direction, double min, double max, ref double enter, ref double exit)
    {
        min -= Epsilon;
        max += Epsilon;
        if (Math.Abs(direction) < 1e-12)
        {
            if (origin < min || origin > max)
            {
                exit = -1;
            }
            return;
        }
        double t0 = (min - origin) / direction, t1 = (max - origin) / direction;
        enter = Math.Max(enter, Math.Min(t0, t1));
        exit = Math.Min(exit, Math.Max(t0, t1));
    }
}
