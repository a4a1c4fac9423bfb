/*
 * Sends entries to standard error, formatted by LogEntry.ToString.
 */
namespace Engine.Core;

public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogEntry entry) => Console.Error.WriteLine(entry.ToString());

    public void Flush() => Console.Error.Flush();
}
