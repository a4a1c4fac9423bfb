/*
 * A log line compared by level and text, so RepeatCollapsingSink can key runs by it.
 */
namespace Engine.Core;

public readonly record struct LogEntry(LogLevel Level, string Message)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "Warning: " + Message,
        LogLevel.Error => "Error: " + Message,
        _ => Message,
    };
}
