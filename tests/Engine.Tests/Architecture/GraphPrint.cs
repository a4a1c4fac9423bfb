/*
 * Writes the engine's folder graph to the test output and asserts nothing; folders naming each
 * other print once, with the ordinally smaller name first.
 */
using Engine.Core;
using Xunit.Abstractions;
namespace Engine.Tests.Architecture;
public sealed class GraphPrint(ITestOutputHelper output)
{
    [Fact]
    public void Print()
    {
        var g = new NamespaceGraph(typeof(Component).Assembly);
        output.WriteLine(g.Describe());
        foreach (var (a, b) in g.Edges)
            if (string.CompareOrdinal(a, b) < 0 && g.Names(b, a))
                output.WriteLine($"BOTH {a} <-> {b}: {string.Join("; ", g.Witnesses(a, b))} || {string.Join("; ", g.Witnesses(b, a))}");
    }
}
