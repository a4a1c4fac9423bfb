using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Navigation;

namespace Bench.Navigation;

// Path queries on the maps and pairs the C++ Detour side uses, pair by pair in one run: our time and
// Detour's, our length and Detour's against the exact shortest walk, and what a query allocates.
// Every query is timed on its own, after the same untimed warm-up pairs Detour runs first. Sizes come
// from the options: --obstacles N,N (default 0,50,100,200,400) and --map N (default 100); the Detour
// side is built for one map size, so for another one point $DETOUR_SIDE at a build of detour_side.cpp
// with its W and H set to that size (a map it did not build is left out and said so).
public sealed partial class NavMeshBench : IFigureBench
{
    private const int Queries = 20_000;
    // Both sides time every pair this many times, taking turns, and keep its best time.
    private const int Runs = 3;
    private static readonly int[] DefaultObstacleCounts = [0, 50, 100, 200, 400];

    public string Name => "navmesh";

    public void Run()
    {
        int size = BenchOptions.GetOne("--map", DetourMap.DefaultSize);
        int[] obstacleCounts = BenchOptions.Get("--obstacles", DefaultObstacleCounts);
        Console.WriteLine($"{size} x {size} unit cells, agent radius 0, obstacles of 2 to 8 cells a side drawn by " +
            $"xorshift32 from seed 12345 + obstacle count; {Queries} pairs of free cell centres from the same stream, the first " +
            $"{NavBenchCase.WarmUp} also run untimed first; both sides time every pair {Runs} times, taking turns, and keep its best; " +
            $"nearest point: {Queries} seeded points anywhere on the map, radius {NavBenchCase.SampleRadius}");
        var cases = obstacleCounts.Select(n => new NavBenchCase(DetourMap.Generate(size, n, Queries))).ToList();
        var detour = TimeBothSides(cases, obstacleCounts);
        Console.WriteLine(
            "obstacles | polygons ours Detour | bake ms ours Detour | median us ours Detour  x    | p99 us ours Detour  x    |" +
            " excess over exact: mean ours Detour, p99 ours Detour, worst ours Detour | complete ours Detour differ | bytes/query | nearest us");
        var all = cases.Select(c => (c.Map.Obstacles, Figures: Summarise(c, detour))).ToList();
        foreach (var (obstacles, figures) in all)
        {
            Print(obstacles, figures);
        }
        // An empty map has nothing to find a way round; the goals are for maps with obstacles.
        foreach (var (obstacles, figures) in all.Where(c => c.Obstacles > 0))
        {
            Console.WriteLine($"goals on the {size} x {size} map with {obstacles} obstacles:");
            PrintGoals(figures);
        }
    }

    // Shorter counts the complete paths shorter than the exact walk, which only a fault in the reference gives.
    private record struct Side(double Median, double P99, double MeanExcess, double P99Excess, double WorstExcess, int Complete, int Shorter);

    private record struct Figures(int Polygons, int Portals, double BakeMs, Side Ours, Side? Detour, int DetourPolygons,
        double DetourBakeMs, int StatusDiffers, double BytesPerQuery, double NearestMedian, string? Mismatch);

    // Detour's run over every map, then ours, Runs times over, so that both meet the same load on a
    // shared machine. Detour's figures are null when its program is not built or fails.
    private static DetourSide? TimeBothSides(List<NavBenchCase> cases, int[] obstacleCounts)
    {
        string? program = DetourSide.Locate(out string whyNot);
        DetourSide? detour = null;
        for (int run = 0; run < Runs; run++)
        {
            if (program is not null)
            {
                var once = DetourSide.Run(program, obstacleCounts, out whyNot);
                if (once is null)
                {
                    (program, detour) = (null, null);
                }
                else if (detour is null)
                {
                    detour = once;
                }
                else
                {
                    detour.KeepBest(once);
                }
            }
            cases.ForEach(c => c.TimeOnce());
        }
        Console.WriteLine(detour is null
            ? $"Detour: NOT RUN: {whyNot}. Only our own figures follow."
            : $"Detour: ran {detour.Program}");
        return detour;
    }

    private static Figures Summarise(NavBenchCase benchCase, DetourSide? detourSide)
    {
        var map = benchCase.Map;
        var exact = benchCase.ExactLengths();
        var ours = Summarise(benchCase.Times, benchCase.Lengths, benchCase.Complete, exact);
        Side? detour = null;
        int differ = 0, detourPolygons = 0;
        double detourBake = double.NaN;
        string? mismatch = null;
        if (detourSide is not null)
        {
            var result = detourSide.For(map.Obstacles);
            mismatch = Mismatch(map, result);
            if (mismatch is null)
            {
                var pairs = result.Pairs;
                detour = Summarise(pairs.Select(p => p.Micros).ToArray(), pairs.Select(p => p.Length).ToArray(),
                    pairs.Select(p => p.Status == 0).ToArray(), exact);
                differ = Enumerable.Range(0, Queries).Count(i => benchCase.Complete[i] != (pairs[i].Status == 0));
                detourPolygons = result.Polygons;
                detourBake = DetourBakeMs(detourSide.SummaryLines, map.Obstacles);
            }
        }
        return new Figures(benchCase.Mesh.Polygons.Length, benchCase.Mesh.Portals.Length, benchCase.BakeMs, ours, detour, detourPolygons,
            detourBake, differ, benchCase.BytesPerQuery, Percentile(benchCase.NearestTimes, 0.5), mismatch);
    }

