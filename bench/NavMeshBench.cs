/*
 * Benchmarks baking, path finding and nearest-point lookup on generated maps with growing numbers
 * of obstacles. For each count, Measure builds and bakes a map, draws start/target pairs and probe
 * points, times the mesh queries and then runs GridAStarBaseline over the same pairs. MeasureMesh
 * must come before MeasureGrid, because it fills the path lengths that the grid run compares with
 * its own. Run prints a row per count and checks the goals against the row for GoalObstacles.
 * Seeds derive from the obstacle count, so maps and queries repeat.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Navigation;

namespace Bench;

// Nav mesh queries on a 100 x 100 map of unit cells with seeded obstacles, next to a plain grid A*
// on the same eroded cells. Every query is timed on its own; the figures are over the measured ones.
public sealed class NavMeshBench : IFigureBench
{
    /// <summary>
    /// Cells are one unit wide and the map starts at the origin, so this is also the map's side in
    /// world units; CellOf and FloorCells rely on that.
    /// </summary>
    private const int Size = 100;
    private const float AgentRadius = 0.75f;
    private const float SampleRadius = 5f;
    private const int Queries = 20_000;
    private const int WarmUp = 2_000;
    private const int Bakes = 31;
    /// <summary>
    /// Has to stay in ObstacleCounts, as the goals are judged on the row measured for this count.
    /// </summary>
    private const int GoalObstacles = 100;
    private static readonly int[] ObstacleCounts = [0, 50, GoalObstacles, 200];

    // Long enough for the runtime to finish recompiling the hot methods with full optimisation.
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromMilliseconds(500);

    public string Name => "navmesh";

    public void Run()
    {
        Console.WriteLine($"{Size} x {Size} cells, agent radius {AgentRadius}, obstacles of 2 to 8 cells a side, " +
            $"{Queries} seeded walkable start/target pairs after {WarmUp} warm-up queries (repeated for {WarmUpTime.TotalSeconds} s); " +
            $"nearest point: {Queries} seeded points anywhere on the map, radius {SampleRadius}");
        Console.WriteLine(
            "obstacles | polygons portals | bake ms | path median  p99 us | complete | nearest median us | bytes/query" +
            " || grid A* median  p99 us | bytes/query | mesh/grid length");
        Figures atGoal = default;
        foreach (int obstacles in ObstacleCounts)
        {
            var figures = Measure(obstacles);
            Print(obstacles, figures);
            // Keeps the figures of the goal row whatever its place in the list.
            atGoal = obstacles == GoalObstacles ? figures : atGoal;
        }
        Console.WriteLine($"goals at {GoalObstacles} obstacles:");
        PrintGoals(atGoal);
    }

    /// <summary>
    /// Times are in microseconds except BakeMs; CompleteShare runs from 0 to 1, and LengthRatio is
    /// mesh over grid, below 1 when the mesh paths are shorter.
    /// </summary>
    private record struct Figures(
        int Polygons, int Portals, double BakeMs, double PathMedian, double PathP99, double CompleteShare,
        double NearestMedian, double BytesPerQuery, double GridMedian, double GridP99, double GridBytesPerQuery,
        double LengthRatio);

    private static Figures Measure(int obstacles)
    {
        var grid = BuildMap(obstacles);
        double bakeMs = MedianBakeMs(grid);
        var mesh = NavMeshBaker.Bake(grid, AgentRadius);
        var rng = new Random(1000 + obstacles);
        // Taken from the baked mesh rather than from the map, so the grid search walks the cells
        // left after the agent radius is applied and both searches face the same floor.
        var floorCells = FloorCells(mesh);
        // The first WarmUp entries serve the warm-up and the rest are measured, hence the WarmUp +
        // i indexing later. ToArray fixes the draws; a lazy sequence would draw new points on each
        // pass and mix them with the probes.
        var pairs = Enumerable.Range(0, WarmUp + Queries)
            .Select(_ => (RandomFloorPoint(rng, floorCells), RandomFloorPoint(rng, floorCells))).ToArray();
        // Probes may fall on blocked ground and sit half a unit above the floor, so the lookup has
        // to search, not just confirm a point on the mesh.
        var probes = Enumerable.Range(0, WarmUp + Queries)
            .Select(_ => new Vector3(rng.NextSingle() * Size, 0.5f, rng.NextSingle() * Size)).ToArray();

        var meshLengths = new float[Queries];
        var (pathTimes, nearestTimes, complete, bytes) = MeasureMesh(mesh, pairs, probes, meshLengths);
        var (gridTimes, gridBytes, lengthRatio) = MeasureGrid(mesh, floorCells, pairs, meshLengths);
        return new Figures(mesh.Polygons.Length, mesh.Portals.Length, bakeMs, Percentile(pathTimes, 0.5), Percentile(pathTimes, 0.99),
            complete / (double)Queries, Percentile(nearestTimes, 0.5), bytes, Percentile(gridTimes, 0.5), Percentile(gridTimes, 0.99),
            gridBytes, lengthRatio);
    }

    // Path and nearest-point queries, alternating; the lengths of complete paths go to meshLengths (-1 otherwise).
    private static (double[] PathTimes, double[] NearestTimes, int Complete, double BytesPerQuery) MeasureMesh(
        NavMeshData mesh, (Vector3 Start, Vector3 Target)[] pairs, Vector3[] probes, float[] meshLengths)
    {
        // One path object serves all queries, so allocating it does not count towards the bytes
        // per query.
        var path = new NavMeshPath();
        var pathTimes = new double[Queries];
        var nearestTimes = new double[Queries];
        int complete = 0;
        WarmUpWith(i =>
        {
            mesh.CalculatePath(pairs[i].Start, pairs[i].Target, path);
            mesh.SamplePosition(probes[i], SampleRadius, out _);
        });
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Queries; i++)
        {
            var (start, target) = pairs[WarmUp + i];
            long t0 = Stopwatch.GetTimestamp();
            var status = mesh.CalculatePath(start, target, path);
            // Ends the path timing and starts the nearest-point timing. The length is summed after
            // t2, outside both.
            long t1 = Stopwatch.GetTimestamp();
            mesh.SamplePosition(probes[WarmUp + i], SampleRadius, out _);
            long t2 = Stopwatch.GetTimestamp();
            pathTimes[i] = Micros(t1 - t0);
            nearestTimes[i] = Micros(t2 - t1);
            complete += status == NavPathStatus.Complete ? 1 : 0;
            meshLengths[i] = status == NavPathStatus.Complete ? Length(path.Corners) : -1f;
        }
        // Each pass makes two queries, so the bytes are divided by 40,000 rather than 20,000.
        double bytesPerQuery = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (2.0 * Queries);
        return (pathTimes, nearestTimes, complete, bytesPerQuery);
    }

    // The grid search from the start cell to the target cell of every pair; the length ratio compares the
    // pairs both searches completed.
    private static (double[] Times, double BytesPerQuery, double LengthRatio) MeasureGrid(
        NavMeshData mesh, bool[] floorCells, (Vector3 Start, Vector3 Target)[] pairs, float[] meshLengths)
    {
        var baseline = new GridAStarBaseline(floorCells, Size, Size);
        var times = new double[Queries];
        double meshTotal = 0, gridTotal = 0;
        WarmUpWith(i => baseline.FindPath(CellOf(pairs[i].Start), CellOf(pairs[i].Target)));
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Queries; i++)
        {
            var (start, target) = pairs[WarmUp + i];
            long t0 = Stopwatch.GetTimestamp();
            float gridLength = baseline.FindPath(CellOf(start), CellOf(target));
            times[i] = Micros(Stopwatch.GetTimestamp() - t0);
            // Partial or failed paths would distort the totals, so a pair counts only when both
            // searches finished.
            if (gridLength >= 0f && meshLengths[i] >= 0f)
            {
                meshTotal += meshLengths[i];
                // The grid length is in cells; the cell size turns it into the world units of the
                // mesh length.
                gridTotal += gridLength * mesh.CellSize;
            }
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)Queries;
        // With no pair completed by both there is nothing to compare, and NaN shows that instead
        // of a division by zero.
        return (times, bytes, gridTotal > 0 ? meshTotal / gridTotal : double.NaN);
    }

    // Cycles through the warm-up queries, which are not measured, for at least WarmUpTime.
    private static void WarmUpWith(Action<int> query)
    {
        var clock = Stopwatch.StartNew();
        // The first round runs whatever the clock says, and time is checked only between rounds,
        // so all warm-up queries run at least once and the total may pass WarmUpTime.
        for (int round = 0; round == 0 || clock.Elapsed < WarmUpTime; round++)
        {
            for (int i = 0; i < WarmUp; i++)
            {
                query(i);
            }
        }
    }

    private static NavGrid BuildMap(int obstacles)
    {
        var rng = new Random(obstacles + 1);
        var grid = new NavGrid(0f, 0f, 1f, Size, Size);
        grid.Fill(true);
        for (int i = 0; i < obstacles; i++)
        {
            int w = rng.Next(2, 9), h = rng.Next(2, 9);
            // The upper bound keeps blocks inside the map: with w = 8, x is at most 92 and x + w
            // at most 100. Blocks may overlap, so the blocked area grows more slowly than the
            // count.
            int x = rng.Next(0, Size - w + 1), z = rng.Next(0, Size - h + 1);
            grid.MarkBlocked(x, z, x + w, z + h);
        }
        return grid;
    }

    private static double MedianBakeMs(NavGrid grid)
    {
        // An untimed first bake takes the JIT cost out of the 31 measured ones.
        NavMeshBaker.Bake(grid, AgentRadius);
        var times = new double[Bakes];
        for (int i = 0; i < Bakes; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            NavMeshBaker.Bake(grid, AgentRadius);
            times[i] = Micros(Stopwatch.GetTimestamp() - t0) / 1000.0;
        }
        return Percentile(times, 0.5);
    }

    private static bool[] FloorCells(NavMeshData mesh)
    {
        var cells = new bool[Size * Size];
        for (int i = 0; i < cells.Length; i++)
        {
            // Tests the centre of the cell: index 250 is x = 50, z = 2, so the point (50.5, 0,
            // 2.5). A negative result means no polygon lies there.
            cells[i] = mesh.FindPolygon(new Vector3(i % Size + 0.5f, 0f, i / Size + 0.5f)) >= 0;
        }
        return cells;
    }

    private static Vector3 RandomFloorPoint(Random rng, bool[] floorCells)
    {
        // Draws cells until one is floor, which makes floor cells equally likely; at least one
        // must exist or the loop does not end.
        while (true)
        {
            int cell = rng.Next(floorCells.Length);
            if (floorCells[cell])
            {
                return new Vector3(cell % Size + rng.NextSingle(), 0f, cell / Size + rng.NextSingle());
            }
        }
    }

    /// <summary>
    /// Inverse of the row-by-row index: (12.3, 0, 45.6) gives 12 + 45 * 100 = 4512. The clamp
    /// matters because 99 plus a fraction just under 1 can round to 100 in a float, which would be
    /// outside the map.
    /// </summary>
    private static int CellOf(Vector3 p) => Math.Min((int)p.X, Size - 1) + Math.Min((int)p.Z, Size - 1) * Size;

    /// <summary>
    /// Sums the straight pieces between corners; none or one corner gives 0.
    /// </summary>
    private static float Length(ReadOnlySpan<Vector3> corners)
    {
        float length = 0f;
        for (int i = 1; i < corners.Length; i++)
        {
            length += Vector3.Distance(corners[i - 1], corners[i]);
        }
        return length;
    }

    private static double Micros(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    private static double Percentile(double[] values, double fraction)
    {
        // Sorts a copy, so the caller's times keep their query order.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // For 20,000 values, 0.5 reads index 10,000 and 0.99 index 19,800; the Min keeps a
        // fraction of 1 on the last element.
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(fraction * sorted.Length))];
    }

    private static void Print(int obstacles, Figures f)
    {
        // Column widths follow the header printed in Run, so change the two together.
        Console.WriteLine(
            $"{obstacles,9} | {f.Polygons,8} {f.Portals,7} | {f.BakeMs,7:F3} | {f.PathMedian,11:F2} {f.PathP99,5:F1}    |" +
            $" {f.CompleteShare,8:P0} | {f.NearestMedian,17:F3} | {f.BytesPerQuery,11:F1}" +
            $" || {f.GridMedian,14:F1} {f.GridP99,6:F1}    | {f.GridBytesPerQuery,11:F1} | {f.LengthRatio,16:F3}");
    }

    private static void PrintGoals(Figures f)
    {
        Goal("path query median", f.PathMedian, 10, "us");
        Goal("path query p99", f.PathP99, 50, "us");
        Goal("nearest point median", f.NearestMedian, 1, "us");
        Goal("bytes allocated per query", f.BytesPerQuery, 0, "B");
        Goal("bake", f.BakeMs, 10, "ms");
    }

    /// <summary>
    /// The limit itself counts as met, so the allocation goal of 0 is reached only when the
    /// measured queries allocate nothing.
    /// </summary>
    private static void Goal(string what, double value, double goal, string unit) =>
        Console.WriteLine($"  {what,-26} {value,9:F3} {unit,-2}  goal <= {goal} {unit}  {(value <= goal ? "met" : "MISSED")}");
}
