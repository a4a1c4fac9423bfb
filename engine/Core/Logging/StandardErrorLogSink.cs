namespace Engine.Core;

// The console's error stream; when it cannot be written (sent to a full disk) the line is dropped, since
// there is nowhere left to report it, and the game goes on.
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogEntry entry) => Try(() => Console.Error.WriteLine(entry.ToString()));

    public void Flush() => Try(Console.Error.Flush);

    private static void Try(Action write)
    {
        try
        {
            write();
        }
        catch (IOException)
        {
            // Dropped: see above.
        }
    }
}
