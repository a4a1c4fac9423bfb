using System.Globalization;
using System.Text;

namespace Engine.Platform;

// A file written whole or not at all: the text or bytes go to a temporary file in the same folder, is flushed
// to the disk, then renamed over the target, so a crash leaves either the old file or the new one.
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";
    public const string SetAsideMarker = ".corrupt-";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        var temporary = full + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
            throw;
        }
    }

    // Deletes the temporary file a write cut short by the end of the process left beside the target, and
    // returns its path, or null when there was none.
    public static string? RemoveLeftover(string path)
    {
        var temporary = System.IO.Path.GetFullPath(path) + TemporarySuffix;
        if (!File.Exists(temporary))
            return null;
        File.Delete(temporary);
        return temporary;
    }

    // Renames a file that cannot be read out of the way, never over an earlier one, and returns the
    // name it now has: "ZVB-Data.bin" becomes "ZVB-Data.bin.corrupt-20270104-221500" (the time in UTC),
    // then "...-221500-2" for a second one within the same second. Throws when the file cannot be moved.
    public static string SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + SetAsideMarker + stamp;
        for (var n = 2; File.Exists(aside); n++)
            aside = path + SetAsideMarker + stamp + "-" + n;
        File.Move(path, aside);
        return aside;
    }
}
