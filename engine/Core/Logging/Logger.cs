namespace Engine.Core;

// The log of one engine context: every entry goes to each sink in turn.
public sealed class Logger
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        foreach (var sink in sinks)
            sink.Write(entry);
    }

    public void Flush()
    {
        foreach (var sink in sinks)
            sink.Flush();
    }

    public void DisposeSinks()
    {
        Flush();
        foreach (var sink in sinks.OfType<IDisposable>())
            sink.Dispose();
        sinks.Clear();
    }
}
