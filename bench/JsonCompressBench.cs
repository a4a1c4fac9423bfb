/*
 * Times JsonCompress in both directions on one generated text and prints the figures with the
 * compressed size and a round-trip check. Run builds the text once, then handles gzip and LZMA in
 * turn, the best flag selecting the format. Measure does the timing for both directions, and the
 * seeded text keeps the input the same from run to run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using VantrelJson;

namespace Bench;

// Compress and decompress times and sizes of a 1 MB JSON text in both stored formats.
public sealed class JsonCompressBench : IFigureBench
{
    private const int TextBytes = 1 << 20;
    private const int WarmUps = 3;
    /// <summary>
    /// Odd, so the sorted times have a true middle: index 7 of 15.
    /// </summary>
    private const int Runs = 15;

    public string Name => "json-compress";

    public void Run()
    {
        var json = SampleText();
        // Sizes are compared in UTF-8 bytes, as a .NET string's own length counts UTF-16 units.
        var utf8Length = Encoding.UTF8.GetByteCount(json);
        Console.WriteLine($"text: {utf8Length:N0} bytes of JSON (UTF-8), median and best of {Runs} runs after {WarmUps} warm-ups");
        foreach (var (format, best) in new[] { ("gzip", false), ("lzma", true) })
        {
            // Made outside the timing, as input for the decompress runs and for the size and
            // round-trip rows.
            var compressed = JsonCompress.CompressJson(json, best);
            var compress = Measure(() => JsonCompress.CompressJson(json, best));
            var decompress = Measure(() => JsonCompress.DecompressJson(compressed, best));
            var exact = JsonCompress.DecompressJson(compressed, best) == json;
            Console.WriteLine($"{format} size       {compressed.Length,10:N0} bytes ({100.0 * compressed.Length / utf8Length:0.0} % of the text)   goal: none set, recorded");
            Console.WriteLine($"{format} compress   {compress}   goal: none set, recorded");
            Console.WriteLine($"{format} decompress {decompress}   goal: none set, recorded");
            Console.WriteLine($"{format} round trip {(exact ? "exact" : "DIFFERS"),10}   goal: exact");
        }
    }

    private static string Measure(Action action)
    {
        // Early calls include JIT compilation and first-use set-up, so their times are thrown
        // away.
        for (var i = 0; i < WarmUps; i++)
        {
            action();
        }
        var times = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            var watch = Stopwatch.StartNew();
            action();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        // Sorting puts the fastest run at index 0 and the median at Runs / 2.
        Array.Sort(times);
        return string.Create(CultureInfo.InvariantCulture, $"median {times[Runs / 2],8:0.00} ms, best {times[0],8:0.00} ms");
    }

    // A save-like document of stage records with seeded values, grown to about 1 MB.
    private static string SampleText()
    {
        var random = new Random(6);
        var stages = new[] { "Docks", "Old Quarter", "Rooftops", "Market", "Sewers", "Clock Tower" };
        var text = new StringBuilder("{\"version\":3,\"stageRecords\":[");
        // Stops within 256 characters of the target, leaving room for the last record and the
        // closing brackets. The text is plain ASCII, so characters and UTF-8 bytes agree.
        for (var i = 0; text.Length < TextBytes - 256; i++)
        {
            text.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture,
                $"{{\"stage\":\"{stages[random.Next(stages.Length)]} {i}\",\"bestTime\":{random.NextDouble() * 300:0.00},"
                + $"\"rank\":\"{"SABC"[random.Next(4)]}\",\"shards\":{random.Next(200)},"
                + $"\"secretFiles\":[{Flag(random)},{Flag(random)},{Flag(random)}],"
                + $"\"position\":{{\"x\":{random.NextDouble() * 100 - 50:0.###},\"y\":0,\"z\":{random.NextDouble() * 100 - 50:0.###}}}}}");
        }
        return text.Append("]}").ToString();
    }

    /// <summary>
    /// Spelled out in lower case because formatting a bool would give True or False, which is not
    /// JSON.
    /// </summary>
    private static string Flag(Random random) => random.Next(2) == 0 ? "false" : "true";
}
