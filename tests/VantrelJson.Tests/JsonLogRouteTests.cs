namespace VantrelJson.Tests;

// A route belongs to the thread that opened it: another thread's lines never reach it, and closing a
// route brings back the one open before.
public sealed class JsonLogRouteTests
{
    private static readonly byte[] TooShort = [1, 2, 3];

    [Fact]
    public void AnotherThreadsLinesDoNotReachThisThreadsRoute()
    {
        using var here = new LogCapture();
        var elsewhere = new List<string>();
        var other = new Thread(() =>
        {
            using (JsonLog.RouteTo((_, message) => elsewhere.Add(message)))
                JsonCompress.DecompressJson(TooShort, best: true);
        });

        other.Start();
        other.Join();

        Assert.Empty(here.Lines);
        Assert.Single(elsewhere);
    }

    [Fact]
    public void ClosingARouteBringsBackTheOneOpenBefore()
    {
        using var outer = new LogCapture();
        using (new LogCapture())
            JsonCompress.DecompressJson(TooShort, best: true);

        JsonCompress.DecompressJson(TooShort, best: true);

        Assert.Single(outer.Lines);
    }
}
