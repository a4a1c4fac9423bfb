namespace Engine.Core;

// Passes entries on to another sink, but a line that comes again on consecutive frames is written
// once; when it stops (a frame goes by without it), one more line says how often it came:
// "Selected object is Continue (repeated 598 times)". The log is flushed at the end of every frame,
// so a flush is where one frame ends and the next begins.
public sealed class RepeatCollapsingSink(ILogSink inner) : ILogSink, IDisposable
{
    private readonly Dictionary<LogEntry, Run> runs = new();
    private readonly List<LogEntry> ended = new();
    private int frame;

    public void Write(LogEntry entry)
    {
        if (runs.TryGetValue(entry, out var run) && run.lastFrame >= frame - 1)
        {
            run.lastFrame = frame;
            run.repeats++;
            return;
        }
        runs[entry] = new Run { lastFrame = frame };
        inner.Write(entry);
    }

    public void Flush()
    {
        foreach (var (entry, run) in runs)
        {
            if (run.lastFrame < frame)
                ended.Add(entry);
        }
        foreach (var entry in ended)
            End(entry);
        ended.Clear();
        frame++;
        inner.Flush();
    }

    public void Dispose()
    {
        foreach (var entry in runs.Keys.ToList())
            End(entry);
        inner.Flush();
        (inner as IDisposable)?.Dispose();
    }

    private void End(LogEntry entry)
    {
        var repeats = runs[entry].repeats;
        runs.Remove(entry);
        if (repeats == 1)
            inner.Write(entry);
        else if (repeats > 1)
            inner.Write(entry with { Message = $"{entry.Message} (repeated {repeats} times)" });
    }

    private sealed class Run
    {
        public int lastFrame;
        public int repeats;
    }
}
