namespace Fuzz;

// What a run of one fuzzer found.
public sealed class FuzzReport(string name)
{
    public string Name { get; } = name;

    public int Tried { get; set; }

    public List<FuzzFailure> Failures { get; } = new();

    // The smallest failing case the shrinker reached, with the seed that gives it.
    public string? Shrunk { get; set; }

    public TimeSpan Elapsed { get; set; }

    public IEnumerable<FuzzFailure> Broken => Failures.Where(f => !f.Verdict.Known);

    public IEnumerable<FuzzFailure> Known => Failures.Where(f => f.Verdict.Known);

    public string Summary =>
        $"{Name}: {Tried} inputs in {Elapsed.TotalSeconds:0.0} s, {Broken.Count()} failures, {Known.Count()} known faults mended elsewhere"
        + string.Concat(Known.GroupBy(f => f.Verdict.Problem).Select(g => $"{Environment.NewLine}  {g.Count()} x {g.Key}"));
}
