using Engine.Core;
using Engine.Data;
using Engine.Platform;

namespace Game.Core;

// The one file of progress, "ZVB-Data.bin" in the persistent data folder. It is written whole or not
// at all (a temporary file beside it, flushed, then renamed over it), and a file that cannot be read
// is moved aside or left alone, never overwritten, so the player's bytes are not lost.
public static class SaveFile
{
    public const string FileName = "ZVB-Data.bin";
    public const string TemporarySuffix = AtomicFile.TemporarySuffix;
    public const string CorruptSuffix = AtomicFile.SetAsideMarker;

    // A real save is a few kilobytes; a file far beyond that is not read into memory at all.
    public const long MaxBytes = 16L << 20;

    public static string PathIn(string dataFolder) => dataFolder + "/" + FileName;

    // The document, or null when there is none to read; an unreadable file has been reported.
    public static string? Read(string path) => Load(path).Document;

    public static SaveRead Load(string path)
    {
        if (!File.Exists(path))
            return new SaveRead(SaveReadOutcome.Missing);
        string text;
        try
        {
            if (PlainFile.ReadAllText(path, MaxBytes) is not { } read)
                return SetAside(path, $"is larger than {MaxBytes >> 20} MB, more than any save holds");
            text = read;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SAVE: {path} cannot be read ({ex.Message}); it is left as it is and not written over in this run, and the default save is used.");
            return new SaveRead(SaveReadOutcome.Unreachable);
        }
        if (!SaveCodec.TryDecode(text, out var document))
            return SetAside(path, "is not a readable save file");
        if (!IsDocument(document))
            return SetAside(path, "holds no save document (it is not a JSON object)");
        return new SaveRead(SaveReadOutcome.Loaded, document);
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

    // A save cut short by the end of the process leaves its temporary file; the save itself is whole.
    public static void RemoveStaleTemporary(string path)
    {
        try
        {
            if (AtomicFile.RemoveLeftover(path) is { } removed)
                Log.Info($"SAVE: removed {removed}, left by a save that did not finish.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"SAVE: {path}{TemporarySuffix}, left by a save that did not finish, cannot be removed: {ex.Message}");
        }
    }

    // An empty document is what an empty save holds; anything else must be a JSON object.
    private static bool IsDocument(string document) =>
        document.Length == 0 || (JsonNode.TryParse(document, out var tree, out _) && tree.IsObject);

    private static SaveRead SetAside(string path, string problem)
    {
        if (MoveAside(path) is not { } aside)
        {
            Log.Error($"SAVE: {path} {problem}; it cannot be moved aside either, so it is left as it is and not written over in this run, and the default save is used.");
            return new SaveRead(SaveReadOutcome.Unreachable);
        }
        Log.Error($"SAVE: {path} {problem}; it is kept as {aside} and the default save is used.");
        return new SaveRead(SaveReadOutcome.SetAside);
    }

    private static string? MoveAside(string path)
    {
        try
        {
            return AtomicFile.SetAside(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SAVE: {path} could not be moved aside: {ex.Message}");
            return null;
        }
    }
}
