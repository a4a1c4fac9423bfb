/*
 * Appends log entries to a file and keeps its own count of the bytes written. Open creates the
 * sink, and Write calls StartNextFile when the next line would pass the limit, then writes that
 * line to the new file. If the switch fails, the writer becomes null and later writes and flushes
 * do nothing.
 */
using System.Text;

namespace Engine.Core;

// "Player.log" in the data folder; the previous run's log is kept as "Player-prev.log". The file
// never grows past MaxBytes: then it becomes "Player-prev.log" and a new "Player.log" goes on.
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
        // With a limit of 100, 90 bytes written and a 20-byte line, 110 > 100 starts a new file.
        // Testing written > 0 keeps an oversized first line from swapping out an empty file.
        if (written + bytes > maxBytes && written > 0)
            StartNextFile();
        // The writer is null here if StartNextFile has just failed, and the line is dropped.
        writer?.WriteLine(line);
        written += bytes;
        // Errors leave the buffer at once, so they are kept if the process dies before the
        // frame-end flush.
        if (entry.level == LogLevel.Error)
            writer?.Flush();
    }

    public void Flush() => writer?.Flush();

    public void Dispose() => writer?.Dispose();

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
