using System.Diagnostics;
using Engine.Content;
using Engine.Data;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Bench;

// Parse and write of a long-played save document, a text bank and Stage 1's scene with the lenient tree,
// next to Newtonsoft's JToken on the same text. Goal: each of the six takes at most 0.3x JToken's time.
public sealed class LenientJsonBench : IFigureBench
{
    private const int WarmUpRuns = 300;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(1);
    private const int MeasuredRuns = 601;
    private const double Goal = 0.3;

    public string Name => "lenient-json";

    public void Run()
    {
        var ratios = new List<(string What, double Ratio)>();
        Report("save document", SaveDocument(), ratios);
        Report("text bank (content/Resources/Text/Kess Spanish.json)", Content("Resources/Text/Kess Spanish.json"), ratios);
        Report("Stage 1 scene (content/scenes/Stage1.scene.json)", Content("scenes/Stage1.scene.json"), ratios);
        var worst = ratios.MaxBy(r => r.Ratio);
        int met = ratios.Count(r => r.Ratio <= Goal);
        Console.WriteLine($"worst: {worst.What} at {worst.Ratio:0.00}x JToken; {met} of {ratios.Count} within the goal of {Goal}x: " +
            (met == ratios.Count ? "met" : "NOT met"));
    }

    private static string Content(string path) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, ContentLibrary.FolderName, path));

    private static void Report(string what, string text, List<(string What, double Ratio)> ratios)
    {
        var lenientTree = JsonNode.Parse(text);
        var newtonsoftTree = JToken.Parse(text);
        if (lenientTree.ToString() != newtonsoftTree.ToString(Formatting.None))
        {
            throw new InvalidOperationException($"{what}: the two writers disagree, the comparison would be unfair");
        }

        var (lenientParse, newtonsoftParse) = Compare(() => JsonNode.Parse(text), () => JToken.Parse(text));
        var (lenientWrite, newtonsoftWrite) = Compare(lenientTree.ToString, () => newtonsoftTree.ToString(Formatting.None));

        Console.WriteLine($"{what}, {text.Length / 1024.0:0.0} K chars (median of {MeasuredRuns}, after at least " +
            $"{WarmUpRuns} warm-up runs and {WarmUpTime.TotalSeconds} s):");
        ratios.Add((what + " parse", Row("parse", lenientParse, newtonsoftParse)));
        ratios.Add((what + " write", Row("write", lenientWrite, newtonsoftWrite)));
    }

    private static double Row(string step, double lenient, double newtonsoft)
    {
        double ratio = lenient / newtonsoft;
        Console.WriteLine($"  {step}: lenient {lenient,8:0.0} us   Newtonsoft JToken {newtonsoft,8:0.0} us   " +
            $"ratio {ratio:0.00}   goal <= {Goal}x JToken: {(ratio <= Goal ? "met" : "NOT met")}");
        return ratio;
    }

    // Runs alternate between the two so drift in the machine's speed falls on both alike. The warm-up
    // runs both for a while as well: a count alone ended before the runtime had recompiled either side's
    // hot methods with full optimisation, and a document's own paths (a large object's key index,
    // escapes) were then timed half compiled.
    private static (double First, double Second) Compare(Func<object> first, Func<object> second)
    {
        Timing.WarmUp(WarmUpRuns, WarmUpTime, () =>
        {
            first();
            second();
        });
        var firstTimes = new double[MeasuredRuns];
        var secondTimes = new double[MeasuredRuns];
        for (int i = 0; i < MeasuredRuns; i++)
        {
            firstTimes[i] = Time(first);
            secondTimes[i] = Time(second);
        }
        return (Median(firstTimes), Median(secondTimes));
    }

    private static double Time(Func<object> action)
    {
        long start = Stopwatch.GetTimestamp();
        // KeepAlive uses the result, so the JIT cannot treat the work as dead; it comes before the
        // clock is read.
        GC.KeepAlive(action());
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    private static double Median(double[] times)
    {
        // Sorts the caller's array in place, which is fine here because Compare needs the run
        // order no further.
        Array.Sort(times);
        return times[times.Length / 2];
    }

    // The shape of a long-played save: counters, per-stage flags and two arrays of stage records.
    private static string SaveDocument()
    {
        var random = new Random(7);
        // The initialisers run from top to bottom on one Random, so moving or adding an entry
        // changes the values of those after it.
        var doc = new JsonObjectNode
        {
            { "totalShards", 48_213 },
            { "clearedLevels", Numbers(random, 10, 2) },
            { "enotes", Numbers(random, 10, 4) },
            { "secretFiles", Numbers(random, 32, 2) },
            { "powerUpgrades", Numbers(random, 10, 5) },
            { "powerUsedCount", Numbers(random, 10, 400) },
            { "stageRecords", StageRecords(random, 280, withSet: true) },
            { "stageRecordsStory", StageRecords(random, 280, withSet: false) },
        };
        return doc.ToString();
    }

    private static JsonArrayNode Numbers(Random random, int count, int below)
    {
        var array = new JsonArrayNode();
        for (int i = 0; i < count; i++)
        {
            // The bound is exclusive: below = 2 gives flags of 0 or 1, below = 5 gives 0 to 4.
            array.Add(random.Next(below));
        }
        return array;
    }

    private static JsonArrayNode StageRecords(Random random, int count, bool withSet)
    {
        var records = new JsonArrayNode();
        for (int i = 0; i < count; i++)
        {
            var record = new JsonObjectNode();
            // Draws nothing from random, so the flag changes the shape of a record without
            // shifting the sequence.
            if (withSet)
            {
                record["set"] = 1;
            }
            // Between 30 and 430, rounded to two decimals so the number text stays short, as in
            // 187.25.
            record["time"] = MathF.Round(30 + random.NextSingle() * 400, 2);
            record["shards"] = random.Next(300);
            record["bonus"] = random.Next(20);
            record["secrets"] = random.Next(4);
            record["deaths"] = random.Next(12);
            record["streak"] = random.Next(120);
            record["rank"] = random.Next(5000);
            records.Add(record);
        }
        return records;
    }
}
