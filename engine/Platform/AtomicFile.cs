using System.Text;

namespace Engine.Platform;

// A file written whole or not at all: the text goes to a temporary file in the same folder, is flushed
// to the disk, then renamed over the target, so a crash leaves either the old file or the new one.
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";
    public const string SetAsideMarker = ".unreadable-";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text)
    {
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        var temporary = full + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8.GetBytes(text));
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
    // name it now has: "Preferences.json" becomes "Preferences.unreadable-1.json".
    public static string SetAside(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        var stem = System.IO.Path.GetFileNameWithoutExtension(path);
        var extension = System.IO.Path.GetExtension(path);
        for (var n = 1; ; n++)
        {
            var candidate = System.IO.Path.Combine(folder, stem + SetAsideMarker + n + extension);
            if (File.Exists(candidate))
                continue;
            File.Move(path, candidate);
            return candidate;
        }
    }
}