    private static string? Mismatch(DetourMap map, DetourSide.Result result)
    {
        if (result.Hash != map.Hash || result.Blocked != map.BlockedCount || result.Pairs.Length != Queries)
        {
            return $"Detour built another map (hash {result.Hash}, ours {map.Hash}; {result.Pairs.Length} pairs)";
        }
        for (int i = 0; i < Queries; i++)
        {
            var p = result.Pairs[i];
            var (s, t) = (map.CellCentre(map.Pairs[i].Start), map.CellCentre(map.Pairs[i].Target));
            if (p.StartX != s.X || p.StartZ != s.Z || p.EndX != t.X || p.EndZ != t.Z)
            {
                return $"pair {i} differs: Detour ({p.StartX}, {p.StartZ}) to ({p.EndX}, {p.EndZ}), ours {s} to {t}";
            }
        }
        return null;
    }

    // Excess is measured over the pairs this side completed whose exact walk is longer than zero.
    private static Side Summarise(double[] times, float[] lengths, bool[] complete, float[] exact)
    {
        var excess = Enumerable.Range(0, Queries)
            .Where(i => complete[i] && float.IsFinite(exact[i]) && exact[i] > 1e-3f)
            .Select(i => lengths[i] / (double)exact[i] - 1.0)
            .ToArray();
        return new Side(Percentile(times, 0.5), Percentile(times, 0.99), excess.Length > 0 ? excess.Average(e => Math.Max(e, 0.0)) : double.NaN,
            excess.Length > 0 ? Percentile(excess, 0.99) : double.NaN, excess.Length > 0 ? excess.Max() : double.NaN,
            complete.Count(c => c), excess.Count(e => e < -1e-4));
    }

    private static double DetourBakeMs(string summary, int obstacles)
    {
        var match = SummaryLine().Matches(summary).FirstOrDefault(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) == obstacles);
        return match is null ? double.NaN : double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"obs=\s*(\d+).*?bake first [\d.]+ ms median ([\d.]+) ms")]
    private static partial Regex SummaryLine();

    private static double Percentile(double[] values, double fraction)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(fraction * sorted.Length))];
    }

    private static void Print(int obstacles, Figures f)
    {
        var d = f.Detour;
        string Opt(double? value, string format) => value is { } v && double.IsFinite(v) ? v.ToString(format, CultureInfo.InvariantCulture) : "-";
        Console.WriteLine(
            $"{obstacles,9} | {f.Polygons,13} {Opt(d is null ? null : f.DetourPolygons, "F0"),6} | {f.BakeMs,12:F3} {Opt(f.DetourBakeMs, "F2"),6} |" +
            $" {f.Ours.Median,16:F2} {Opt(d?.Median, "F2"),6} {Opt(d is { } m ? f.Ours.Median / m.Median : null, "F2"),5} |" +
            $" {f.Ours.P99,13:F2} {Opt(d?.P99, "F2"),6} {Opt(d is { } p ? f.Ours.P99 / p.P99 : null, "F2"),5} |" +
            $" {f.Ours.MeanExcess,27:P2} {Opt(d?.MeanExcess * 100, "F2") + "%",7}, {f.Ours.P99Excess,8:P2} {Opt(d?.P99Excess * 100, "F2") + "%",7}, {f.Ours.WorstExcess,8:P2} {Opt(d?.WorstExcess * 100, "F2") + "%",7} |" +
            $" {f.Ours.Complete,13} {Opt(d?.Complete, "F0"),6} {Opt(d is null ? null : f.StatusDiffers, "F0"),6} | {f.BytesPerQuery,11:F1} | {f.NearestMedian,10:F3}");
        if (f.Ours.Shorter + (d?.Shorter ?? 0) > 0)
        {
            Console.WriteLine($"          REFERENCE FAULT: {f.Ours.Shorter} of our paths and {d?.Shorter ?? 0} of Detour's are shorter than the exact walk");
        }
        if (f.Mismatch is not null)
        {
            Console.WriteLine($"          MAP MISMATCH, Detour's figures left out: {f.Mismatch}");
        }
    }

    private static void PrintGoals(Figures f)
    {
        if (f.Detour is { } d)
        {
            Goal("path query median / Detour's", f.Ours.Median / d.Median, 0.5, "x");
            Goal("path query p99 / Detour's", f.Ours.P99 / d.P99, 0.7, "x");
        }
        else
        {
            Console.WriteLine("  path query time against Detour: not measured, the Detour side did not run");
        }
        Goal("mean excess over exact", f.Ours.MeanExcess * 100, 0.5, "%");
        Goal("p99 excess over exact", f.Ours.P99Excess * 100, 3, "%");
        Console.WriteLine($"  {"worst excess over exact",-30} {f.Ours.WorstExcess * 100,9:F3} %   (Detour's {(f.Detour is { } w ? (w.WorstExcess * 100).ToString("F3", CultureInfo.InvariantCulture) + " %" : "not measured")})");
        Goal("bytes allocated per query", f.BytesPerQuery, 0, "B");
        Goal("nearest point median", f.NearestMedian, 1, "us");
        Goal("bake", f.BakeMs, 10, "ms");
    }

    private static void Goal(string what, double value, double goal, string unit) =>
        Console.WriteLine($"  {what,-30} {value,9:F3} {unit,-2}  goal <= {goal} {unit}  {(value <= goal ? "met" : "MISSED")}");
}
