using System.Text;

namespace Engine.Core;

// "Player.log" in the data folder; the previous run's log is kept as "Player-prev.log". The file
// never grows past MaxBytes: then it becomes "Player-prev.log" and a new "Player.log" goes on. A file
// that cannot be written (a full disk) drops the lines from then on and says so once on the console;
// the game never stops for its log.
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "Player.log";
    public const string PreviousFileName = "Player-prev.log";
    public const long MaxBytes = 10L << 20;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string path;
    private readonly string previousPath;
    private readonly long maxBytes;
    private StreamWriter? writer;
    private long written;

    private FileLogSink(string folder, long maxBytes)
    {
        path = System.IO.Path.Combine(folder, FileName);
        previousPath = System.IO.Path.Combine(folder, PreviousFileName);
        this.maxBytes = maxBytes;
        // Has to come before the writer opens, because append: false would empty the last run's
        // log.
        if (File.Exists(path))
            File.Move(path, previousPath, overwrite: true);
        writer = new StreamWriter(path, append: false, Utf8);
    }

    // A sink over a stream of the caller's, as a disk that fills up would behave.
    internal FileLogSink(Stream stream, string path, long maxBytes = MaxBytes)
    {
        this.path = path;
        previousPath = path;
        this.maxBytes = maxBytes;
        writer = new StreamWriter(stream, Utf8);
    }

    // Returns null when the folder cannot be written; logging then goes on without a file.
    public static FileLogSink? Open(string folder, long maxBytes = MaxBytes)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return new FileLogSink(folder, maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Warning: no log file in {folder}: {ex.Message}");
            return null;
        }
    }

    public void Write(LogEntry entry)
    {
        if (writer is null)
            return;
        var line = entry.ToString();
        var bytes = Utf8.GetByteCount(line) + Environment.NewLine.Length;
        if (written + bytes > maxBytes && written > 0)
            StartNextFile();
        try
        {
            writer?.WriteLine(line);
            written += bytes;
            if (entry.Level == LogLevel.Error)
                writer?.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            GiveUp(ex);
        }
    }

    public void Flush()
    {
        try
        {
            writer?.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            GiveUp(ex);
        }
    }

    public void Dispose()
    {
        Flush();
        writer?.Dispose();
    }

    // What is still buffered cannot be written either; it is let go with the writer.
    private void GiveUp(Exception ex)
    {
        var failed = writer;
        writer = null;
        try
        {
            Console.Error.WriteLine($"Warning: the log file {path} cannot be written ({ex.Message}); its lines are dropped from here on");
            failed?.BaseStream.Dispose();
        }
        catch (Exception closing) when (closing is IOException or ObjectDisposedException)
        {
            // Nowhere is left to say it, and the stream is gone either way.
        }
    }

    private void StartNextFile()
    {
        try
        {
            // Disposing writes out buffered lines and releases the file, which Windows needs
            // before the move.
            writer!.Dispose();
            File.Move(path, previousPath, overwrite: true);
            writer = new StreamWriter(path, append: false, Utf8);
            var note = $"(the log reached {(maxBytes >= 1 << 20 ? $"{maxBytes >> 20} MB" : $"{maxBytes} bytes")}; what came before is in {PreviousFileName})";
            writer.WriteLine(note);
            // Restarts the count, with the note as the new file's first bytes.
            written = Utf8.GetByteCount(note) + Environment.NewLine.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Warning: the log file {path} cannot go on: {ex.Message}");
            writer = null;
        }
    }
}
