using System.Diagnostics;
using System.Globalization;

namespace Bench.Navigation;

// Runs the C++ Detour side of the navigation bench, when it has been built, and reads what it wrote:
// per obstacle count a header with the map's hash and one line per pair (status, length, time).
// The program is looked for at $DETOUR_SIDE, else as detour_side in ../shared/bench/detour/ beside the
// repository, where its source and build line live.
public sealed class DetourSide
{
    private const string EnvironmentVariable = "DETOUR_SIDE";

    private readonly Dictionary<int, Result> results = new();

    private DetourSide(string program) => Program = program;

    public string Program { get; }

    public string SummaryLines { get; private set; } = "";

    public readonly record struct Pair(float StartX, float StartZ, float EndX, float EndZ, int Status, float Length, double Micros);

    public sealed record Result(int Obstacles, int Blocked, ulong Hash, int Polygons, Pair[] Pairs);

    // The program's path, or why there is none.
    public static string? Locate(out string whyNot)
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            whyNot = File.Exists(fromEnvironment) ? "" : $"${EnvironmentVariable} names {fromEnvironment}, which does not exist";
            return whyNot.Length == 0 ? fromEnvironment : null;
        }
        string? repository = RepositoryRoot();
        string folder = repository is null ? "../shared/bench/detour" : Path.GetFullPath(Path.Combine(repository, "..", "shared", "bench", "detour"));
        string candidate = Path.Combine(folder, "detour_side");
        if (File.Exists(candidate))
        {
            whyNot = "";
            return candidate;
        }
        whyNot = $"the C++ Detour side is not built (no {candidate}, and ${EnvironmentVariable} is not set); " +
            "build it as ../shared/bench/detour/README.md says and point $DETOUR_SIDE at the program";
        return null;
    }

    // Keeps, pair by pair, the better of this run's time and another run's: the best of several runs
    // leaves out most of what other processes on the machine cost a pair.
    public void KeepBest(DetourSide other)
    {
        foreach (var (n, result) in results)
        {
            var best = result.Pairs;
            var next = other.results[n].Pairs;
            for (int i = 0; i < best.Length && i < next.Length; i++)
            {
                best[i] = best[i] with { Micros = Math.Min(best[i].Micros, next[i].Micros) };
            }
        }
    }

    // Runs the program once over every obstacle count; null (with the reason) when it fails.
    public static DetourSide? Run(string program, IReadOnlyList<int> obstacleCounts, out string whyNot)
    {
        string outDir = Directory.CreateTempSubdirectory("zvb-detour-").FullName;
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("--out");
            start.ArgumentList.Add(outDir);
            foreach (int n in obstacleCounts)
            {
                start.ArgumentList.Add(n.ToString(CultureInfo.InvariantCulture));
            }
            using var process = Process.Start(start)!;
            string stdout = process.StandardOutput.ReadToEnd();
            string stderr = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                whyNot = $"{program} exited with {process.ExitCode}: {stderr.Trim()}";
                return null;
            }
            var side = new DetourSide(program) { SummaryLines = stdout.TrimEnd() };
            foreach (int n in obstacleCounts)
            {
                side.results[n] = Read(Path.Combine(outDir, $"detour_{n}.txt"));
            }
            whyNot = "";
            return side;
        }
        catch (Exception ex) when (ex is IOException or FormatException or System.ComponentModel.Win32Exception or IndexOutOfRangeException)
        {
            whyNot = $"{program} could not be run or read: {ex.Message}";
            return null;
        }
        finally
        {
            Directory.Delete(outDir, recursive: true);
        }
    }

    public Result For(int obstacles) => results[obstacles];

    private static Result Read(string file)
    {
        var lines = File.ReadAllLines(file);
        // "# obs N blocked B fnv HASH polys P"
        var header = lines[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var pairs = new Pair[lines.Length - 1];
        for (int i = 1; i < lines.Length; i++)
        {
            var f = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            pairs[i - 1] = new Pair(Float(f[0]), Float(f[1]), Float(f[2]), Float(f[3]), int.Parse(f[4], CultureInfo.InvariantCulture),
                Float(f[5]), double.Parse(f[7], CultureInfo.InvariantCulture));
        }
        return new Result(int.Parse(header[2], CultureInfo.InvariantCulture), int.Parse(header[4], CultureInfo.InvariantCulture),
            ulong.Parse(header[6], CultureInfo.InvariantCulture), int.Parse(header[8], CultureInfo.InvariantCulture), pairs);
    }

    private static float Float(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ZVB.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }
}
