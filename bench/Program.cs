using System.Reflection;

namespace Bench;

// Usage: dotnet run -c Release --project bench [-- NAME ...] [--obstacles N,N] [--map N] [--pursuers N]
// With no names every bench runs in turn, so one run prints every figure.
public static class Program
{
    public static int Main(string[] args)
    {
        var benches = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IFigureBench).IsAssignableFrom(t) && t is { IsInterface: false, IsAbstract: false })
            .Select(t => (IFigureBench)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var names = BenchOptions.Take(args, out var problem);
        if (names is null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        var chosen = names.Count == 0 ? benches : benches.Where(b => names.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("unknown bench; choose from: " + string.Join(", ", benches.Select(b => b.Name)));
            return 1;
        }
        foreach (var bench in chosen)
        {
            Console.WriteLine($"== {bench.Name} ==");
            bench.Run();
            Console.WriteLine();
        }
        return 0;
    }
}
