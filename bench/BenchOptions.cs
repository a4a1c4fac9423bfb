using System.Globalization;

namespace Bench;

// Sizes given on the command line ("--obstacles 50,100,200 --map 200 --pursuers 1000"); a bench falls
// back to its own defaults for whatever is not given.
public static class BenchOptions
{
    private static readonly Dictionary<string, int[]> Values = new(StringComparer.Ordinal);

    public static readonly string[] Known = ["--obstacles", "--map", "--pursuers"];

    // The names left once the options and their values are taken out; null with the reason on a bad option.
    public static List<string>? Take(string[] args, out string problem)
    {
        problem = "";
        var names = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                names.Add(args[i]);
                continue;
            }
            if (!Known.Contains(args[i]) || i + 1 >= args.Length || Numbers(args[i + 1]) is not { } numbers)
            {
                problem = $"bad option '{args[i]}': give one of {string.Join(", ", Known)} and a comma-separated list of positive whole numbers";
                return null;
            }
            Values[args[i]] = numbers;
            i++;
        }
        return names;
    }

    public static int[] Get(string option, params int[] fallback) => Values.GetValueOrDefault(option, fallback);

    public static int GetOne(string option, int fallback) => Values.TryGetValue(option, out var values) ? values[0] : fallback;

    private static int[]? Numbers(string text)
    {
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]) || numbers[i] <= 0)
                return null;
        return numbers.Length == 0 ? null : numbers;
    }
}
