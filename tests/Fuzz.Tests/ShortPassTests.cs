using Fuzz;
using Xunit.Abstractions;

namespace Fuzz.Tests;

// The short fixed-seed pass of each fuzzer: its corpus of reproducers, then a few hundred generated
// inputs, none of which may break an invariant.
public sealed class ShortPassTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("lenient-json", 1000)]
    [InlineData("saves", 200)]
    [InlineData("scenes", 400)]
    [InlineData("compress", 2000)]
    [InlineData("preferences", 10)]
    [InlineData("text-banks", 4)]
    [InlineData("dialogue-tags", 200)]
    [InlineData("audio", 300)]
    [InlineData("command-line", 20)]
    [InlineData("recordings", 20)]
    public void EachFuzzerRunsItsCorpusAndAFixedSeedPassWithoutBreakingAnInvariant(string name, int iterations)
    {
        var fuzzer = Program.Fuzzers.Single(f => f.Name == name);

        var report = fuzzer.Run(FuzzOptions.Short(iterations), output.WriteLine);

        Assert.Empty(report.Failures);
        Assert.True(report.Tried > iterations, $"{report.Tried} inputs tried");
    }
}
