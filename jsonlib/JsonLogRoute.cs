/*
 * Holds a sink and the route open before it, and passes that earlier route to a callback on
 * disposal.
 */
namespace VantrelJson;

// One thread's route for the library's lines, open until disposed.
public sealed class JsonLogRoute : IDisposable
{
    private readonly Action<JsonLogRoute?> close;
    private bool closed;

    internal JsonLogRoute(Action<JsonLogLevel, string> sink, JsonLogRoute? previous, Action<JsonLogRoute?> close)
    {
        Sink = sink;
        Previous = previous;
        this.close = close;
    }

    internal Action<JsonLogLevel, string> Sink { get; }

    internal JsonLogRoute? Previous { get; }

    public void Dispose()
    {
        // A repeated Dispose must not bring Previous back over a newer route.
        if (closed)
            return;
        closed = true;
        close(Previous);
    }
}
