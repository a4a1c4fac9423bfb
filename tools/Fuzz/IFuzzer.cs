/*
 * Lets fuzzers with different input types share one list.
 */
namespace Fuzz;

public interface IFuzzer
{
    string Name { get; }

    FuzzReport Run(FuzzOptions options, Action<string> writeLine);
}
