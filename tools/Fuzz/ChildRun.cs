using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Fuzz;

// Runs a fuzzer in a child process of its own. An input that ends the process (a stack overflow
// cannot be caught), or that holds it for a minute, is reported with the corpus name or seed that
// replays it, and a new child goes on after that input with the time that is left. The child names
// each input before trying it on a line of its own, marked so that it is not shown.
public static partial class ChildRun
{
    public const string ChildFlag = "--child";
    public const string SkipFlag = "--skip";
    public const char TraceMark = '\u0001';
    public const char BeatMark = '\u0002';

    // Far past any fuzzer's time limit for one input: the child is stuck, and is ended.
    public static readonly TimeSpan Silence = TimeSpan.FromSeconds(60);

    public static FuzzReport Run(IFuzzer fuzzer, FuzzOptions options, Action<string> writeLine)
    {
        var report = new FuzzReport(fuzzer.Name);
        var clock = Stopwatch.StartNew();
        var skip = options.Skip;
        while (options.Duration is not { } duration || clock.Elapsed < duration)
        {
            var child = RunChild(fuzzer.Name, options with { Skip = skip, Duration = options.Duration - clock.Elapsed }, writeLine);
            report.Failures.AddRange(child.failures);
            if (child.tried is { } tried)
            {
                report.Tried += tried;
                break;
            }
            report.Tried += child.traced;
            var crash = new FuzzFailure(child.last ?? "the start", child.exitCode is { } code
                ? $"the process ended with exit code {code}, as a stack overflow or a crash ends it"
                : $"the input held the process for {Silence.TotalSeconds:0} s, and it was ended", "");
            writeLine($"FAIL {fuzzer.Name} {crash.Source}: {crash.Problem}");
            report.Failures.Add(crash);
            skip += child.traced;
        }
        report.Elapsed = clock.Elapsed;
        writeLine(report.Summary + " (in a child process)");
        return report;
    }

    // The child's failures, the inputs it named, the last one, and how many it tried by its own count
    // when it ended by itself.
    private static (List<FuzzFailure> failures, int traced, string? last, int? tried, int? exitCode) RunChild(string name, FuzzOptions options, Action<string> writeLine)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in Arguments(name, options))
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        var failures = new List<FuzzFailure>();
        var traced = 0;
        string? last = null;
        int? tried = null;
        var stuck = false;
        while (true)
        {
            var next = child.StandardOutput.ReadLineAsync();
            if (!next.Wait(Silence))
            {
                stuck = true;
                break;
            }
            if (next.Result is not { } line)
                break;
            if (line.Length > 0 && line[0] == BeatMark)
                continue;
            if (line.Length > 0 && line[0] == TraceMark)
            {
                traced++;
                last = line[1..];
                continue;
            }
            if (line.StartsWith("FAIL ", StringComparison.Ordinal))
                failures.Add(new FuzzFailure(last ?? "", line, ""));
            if (Summary().Match(line) is { Success: true } summary && line.StartsWith(name + ":", StringComparison.Ordinal))
                tried = int.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture);
            writeLine(line);
        }
        if (stuck)
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            return (failures, traced, last, null, null);
        }
        child.WaitForExit();
        var ended = child.ExitCode is 0 or 1 ? tried : null;
        return (failures, traced, last, ended, child.ExitCode);
    }

    private static IEnumerable<string> Arguments(string name, FuzzOptions options)
    {
        yield return typeof(ChildRun).Assembly.Location;
        yield return ChildFlag;
        yield return name;
        yield return "--seed";
        yield return options.Seed.ToString(CultureInfo.InvariantCulture);
        yield return "--iterations";
        yield return options.Iterations.ToString(CultureInfo.InvariantCulture);
        yield return SkipFlag;
        yield return options.Skip.ToString(CultureInfo.InvariantCulture);
        if (options.Duration is { } duration)
        {
            yield return "--seconds";
            yield return Math.Max(duration.TotalSeconds, 0.1).ToString(CultureInfo.InvariantCulture);
        }
        if (!options.Corpus)
            yield return "--no-corpus";
    }

    [GeneratedRegex(@": (\d+) inputs in ")]
    private static partial Regex Summary();
}
