/*
 * Gives content tests a folder of their own and the smallest sound and picture files they need. A
 * test creates one, writes files by path relative to root, points a content library at root, and
 * disposes of it at the end. The static builders only return bytes, so they can be used without a
 * folder.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Content;

// A throwaway content folder written by a test and removed afterwards.
public sealed class TempContent : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so root already has its value here.
    /// </summary>
    public TempContent() => Directory.CreateDirectory(root);

    public string root { get; } = Path.Combine(Path.GetTempPath(), "zvb-content-" + Guid.NewGuid().ToString("N"));

    public void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates missing parent folders and overwrites an existing file. The path must be relative,
    /// since Path.Combine drops root in front of a rooted one.
    /// </summary>
    public void Write(string path, byte[] bytes)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    // Only the signature and the header chunk: enough for the size, which is all the engine reads.
    public static byte[] PngHeader(int width, int height)
    {
        // 8 signature bytes, then the chunk's length (4), type (4), data (13) and checksum (4)
        // make 33. The fields not set below, the checksum included, stay zero.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>
    /// A silent 16-bit clip. Any negative claimedDataBytes writes the true data size; another value
    /// makes the header disagree with the bytes that follow.
    /// </summary>
    public static byte[] Wav(int frequency, int channels, int frames, int claimedDataBytes = -1)
    {
        // Two bytes per sample and one sample per channel in a frame: 11025 stereo frames take
        // 44100 bytes.
        var data = frames * channels * 2;
        var bytes = new byte[44 + data];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), frequency);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), claimedDataBytes < 0 ? data : claimedDataBytes);
        return bytes;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
