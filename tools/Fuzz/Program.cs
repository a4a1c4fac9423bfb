/*
 * Turns the arguments into one FuzzOptions, picks fuzzers from the Fuzzers table and runs them one
 * after another in this process. Arguments and names are checked before any work starts, and a bad
 * option or unknown name returns 2. The caps table, when asked for, is printed before the fuzzers
 * run, and its error lines do not affect the exit code.
 */
using System.Globalization;

namespace Fuzz;

// Runs the fuzzers, or the content caps table:
//   dotnet run -c Release --project tools/Fuzz -- [--seconds N] [--iterations N] [--seed N] [--no-corpus] [NAME ...]
// NAME: lenient-json, saves, scenes, compress (all four by default) or caps. Each fuzzer prints every
// failure with the seed that replays it and a summary line; the exit code is 1 when any invariant broke.
public static class Program
{
    public static readonly IFuzzer[] Fuzzers = [new LenientJsonFuzzer(), new SaveFuzzer(), new SceneFuzzer(), new CompressFuzzer()];

    public static int Main(string[] args)
    {
        // The time applies to each fuzzer, since every Run starts its own clock: four fuzzers at
        // 60 seconds take about four minutes. Iterations are in effect unbounded unless given.
        var seconds = 60.0;
        var iterations = int.MaxValue;
        // Without --seed the fixed seed of the short pass is used, so default runs draw from the
        // same sequence.
        var seed = FuzzOptions.Short(0).Seed;
        var corpus = true;
        var names = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // An option that comes last has no value, fails this guard and falls to the usage
                // message. The ++i steps over the value so that it is not read as a name.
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
                case var name when !name.StartsWith("--", StringComparison.Ordinal):
                    names.Add(name);
                    break;
                default:
                    Console.Error.WriteLine("usage: Fuzz [--seconds N] [--iterations N] [--seed N] [--no-corpus] [lenient-json|saves|scenes|compress|caps ...]");
                    return 2;
            }
        }
        // Taken out before the name check, because no fuzzer is called caps.
        var caps = names.Remove("caps");
        if (names.FirstOrDefault(n => Fuzzers.All(f => f.Name != n)) is { } unknown)
        {
            Console.Error.WriteLine($"no fuzzer named '{unknown}'; the fuzzers are {string.Join(", ", Fuzzers.Select(f => f.Name))}");
            return 2;
        }
        if (caps)
            PrintCaps();
        // Names select in table order, and repeating one runs it once; caps alone runs no fuzzer,
        // and no names at all runs all four.
        IFuzzer[] chosen = names.Count > 0 ? [.. Fuzzers.Where(f => names.Contains(f.Name))] : caps ? [] : Fuzzers;
        var options = new FuzzOptions(seed, iterations, TimeSpan.FromSeconds(seconds), Corpus: corpus);
        var broken = chosen.Select(f => f.Run(options, Console.WriteLine)).Sum(r => r.Failures.Count);
        return broken == 0 ? 0 : 1;
    }

    private static void PrintCaps()
    {
        Console.WriteLine("scene reproducer | time | allocated | error lines");
        foreach (var (name, elapsed, allocated, errors) in SceneFuzzer.MeasureCorpus())
        {
            Console.WriteLine($"{name} | {elapsed.TotalMilliseconds:0} ms | {allocated / (1 << 20)} MB | {errors.Count}");
            foreach (var error in errors)
                Console.WriteLine("    " + error.Split('\n')[0]);
        }
        // Both figures cover the whole process, not one scene.
        Console.WriteLine($"peak working set: {Environment.WorkingSet >> 20} MB now, {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 >> 20} MB at most");
    }
}
