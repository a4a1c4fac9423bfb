namespace VantrelJson;

// The library's soft problems go to the route its caller opened on this thread (a host sends them into
// its own log for the run it drives), or to standard error where none is open. Routes belong to the
// thread, so runs side by side each hear their own, and a route is closed by the one who opened it.
public static class JsonLog
{
    [ThreadStatic]
    private static JsonLogRoute? route;

    // Sends this thread's lines to the sink until the returned route is disposed, which brings back the
    // route that was open before.
    public static JsonLogRoute RouteTo(Action<JsonLogLevel, string> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        return route = new JsonLogRoute(sink, route, previous => route = previous);
    }

    public static void WriteToStandardError(JsonLogLevel level, string message) =>
        Console.Error.WriteLine($"[VantrelJson] {level.ToString().ToLowerInvariant()}: {message}");

    internal static void Info(string message) => Write(JsonLogLevel.Info, message);

    internal static void Warning(string message) => Write(JsonLogLevel.Warning, message);

    internal static void Error(string message) => Write(JsonLogLevel.Error, message);

    private static void Write(JsonLogLevel level, string message) => (route?.Sink ?? WriteToStandardError)(level, message);
}
