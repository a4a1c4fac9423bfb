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

    public string Summary =>
        $"{Name}: {Tried} inputs in {Elapsed.TotalSeconds:0.0} s, {Failures.Count} failures";
}
