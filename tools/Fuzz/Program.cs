/*
 * Turns the command line into one set of options, then acts as either parent or child. As a parent
 * it hands each chosen fuzzer to ChildRun on a task of its own and adds up the failures in the
 * reports that come back. With the child flag it runs a single fuzzer in this process and writes
 * marked progress lines to standard output among the ordinary ones. The exit code is 0 for no
 * failures, 1 for some and 2 for arguments it does not accept.
 */
using System.Globalization;

namespace Fuzz;

// Runs the fuzzers, or the content caps table:
//   dotnet run -c Release --project tools/Fuzz -- [--seconds N] [--iterations N] [--seed N] [--no-corpus] [NAME ...]
// NAME: one of Fuzzers below (all by default) or caps. The fuzzers run at once, each in a child process
// of its own (see ChildRun). Each prints every failure with the seed that replays it and a summary
// line; the exit code is 1 when any invariant broke.
public static class Program
{
    /// <summary>
    /// Names must stay distinct: arguments select by Name, and the child branch throws if its name
    /// matches two entries.
    /// </summary>
    public static readonly IFuzzer[] Fuzzers =
    [
        new LenientJsonFuzzer(), new SaveFuzzer(), new SceneFuzzer(), new CompressFuzzer(), new PreferencesFuzzer(),
        new TextBankFuzzer(), new DialogueTagFuzzer(), new AudioFuzzer(), new CommandLineFuzzer(), new RecordingFuzzer(),
    ];

    public static int Main(string[] args)
    {
        var seconds = 60.0;
        // With no count given, the time limit is what ends the run.
        var iterations = int.MaxValue;
        var seed = FuzzOptions.Short(0).Seed;
        var corpus = true;
        var skip = 0;
        var child = false;
        var names = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the flag; a flag that comes last without one falls
                // through to the usage message.
                case "--seconds" when i + 1 < args.Length:
                    seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--iterations" when i + 1 < args.Length:
                    iterations = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--seed" when i + 1 < args.Length:
                    seed = ulong.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--no-corpus":
                    corpus = false;
                    break;
                case ChildRun.SkipFlag when i + 1 < args.Length:
                    skip = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case ChildRun.ChildFlag:
                    child = true;
                    break;
                case var name when !name.StartsWith("--", StringComparison.Ordinal):
                    names.Add(name);
                    break;
                default:
                    Console.Error.WriteLine($"usage: Fuzz [--seconds N] [--iterations N] [--seed N] [--no-corpus] [{string.Join("|", Fuzzers.Select(f => f.Name))}|caps ...]");
                    return 2;
            }
        }
        // Taken out before the names are checked, since caps is not a fuzzer and would be rejected
        // as unknown.
        var caps = names.Remove("caps");
        if (names.FirstOrDefault(n => Fuzzers.All(f => f.Name != n)) is { } unknown)
        {
            Console.Error.WriteLine($"no fuzzer named '{unknown}'; the fuzzers are {string.Join(", ", Fuzzers.Select(f => f.Name))}");
            return 2;
        }
        if (caps)
            PrintCaps();
        // Filtering the table means a name given twice still runs once. Alone, caps chooses no
        // fuzzer, so the run ends with 0 after the table; "caps preferences" does both.
        IFuzzer[] chosen = names.Count > 0 ? [.. Fuzzers.Where(f => names.Contains(f.Name))] : caps ? [] : Fuzzers;
        var options = new FuzzOptions(seed, iterations, TimeSpan.FromSeconds(seconds), Corpus: corpus, Skip: skip);
        if (child)
        {
            var traced = options with { Trace = source => Console.WriteLine(ChildRun.TraceMark + source), Beat = () => Console.WriteLine(ChildRun.BeatMark) };
            return chosen.Single().Run(traced, Console.WriteLine).Failures.Count == 0 ? 0 : 1;
        }
        // Tasks write at the same time, so the lock keeps each line whole.
        var writeLock = new Lock();
        void WriteLine(string line)
        {
            lock (writeLock)
                Console.WriteLine(line);
        }
        // ToArray starts every task before the first wait; left lazy, the sum would start and
        // finish them one by one.
        var runs = chosen.Select(f => Task.Run(() => ChildRun.Run(f, options, WriteLine))).ToArray();
        var broken = runs.Sum(r => r.GetAwaiter().GetResult().Failures.Count);
        return broken == 0 ? 0 : 1;
    }

    private static void PrintCaps()
    {
        Console.WriteLine("scene reproducer | time | allocated | error lines");
        foreach (var (name, elapsed, allocated, errors) in SceneFuzzer.MeasureCorpus())
        {
            Console.WriteLine($"{name} | {elapsed.TotalMilliseconds:0} ms | {allocated / (1 << 20)} MB | {errors.Count}");
            // Only the first line of each error is printed, which keeps stack traces out of the
            // table.
            foreach (var error in errors)
                Console.WriteLine("    " + error.Split('\n')[0]);
        }
        Console.WriteLine($"peak working set: {Environment.WorkingSet >> 20} MB now, {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 >> 20} MB at most");
    }
}
