namespace Bench;

// A benchmark that measures with its own harness and prints its figures next to the goals they answer.
public interface IFigureBench
{
    string Name { get; }

    void Run();
}
