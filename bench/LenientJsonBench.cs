/*
 * Compares Engine.Data's JsonNode with Newtonsoft's JToken at parsing and writing two generated
 * documents. Report first checks that both libraries write the same text, then hands each pair of
 * actions to Compare, which returns median microseconds for Row to print. The documents are built
 * with the lenient tree itself and written to text, so both parsers start from the same string.
 * Fixed seeds make them repeatable, but the values depend on the order of the random draws.
 */
using System.Diagnostics;
using System.Text;
using Engine.Data;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Bench;

// Parse and write of a save document and a text bank with the lenient tree, next to Newtonsoft's JToken
// on the same text. Goal: the lenient tree is at least as fast in every row.
public sealed class LenientJsonBench : IFigureBench
{
    private const int WarmUpRuns = 300;
    /// <summary>
    /// Odd, so the median is a measured value: index 300 of 601 sorted times.
    /// </summary>
    private const int MeasuredRuns = 601;

    public string Name => "lenient-json";

    public void Run()
    {
        Report("save document", SaveDocument());
        Report("text bank", TextBank());
    }

    private static void Report(string what, string text)
    {
        var lenientTree = JsonNode.Parse(text);
        var newtonsoftTree = JToken.Parse(text);
        // Equal compact output shows that both trees hold the same content and that the write rows
        // time the same work; any difference, even in number format or escaping, stops the
        // benchmark.
        if (lenientTree.ToString() != newtonsoftTree.ToString(Formatting.None))
        {
            throw new InvalidOperationException($"{what}: the two writers disagree, the comparison would be unfair");
        }

        var (lenientParse, newtonsoftParse) = Compare(() => JsonNode.Parse(text), () => JToken.Parse(text));
        // Reuses the trees parsed above, so the write figures contain no parsing.
        var (lenientWrite, newtonsoftWrite) = Compare(lenientTree.ToString, () => newtonsoftTree.ToString(Formatting.None));

        Console.WriteLine($"{what}, {text.Length / 1024.0:0.0} K chars (median of {MeasuredRuns}):");
        Row("parse", lenientParse, newtonsoftParse);
        Row("write", lenientWrite, newtonsoftWrite);
    }

    private static void Row(string step, double lenient, double newtonsoft)
    {
        // A tie counts as met. The ratio printed below is lenient over Newtonsoft, so 0.50 means
        // half the time.
        string verdict = lenient <= newtonsoft ? "met" : "NOT met";
        Console.WriteLine($"  {step}: lenient {lenient,8:0.0} us   Newtonsoft JToken {newtonsoft,8:0.0} us   " +
            $"ratio {lenient / newtonsoft:0.00}   goal lenient <= JToken: {verdict}");
    }

    // Runs alternate between the two so drift in the machine's speed falls on both alike.
    private static (double First, double Second) Compare(Func<object> first, Func<object> second)
    {
        // Both sides get the same number of unmeasured calls, so neither enters the measurement
        // with less compiled code than the other.
        for (int i = 0; i < WarmUpRuns; i++)
        {
            first();
            second();
        }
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

    // Keys mapping to arrays of lines, with accents, quotes and the odd line break, as a language file has.
    private static string TextBank()
    {
        // Accents and quotes make the readers and writers go through non-ASCII characters and
        // escapes, which the save document lacks.
        string[] words = ["mission", "élève", "Ça", "déjà", "Über", "¡Vámonos!", "naïve", "façade", "\"vite\"", "señor",
            "garçon", "Straße", "rêve", "über", "crème", "noël", "où", "à", "l'écran", "Pell"];
        var random = new Random(11);
        var bank = new JsonObjectNode();
        for (int key = 0; key < 600; key++)
        {
            var lines = new JsonArrayNode();
            // The start value is drawn once, so a key gets 1 to 3 lines.
            for (int line = random.Next(1, 4); line > 0; line--)
            {
                lines.Add(Sentence(random, words));
            }
            // Every third key is a cmn one; the running number keeps the 600 keys distinct.
            bank[$"ui-{(key % 3 == 0 ? "cmn" : "dlg")}-line{key}"] = lines;
        }
        return bank.ToString();
    }

    private static string Sentence(Random random, string[] words)
    {
        var sentence = new StringBuilder();
        for (int i = random.Next(3, 10); i > 0; i--)
        {
            // About one word in 25 is followed by a line break, which has to be escaped in the
            // JSON.
            sentence.Append(words[random.Next(words.Length)]).Append(random.Next(25) == 0 ? '\n' : ' ');
        }
        // Drops the separator after the last word, be it a space or a line break.
        return sentence.ToString().TrimEnd();
    }
}
