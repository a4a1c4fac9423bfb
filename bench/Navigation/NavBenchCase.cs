using System.Diagnostics;
using System.Numerics;
using Engine.Navigation;

namespace Bench.Navigation;

// One map of the navigation bench: its mesh, pairs and nearest-point probes, and what timing its queries
// has found so far. Each timed run keeps, pair by pair, the best time seen.
public sealed class NavBenchCase
{
    public const int WarmUp = 2_000;
    public const float SampleRadius = 5f;
    private const int Bakes = 31;

    // Long enough for the runtime to finish recompiling the hot methods with full optimisation.
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromMilliseconds(500);

    // As long as Detour's path buffer, so the buffer never grows while measured.
    private readonly NavMeshPath path = new(256);
    private readonly Vector3[] starts;
    private readonly Vector3[] targets;
    private readonly Vector3[] probes;
    private long allocated;
    private int runs;

    public NavBenchCase(DetourMap map)
    {
        Map = map;
        var grid = map.ToGrid();
        BakeMs = MedianBakeMs(grid);
        Mesh = NavMeshBaker.Bake(grid, 0f);
        starts = map.Pairs.Select(p => map.CellCentre(p.Start)).ToArray();
        targets = map.Pairs.Select(p => map.CellCentre(p.Target)).ToArray();
        var rng = new Random(1000 + map.Obstacles);
        probes = starts.Select(_ => new Vector3(rng.NextSingle() * map.Size, 0.5f, rng.NextSingle() * map.Size)).ToArray();
        Times = Filled(starts.Length);
        NearestTimes = Filled(starts.Length);
        Lengths = new float[starts.Length];
        Complete = new bool[starts.Length];
    }

    public DetourMap Map { get; }

    public NavMeshData Mesh { get; }

    public double BakeMs { get; }

    public double[] Times { get; }

    public double[] NearestTimes { get; }

    public float[] Lengths { get; }

    public bool[] Complete { get; }

    public double BytesPerQuery => runs == 0 ? double.NaN : allocated / (2.0 * starts.Length * runs);

    // Path and nearest-point queries, alternating, each timed on its own; the first run begins with the
    // warm-up pairs, untimed.
    public void TimeOnce()
    {
        if (runs == 0)
        {
            WarmUpQueries();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < starts.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            var status = Mesh.CalculatePath(starts[i], targets[i], path);
            long t1 = Stopwatch.GetTimestamp();
            Mesh.SamplePosition(probes[i], SampleRadius, out _);
            long t2 = Stopwatch.GetTimestamp();
            Times[i] = Math.Min(Times[i], Micros(t1 - t0));
            NearestTimes[i] = Math.Min(NearestTimes[i], Micros(t2 - t1));
            Complete[i] = status == NavPathStatus.Complete;
            Lengths[i] = path.Length;
        }
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        runs++;
    }

    // The exact shortest walk of every pair, worked out in parallel; untimed.
    public float[] ExactLengths()
    {
        var reference = new NavExactReference(Mesh);
        var exact = new float[starts.Length];
        Parallel.For(0, starts.Length, i => exact[i] = reference.Distance(new Vector2(starts[i].X, starts[i].Z), new Vector2(targets[i].X, targets[i].Z)));
        return exact;
    }

    private void WarmUpQueries()
    {
        var clock = Stopwatch.StartNew();
        for (int round = 0; round == 0 || clock.Elapsed < WarmUpTime; round++)
        {
            for (int i = 0; i < WarmUp; i++)
            {
                Mesh.CalculatePath(starts[i], targets[i], path);
                Mesh.SamplePosition(probes[i], SampleRadius, out _);
            }
        }
    }

    private static double MedianBakeMs(NavGrid grid)
    {
        NavMeshBaker.Bake(grid, 0f);
        var times = new double[Bakes];
        for (int i = 0; i < Bakes; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            NavMeshBaker.Bake(grid, 0f);
            times[i] = Micros(Stopwatch.GetTimestamp() - t0) / 1000.0;
        }
        Array.Sort(times);
        return times[Bakes / 2];
    }

    private static double[] Filled(int n)
    {
        var values = new double[n];
        Array.Fill(values, double.MaxValue);
        return values;
    }

    private static double Micros(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
