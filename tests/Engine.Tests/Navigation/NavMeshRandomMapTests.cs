/*
 * Compares baked meshes and their paths with a brute-force model that shares only the source grid
 * with them. The test first requires mesh and model to agree on each cell, then labels the
 * connected floor and runs 80 queries per map, checking status, both ends and the segments
 * between. Model arrays hold cell (x, z) at x + z * Size, and the world starts at 0, so dividing a
 * coordinate by Cell gives its column or row.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

// Seeded random maps checked against a plain model of the same floor: erosion worked out cell by cell
// against every blocked cell, reachability by a breadth-first search over side-adjacent cells.
public class NavMeshRandomMapTests
{
    /// <summary>
    /// With half-unit cells the floor is 20 units square. The helpers index by Size, so grid and
    /// model must both use it.
    /// </summary>
    private const int Size = 40;
    private const float Cell = 0.5f;

    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.3f)]
    [InlineData(3, 0f)]
    [InlineData(4, 0f)]
    [InlineData(5, 0.8f)]
    [InlineData(6, 0.8f)]
    public void PathsStayOnTheFloorAndReachExactlyWhatAGridSearchReaches(int seed, float radius)
    {
        var grid = NavTestMaps.Random(seed, Size, Size, Cell, 30, 2, 8);
        var mesh = NavMeshBaker.Bake(grid, radius);
        bool[] floor = ErodedModel(grid, radius);
        // Checked before any path, so that a later failure points at the search and not at a
        // different floor.
        AssertMeshCovers(mesh, floor);
        int[] component = Components(floor);

        var rng = new Random(seed * 7919);
        var path = new NavMeshPath();
        for (int i = 0; i < 80; i++)
        {
            Vector3 start = RandomFloorPoint(rng, floor);
            // Every third target may be blocked or outside the grid; the others are on the floor
            // but may belong to another component than the start.
            Vector3 target = i % 3 == 0 ? RandomPoint(rng) : RandomFloorPoint(rng, floor);
            var status = mesh.CalculatePath(start, target, path);
            // Zero means that the target lies on floor connected to the start.
            float nearest = NearestInComponent(floor, component, component[CellOf(start)], target);

            // A target within a hair of the reachable floor counts as on it; leave that band alone.
            if (nearest == 0f || nearest > 1e-3f)
            {
                Assert.Equal(nearest == 0f ? NavPathStatus.Complete : NavPathStatus.Partial, status);
            }
            NavTestMaps.AssertNear(start, path[0]);
            // Compares distances rather than points, since two reachable points can be equally
            // near the target. It holds for complete paths too, where both sides are zero.
            Assert.Equal(nearest, Flat(path[path.CornerCount - 1] - target).Length(), 3);
            AssertOnFloor(floor, path.Corners);
        }
    }

    private static bool[] ErodedModel(NavGrid grid, float radius)
    {
        var floor = new bool[Size * Size];
        for (int z = 0; z < Size; z++)
        {
            for (int x = 0; x < Size; x++)
            {
                // A centre exactly at the radius is kept. Border centres lie 0.25 from the edge
                // and the next row 0.75, so a radius of 0.3 removes one row and 0.8 removes two.
                floor[x + z * Size] = grid.IsWalkable(x, z) && Clearance(grid, x, z) >= radius;
            }
        }
        return floor;
    }

    private static float Clearance(NavGrid grid, int x, int z)
    {
        float cx = (x + 0.5f) * Cell, cz = (z + 0.5f) * Cell;
        // The grid's border counts as a wall, so the search starts from the nearest of its four
        // sides.
        float clearance = Math.Min(Math.Min(cx, cz), Math.Min(Size * Cell - cx, Size * Cell - cz));
        for (int bz = 0; bz < Size; bz++)
        {
            for (int bx = 0; bx < Size; bx++)
            {
                if (!grid.IsWalkable(bx, bz))
                {
                    clearance = Math.Min(clearance, DistanceToCell(bx, bz, new Vector2(cx, cz)));
                }
            }
        }
        return clearance;
    }

    /// <summary>
    /// Clamping the point to the cell's square gives the nearest point of that square, so a point
    /// inside gets 0. The vector's Y holds world z. From (0.25, 0.25) to cell (2, 0), which starts
    /// at x 1, the result is 0.75.
    /// </summary>
    private static float DistanceToCell(int x, int z, Vector2 p)
    {
        float dx = Math.Clamp(p.X, x * Cell, (x + 1) * Cell) - p.X, dz = Math.Clamp(p.Y, z * Cell, (z + 1) * Cell) - p.Y;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static void AssertMeshCovers(NavMeshData mesh, bool[] floor)
    {
        for (int i = 0; i < floor.Length; i++)
        {
            var centre = new Vector3((i % Size + 0.5f) * Cell, 0f, (i / Size + 0.5f) * Cell);
            Assert.Equal(floor[i], mesh.FindPolygon(centre) >= 0);
        }
    }

    /// <summary>
    /// Gives each connected patch of floor its own number from 0; cells off the floor keep -1.
    /// </summary>
    private static int[] Components(bool[] floor)
    {
        var component = new int[floor.Length];
        Array.Fill(component, -1);
        var queue = new Queue<int>();
        for (int seed = 0, label = 0; seed < floor.Length; seed++)
        {
            if (!floor[seed] || component[seed] >= 0)
            {
                continue;
            }
            component[seed] = label;
            queue.Enqueue(seed);
            while (queue.TryDequeue(out int c))
            {
                int x = c % Size, z = c / Size;
                // Diagonal neighbours are left out, because floor that touches only at a corner
                // can't be crossed there.
                foreach (var (nx, nz) in new[] { (x + 1, z), (x - 1, z), (x, z + 1), (x, z - 1) })
                {
                    // May be out of range or wrap into another row: (40, 3) gives 160, which is
                    // cell (0, 4). The bounds tests below therefore have to come before the array
                    // reads.
                    int n = nx + nz * Size;
                    if (nx >= 0 && nx < Size && nz >= 0 && nz < Size && floor[n] && component[n] < 0)
                    {
                        // Labelled on entry to the queue, not on leaving it, so that no cell is
                        // queued twice.
                        component[n] = label;
                        queue.Enqueue(n);
                    }
                }
            }
            label++;
        }
        return component;
    }

    /// <summary>
    /// Returns float.MaxValue if no cell has the label; the caller passes the label of a floor
    /// cell, so at least one does.
    /// </summary>
    private static float NearestInComponent(bool[] floor, int[] component, int label, Vector3 target)
    {
        float best = float.MaxValue;
        for (int i = 0; i < floor.Length; i++)
        {
            if (component[i] == label)
            {
                best = Math.Min(best, DistanceToCell(i % Size, i / Size, new Vector2(target.X, target.Z)));
            }
        }
        return best;
    }

    // Every segment, walked in small steps, stays on a kept cell (its edges included).
    private static void AssertOnFloor(bool[] floor, ReadOnlySpan<Vector3> corners)
    {
        for (int c = 1; c < corners.Length; c++)
        {
            Vector3 a = corners[c - 1], b = corners[c];
            // The added 1 keeps steps above zero when two corners coincide, which would otherwise
            // divide zero by zero below.
            int steps = (int)(Vector3.Distance(a, b) / 0.01f) + 1;
            for (int s = 0; s <= steps; s++)
            {
                Vector3 p = Vector3.Lerp(a, b, s / (float)steps);
                Assert.True(OnFloor(floor, p), $"{p} on the way from {a} to {b} is off the floor");
            }
        }
    }

    /// <summary>
    /// Accepts a point if any cell within the slack is floor, as paths run along cell edges. At x =
    /// 1 the range 0.999 to 1.001 covers columns 1 and 2, and either will do.
    /// </summary>
    private static bool OnFloor(bool[] floor, Vector3 p)
    {
        const float slack = 1e-3f;
        for (int z = (int)MathF.Floor((p.Z - slack) / Cell); z <= (int)MathF.Floor((p.Z + slack) / Cell); z++)
        {
            for (int x = (int)MathF.Floor((p.X - slack) / Cell); x <= (int)MathF.Floor((p.X + slack) / Cell); x++)
            {
                if (x >= 0 && x < Size && z >= 0 && z < Size && floor[x + z * Size])
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Draws until a point lands on floor, so it needs a map with some floor left. The range test
    /// must precede CellOf, whose result is used as an index.
    /// </summary>
    private static Vector3 RandomFloorPoint(Random rng, bool[] floor)
    {
        while (true)
        {
            Vector3 p = RandomPoint(rng);
            if (p.X >= 0f && p.X < Size * Cell && p.Z >= 0f && p.Z < Size * Cell && floor[CellOf(p)])
            {
                return p;
            }
        }
    }

    // Mostly inside the grid, sometimes just outside it.
    private static Vector3 RandomPoint(Random rng) =>
        new(rng.NextSingle() * (Size * Cell + 2f) - 1f, 0f, rng.NextSingle() * (Size * Cell + 2f) - 1f);

    /// <summary>
    /// The casts round towards zero, so x = -0.3 would land in column 0; only points inside the
    /// grid may be passed.
    /// </summary>
    private static int CellOf(Vector3 p) => (int)(p.X / Cell) + (int)(p.Z / Cell) * Size;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
