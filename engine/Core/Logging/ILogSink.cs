/*
 * Lets Logger pass each entry to several outputs in turn.
 */
namespace Engine.Core;

public interface ILogSink
{
    void Write(LogEntry entry);

    void Flush();
}
