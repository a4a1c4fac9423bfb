using System.Diagnostics;
using CsCheck;

namespace Fuzz;

// A fuzzer over inputs of one kind: its corpus first (the reproducers of the faults reported so far),
// then inputs generated from one seed each, so that any failure is replayed from the seed printed
// beside it. No input may throw out of the code under test, run past the time limit or allocate
// past the memory limit; Check adds the invariants of the format and names the one broken.
public abstract class FuzzTarget<T> : IFuzzer
{
    private const int ShownCharacters = 160;
    private const int ShrinkIterations = 2000;

    public abstract string Name { get; }

    public virtual TimeSpan TimeLimit => TimeSpan.FromSeconds(2);

    public virtual long AllocationLimit => 512L << 20;

    protected abstract IEnumerable<(string name, T input)> Corpus { get; }

    protected abstract Gen<T> Inputs { get; }

    public FuzzReport Run(FuzzOptions options, Action<string> writeLine)
    {
        var report = new FuzzReport(Name);
        var clock = Stopwatch.StartNew();
        var position = 0;
        foreach (var (name, input) in options.Corpus ? Corpus : [])
        {
            if (position++ >= options.Skip)
                Try(input, "corpus " + name, report, writeLine, options.Trace);
        }
        var master = new PCG(1, options.Seed);
        string? firstSeed = null;
        var generated = 0;
        while (generated < options.Iterations && (options.Duration is null || clock.Elapsed < options.Duration))
        {
            var pcg = new PCG(master.Stream, master.Next64());
            generated++;
            if (position++ < options.Skip)
                continue;
            var seed = pcg.ToString();
            if (!Try(Inputs.Generate(pcg, null, out _), "seed " + seed, report, writeLine, options.Trace))
                firstSeed ??= seed;
        }
        if (firstSeed is not null && options.Shrink)
            report.Shrunk = Shrink(firstSeed, options.Beat);
        report.Elapsed = clock.Elapsed;
        writeLine(report.Summary);
        if (report.Shrunk is not null)
            writeLine($"{Name}: smallest failing case: {report.Shrunk}");
        return report;
    }

    // Null when the input was handled well, otherwise what went wrong.
    protected abstract string? Check(T input);

    protected virtual string Show(T input) => input?.ToString() ?? "null";

    // False when the input broke an invariant.
    private bool Try(T input, string source, FuzzReport report, Action<string> writeLine, Action<string>? trace)
    {
        trace?.Invoke(source);
        report.Tried++;
        var problem = Judge(input);
        if (problem is null)
            return true;
        var failure = new FuzzFailure(source, problem, Shorten(Show(input)));
        writeLine($"FAIL {Name} {source}: {problem} | input: {failure.Input}");
        report.Failures.Add(failure);
        return false;
    }

    private string? Judge(T input)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        string? problem;
        try
        {
            problem = Check(input);
        }
        catch (Exception ex)
        {
            problem = $"unhandled {ex.GetType().Name}: {ex.Message} {ex.StackTrace?.Split('\n')[0].Trim()}";
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (problem is null && clock.Elapsed > TimeLimit)
            problem = $"took {clock.Elapsed.TotalSeconds:0.00} s, over the limit of {TimeLimit.TotalSeconds} s";
        if (problem is null && allocated > AllocationLimit)
            problem = $"allocated {allocated >> 20} MB, over the limit of {AllocationLimit >> 20} MB";
        return problem;
    }

    // CsCheck replays the failing seed and searches smaller inputs that still break an invariant.
    private string Shrink(string seed, Action? beat)
    {
        try
        {
            Inputs.Sample(input =>
            {
                beat?.Invoke();
                if (Judge(input) is { } problem)
                    throw new InvalidOperationException(problem + " | input: " + Shorten(Show(input)));
            }, seed: seed, iter: ShrinkIterations, threads: 1);
            return "none: the failure did not replay";
        }
        catch (Exception ex)
        {
            // The message gives the seed of the smallest case; the inner exception says what it broke.
            return (ex.Message.Split('\n')[0] + " " + ex.InnerException?.Message).Trim();
        }
    }

    private static string Shorten(string text)
    {
        var shown = text.Length <= ShownCharacters ? text : text[..ShownCharacters] + $"... ({text.Length} characters)";
        return string.Concat(shown.Select(c => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString()));
    }
}
