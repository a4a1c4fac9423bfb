namespace Fuzz;

// What a run of one fuzzer found.
public sealed class FuzzReport(string name)
{
    public string name { get; } = name;

    public int tried { get; set; }

    public List<FuzzFailure> failures { get; } = new();

    // The smallest failing case the shrinker reached, with the seed that gives it.
    public string? shrunk { get; set; }

    public TimeSpan elapsed { get; set; }

    public IEnumerable<FuzzFailure> Broken => failures.Where(f => !f.verdict.known);

    public IEnumerable<FuzzFailure> Known => failures.Where(f => f.verdict.known);

    public string Summary =>
        $"{name}: {tried} inputs in {elapsed.TotalSeconds:0.0} s, {Broken.Count()} failures, {Known.Count()} known faults mended elsewhere"
        + string.Concat(Known.GroupBy(f => f.verdict.problem).Select(g => $"{Environment.NewLine}  {g.Count()} x {g.Key}"));
}
