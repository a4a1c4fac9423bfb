using System.Buffers.Binary;
using System.Text;

namespace Engine.Content;

// Reads just enough of PNG, WAV and OGG Vorbis files to know their size or length, without decoding.
// Each reader returns false for a file that is not what it claims to be.
public static class MediaHeaders
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadPng(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(PngSignature) || Encoding.ASCII.GetString(bytes.Slice(12, 4)) != "IHDR")
            return false;
        width = BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(20, 4));
        return width > 0 && height > 0;
    }

    public static bool TryReadWav(ReadOnlySpan<byte> bytes, out float length, out int channels, out int frequency)
    {
        length = 0;
        channels = frequency = 0;
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes[..4]) != "RIFF" || Encoding.ASCII.GetString(bytes.Slice(8, 4)) != "WAVE")
            return false;
        var blockAlign = 0;
        // In 64 bits: a chunk size near 4 GB must step past the end, not wrap to a place before it.
        for (long at = 12; at + 8 <= bytes.Length;)
        {
            var id = Encoding.ASCII.GetString(bytes.Slice((int)at, 4));
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice((int)at + 4, 4));
            var body = (int)at + 8;
            if (id == "fmt " && body + 16 <= bytes.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 12, 2));
            }
            else if (id == "data" && blockAlign > 0 && frequency > 0)
            {
                // A data chunk that claims more than the file holds counts only what is there.
                var available = Math.Min(size, (uint)(bytes.Length - body));
                length = available / (float)blockAlign / frequency;
                return channels > 0;
            }
            at = body + (long)size + (size & 1);
        }
        return false;
    }

    // The identification header gives channels and rate; the granule position of the last page gives
    // the number of samples.
    public static bool TryReadOggVorbis(ReadOnlySpan<byte> bytes, out float length, out int channels, out int frequency)
    {
        length = 0;
        channels = frequency = 0;
        if (bytes.Length < 58 || Encoding.ASCII.GetString(bytes[..4]) != "OggS")
            return false;
        var segments = bytes[26];
        var packet = 27 + segments;
        if (packet + 16 > bytes.Length || bytes[packet] != 1 || Encoding.ASCII.GetString(bytes.Slice(packet + 1, 6)) != "vorbis")
            return false;
        channels = bytes[packet + 11];
        frequency = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(packet + 12, 4));
        var last = bytes.LastIndexOf("OggS"u8);
        if (last < 0 || last + 14 > bytes.Length || frequency <= 0)
            return false;
        var granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.Slice(last + 6, 8));
        length = granule > 0 ? granule / (float)frequency : 0f;
        return channels > 0;
    }
}
