namespace Engine.Core;

// Keeps every entry in memory so that tests and the smoke run can read what was logged.
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<string> Messages => entries.Select(e => e.Message);

    public IEnumerable<LogEntry> Errors => entries.Where(e => e.Level == LogLevel.Error);

    public bool Contains(string text) => entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(string text) => entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() => entries.Clear();

    public void Write(LogEntry entry) => entries.Add(entry);

    public void Flush()
    {
    }
}
