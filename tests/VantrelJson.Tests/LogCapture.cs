namespace VantrelJson.Tests;

// Routes the library's log into a list for the life of a test.
internal sealed class LogCapture : IDisposable
{
    private readonly Action<JsonLogLevel, string> previous = JsonLog.Sink;

    public LogCapture() => JsonLog.Sink = (level, message) => Lines.Add((level, message));

    public List<(JsonLogLevel Level, string Message)> Lines { get; } = [];

    public void Dispose() => JsonLog.Sink = previous;
}
