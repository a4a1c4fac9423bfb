namespace VantrelJson;

// The library's soft problems go through one replaceable sink so a host can route them into its own log.
public static class JsonLog
{
    private static Action<JsonLogLevel, string> sink = WriteToStandardError;

    public static Action<JsonLogLevel, string> Sink
    {
        get => sink;
        set => sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void WriteToStandardError(JsonLogLevel level, string message) =>
        Console.Error.WriteLine($"[VantrelJson] {level.ToString().ToLowerInvariant()}: {message}");

    internal static void Info(string message) => sink(JsonLogLevel.Info, message);

    internal static void Warning(string message) => sink(JsonLogLevel.Warning, message);

    internal static void Error(string message) => sink(JsonLogLevel.Error, message);
}
