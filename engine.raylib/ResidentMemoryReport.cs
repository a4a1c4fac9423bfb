using System.Globalization;

namespace Engine.Raylib;

// What the process holds in memory, read while the window is still open: the resident total beside its
// goal, split into mapped files (libraries, the runtime's images), anonymous memory (heaps, stacks,
// jitted code) and shared memory, and the mappings that hold the most, so a reader sees what is the
// game's own. Linux tells all of it; elsewhere only the totals are known.
public static class ResidentMemoryReport
{
    public const int GoalMegabytes = 120;
    public const int MappingsListed = 8;
    private const string Status = "/proc/self/status";
    private const string Mappings = "/proc/self/smaps";
    private static readonly string Goal = $"(goal while playing: at most {GoalMegabytes} MB)";

    public static string[] Read()
    {
        var heap = ManagedHeap();
        if (File.Exists(Status) && File.Exists(Mappings))
            return Describe(File.ReadLines(Status), File.ReadLines(Mappings), heap);
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return [Invariant($"resident memory at exit: {Mb(process.WorkingSet64)} MB, at most {Mb(process.PeakWorkingSet64)} MB, {heap} {Goal}")];
    }

    // The process's resident size now, where the system tells it.
    public static long? ResidentKilobytes() =>
        File.Exists(Status) && StatusKilobytes(File.ReadLines(Status)).TryGetValue("VmRSS", out var kb) ? kb : null;

    // The collector's figures describe its last collection; before the first there are none, so the
    // live size is read directly then.
    private static string ManagedHeap()
    {
        var managed = GC.GetGCMemoryInfo();
        return managed.Index == 0
            ? $"of it the managed heap {Mb(GC.GetTotalMemory(forceFullCollection: false))} MB (no collection yet)"
            : $"of it the managed heap {Mb(managed.HeapSizeBytes)} MB of {Mb(managed.TotalCommittedBytes)} MB committed";
    }

    // The report from the text of /proc/self/status and /proc/self/smaps.
    public static string[] Describe(IEnumerable<string> status, IEnumerable<string> mappings, string heap)
    {
        var kb = StatusKilobytes(status);
        var total = Invariant($"resident memory at exit: {Kb(kb, "VmRSS")} MB (mapped files {Kb(kb, "RssFile")} MB, anonymous {Kb(kb, "RssAnon")} MB, shared {Kb(kb, "RssShmem")} MB), at most {Kb(kb, "VmHWM")} MB, {heap} {Goal}");
        return [total, "resident memory by mapping (MB): " + LargestMappings(mappings)];
    }

    private static Dictionary<string, long> StatusKilobytes(IEnumerable<string> status)
    {
        var values = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var line in status)
        {
            var colon = line.IndexOf(':');
            var parts = line[(colon + 1)..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (colon > 0 && parts is [var number, "kB"] && long.TryParse(number, CultureInfo.InvariantCulture, out var kb))
                values[line[..colon]] = kb;
        }
        return values;
    }

    // Resident kilobytes summed by the mapped file's name ("[anon]" for memory without one).
    private static string LargestMappings(IEnumerable<string> mappings)
    {
        var byName = new Dictionary<string, long>(StringComparer.Ordinal);
        var name = "[anon]";
        foreach (var line in mappings)
        {
            if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                byName[name] = byName.GetValueOrDefault(name) + kb;
            }
            else if (MappingName(line) is { } mapped)
            {
                name = mapped;
            }
        }
        return string.Join(", ", byName.OrderByDescending(p => p.Value).Take(MappingsListed)
            .Select(p => Invariant($"{p.Key} {p.Value / 1024.0:0.0}")));
    }

    // A mapping's header: "start-end perms offset dev inode [path]"; null for the lines of its figures.
    private static string? MappingName(string line)
    {
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 5 || !fields[0].Contains('-') || fields[0].EndsWith(':'))
            return null;
        if (fields.Length < 6)
            return "[anon]";
        var path = fields[5].Trim();
        return path.StartsWith('[') ? path : Path.GetFileName(path.Replace(" (deleted)", "", StringComparison.Ordinal));
    }

    private static string Kb(Dictionary<string, long> status, string key) => Invariant($"{status.GetValueOrDefault(key) / 1024.0:0}");

    private static string Mb(long bytes) => Invariant($"{bytes / 1048576.0:0}");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
