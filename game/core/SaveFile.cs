using System.Globalization;
using Engine.Core;
using Engine.Data;
using Engine.Platform;

namespace Game.Core;

// The one file of progress, "ZVB-Data.bin" in the persistent data folder. It is written whole or not
// at all (a temporary file beside it, flushed, then renamed over it), and a file that cannot be read
// is moved aside, never overwritten, so the player's bytes are not lost.
public static class SaveFile
{
    public const string FileName = "ZVB-Data.bin";
    public const string TemporarySuffix = AtomicFile.TemporarySuffix;
    public const string CorruptSuffix = ".corrupt-";

    public static string PathIn(string dataFolder) => dataFolder + "/" + FileName;

    public static bool Exists(string path) => File.Exists(path);

    // The document, or null when the file is unreadable; such a file has been moved aside and logged.
    public static string? Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SAVE: {path} cannot be read: {ex.Message}");
            return null;
        }
        if (SaveCodec.TryDecode(text, out var document) && IsDocument(document))
            return document;
        var aside = MoveAside(path);
        Log.Error($"SAVE: {path} is not a readable save file; it is kept as {aside ?? "it was"} and the default save is used.");
        return null;
    }

    // True when the new file is in place; on failure the old file is untouched.
    public static bool Write(string path, string document)
    {
        try
        {
            AtomicFile.WriteAllText(path, SaveCodec.Encode(document));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SAVE: {path} could not be written, the previous save is kept: {ex.Message}");
            return false;
        }
    }

    // An empty document is what an empty save holds; anything else must parse.
    private static bool IsDocument(string document) =>
        document.Length == 0 || JsonNode.TryParse(document, out _, out _);

    private static string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + CorruptSuffix + stamp;
        for (var n = 2; File.Exists(aside); n++)
            aside = path + CorruptSuffix + stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SAVE: {path} could not be moved aside: {ex.Message}");
            return null;
        }
    }
}
