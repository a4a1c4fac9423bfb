namespace VantrelJson.Tests;

// Routes the library's log on this thread into a list for the life of a test.
internal sealed class LogCapture : IDisposable
{
    private readonly JsonLogRoute route;

    public LogCapture() => route = JsonLog.RouteTo((level, message) => Lines.Add((level, message)));

    public List<(JsonLogLevel Level, string Message)> Lines { get; } = [];

    public void Dispose() => route.Dispose();
}
