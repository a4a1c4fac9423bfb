using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Platform;

// Reads one of the player's small files (the save, the preferences) whole, and only when it is a plain
// file of at most a given size: a pipe in its place would hold the start forever, and a device (or a
// link to one) never ends or fills the memory.
public static partial class PlainFile
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    // The runtime's own status record is larger than any field read here; the type is its second int.
    private const int StatusBytes = 512;
    private const int ModeOffset = 4;

    // The text, or null when the file holds more than maxBytes (no more than that is read). Throws
    // IOException when the file cannot be read or is not a plain file.
    public static string? ReadAllText(string path, long maxBytes)
    {
        if (NotPlain(path) is { } kind)
            throw new IOException($"{path} is {kind}, not a plain file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes)
            return null;
        using var bytes = new MemoryStream((int)stream.Length);
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (bytes.Length + read > maxBytes)
                return null;
            bytes.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
    }

    // What the path is when it is something other than a plain file, or null. Links are followed.
    public static string? NotPlain(string path)
    {
        if (OperatingSystem.IsWindows())
            return Directory.Exists(path) ? "a folder" : null;
        var status = new byte[StatusBytes];
        if (Stat(path, status) != 0)
            return null;
        return (BitConverter.ToInt32(status, ModeOffset) & TypeMask) switch
        {
            RegularType => null,
            0x1000 => "a pipe",
            0x2000 or 0x6000 => "a device",
            0x4000 => "a folder",
            0xC000 => "a socket",
            _ => "something else",
        };
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, byte[] status);
}
