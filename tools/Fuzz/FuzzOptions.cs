namespace Fuzz;

// How long one fuzzer runs: a number of generated inputs, or a time (whichever ends first when both
// are given), from a seed, after its corpus unless that is left out; the first failure is shrunk to a
// small case unless shrinking is off.
public sealed record FuzzOptions(ulong Seed, int Iterations, TimeSpan? Duration = null, bool Shrink = true, bool Corpus = true)
{
    // The short fixed-seed pass that the test suite runs.
    public static FuzzOptions Short(int iterations) => new(20240601, iterations);
}
