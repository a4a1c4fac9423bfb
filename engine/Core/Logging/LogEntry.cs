/*
 * Pairs a level with its message; value equality lets RepeatCollapsingSink key on entries.
 */
namespace Engine.Core;

public readonly record struct LogEntry(LogLevel level, string message)
{
    public override string ToString() => level switch
    {
        LogLevel.Warning => "Warning: " + message,
        LogLevel.Error => "Error: " + message,
        _ => message,
    };
}
