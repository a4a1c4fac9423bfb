namespace Engine.Core;

// Logging for engine and game code. Content errors and caught exceptions carry prefixes of their own,
// so that a smoke run can tell them from the game's designed error lines.
public static class Log
{
    public const string ContentPrefix = "[content] ";
    public const string ExceptionPrefix = "[exception] ";

    public static void Info(string message) => EngineContext.Current.Log.Write(LogLevel.Info, message);

    public static void Warning(string message) => EngineContext.Current.Log.Write(LogLevel.Warning, message);

    public static void Error(string message) => EngineContext.Current.Log.Write(LogLevel.Error, message);

    // One line naming what is wrong and where: file, object path, component and field.
    public static void ContentError(ContentLocation where, string problem) => Error(ContentPrefix + where + ": " + problem);

    public static void Exception(string where, Exception ex) =>
        Error($"{ExceptionPrefix}{where}: {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex.StackTrace}");
}
