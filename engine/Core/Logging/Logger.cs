namespace Engine.Core;

// The log of one engine context: every entry goes to each sink in turn. Entries take turns, so that
// the worker that builds the first scene while the window opens can report content errors.
public sealed class Logger
{
    private readonly Lock gate = new();
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink)
    {
        lock (gate)
            sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
            sinks.Remove(sink);
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            foreach (var sink in sinks)
                sink.Write(entry);
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            foreach (var sink in sinks)
                sink.Flush();
        }
    }

    public void DisposeSinks()
    {
        lock (gate)
        {
            Flush();
            foreach (var sink in sinks.OfType<IDisposable>())
                sink.Dispose();
            sinks.Clear();
        }
    }
}
