namespace Engine.Core;

// "Player.log" in the data folder; the previous run's log is kept as "Player-prev.log".
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "Player.log";
    public const string PreviousFileName = "Player-prev.log";

    private readonly StreamWriter writer;

    private FileLogSink(StreamWriter writer) => this.writer = writer;

    // Returns null when the folder cannot be written; logging then goes on without a file.
    public static FileLogSink? Open(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = System.IO.Path.Combine(folder, FileName);
            if (File.Exists(path))
                File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
            return new FileLogSink(new StreamWriter(path, append: false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Warning: no log file in {folder}: {ex.Message}");
            return null;
        }
    }

    public void Write(LogEntry entry)
    {
        writer.WriteLine(entry.ToString());
        if (entry.level == LogLevel.Error)
            writer.Flush();
    }

    public void Flush() => writer.Flush();

    public void Dispose() => writer.Dispose();
}
