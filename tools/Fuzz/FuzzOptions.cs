namespace Fuzz;

// How long one fuzzer runs: a number of generated inputs, or a time (whichever ends first when both
// are given), from a seed, after its corpus unless that is left out; the first failure is shrunk to a
// small case unless shrinking is off. Skip passes over the first inputs of the sequence without trying
// them, so a run that a crash ended goes on after the input that ended it; Trace writes where each
// input comes from before it is tried, for the process watching to report a crash with its seed, and
// Beat says the run is alive while it shrinks a failure.
public sealed record FuzzOptions(ulong Seed, int Iterations, TimeSpan? Duration = null, bool Shrink = true, bool Corpus = true, int Skip = 0,
    Action<string>? Trace = null, Action? Beat = null)
{
    // The short fixed-seed pass that the test suite runs.
    public static FuzzOptions Short(int iterations) => new(20240601, iterations);
}
