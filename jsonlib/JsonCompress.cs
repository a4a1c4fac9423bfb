using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using SharpCompress.Compressors.LZMA;
using LzmaDecoder = SharpCompress.Compressors.LZMA.Decoder;

namespace VantrelJson;

// JSON text as compressed bytes: gzip for speed, classic .lzma for size. The bytes do not say which was used.
public static class JsonCompress
{
    // Decoding refuses output beyond this, whatever a header claims.
    internal const long MaxDecodedBytes = 1L << 30;

    private const int LzmaPropertiesLength = 5;
    private const int LzmaHeaderLength = 13;
    private const int GzipMinLength = 18;
    private const int ChunkLength = 4096;

    // The stored format: a dictionary of 2^0 = 1 byte, 255 fast bytes, no end marker
    // (the encoder's other defaults are pb 2, lc 3, lp 0, normal mode and bt4).
    private const int CompressionLevel = 0;
    private const int FastBytes = 255;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // The gzip stream writes nothing at all for empty input; this is the member it would owe:
    // header (no flags, no time, unknown system), an empty final block, CRC-32 0 and length 0.
    private static readonly byte[] EmptyGzipMember =
        [0x1F, 0x8B, 0x08, 0, 0, 0, 0, 0, 0, 0xFF, 0x03, 0x00, 0, 0, 0, 0, 0, 0, 0, 0];

    public static byte[] CompressJson(string json, bool best)
    {
        var bytes = Utf8.GetBytes(json);
        return best ? CompressFileLzmaMemoryStream(bytes) : Compress(bytes);
    }

    public static string DecompressJson(byte[] sourceData, bool best)
    {
        try
        {
            var bytes = best ? DecompressFileLzmaMemoryStream(sourceData) : Decompress(sourceData);
            return Utf8.GetString(bytes);
        }
        catch (Exception e)
        {
            JsonLog.Error($"Use another compresion: \"Error with decompressed:{e.Message}\"");
            return "";
        }
    }

    internal static byte[] Compress(byte[] data)
    {
        if (data.Length == 0)
        {
            return EmptyGzipMember.ToArray();
        }
        var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionMode.Compress, leaveOpen: true))
        {
            gzip.Write(data);
        }
        return output.ToArray();
    }

    internal static byte[] Decompress(byte[] data) => Decompress(data, MaxDecodedBytes);

    // The gzip stream takes data that stops early without complaint, so the member's trailer is
    // checked against what was decoded: its last four bytes hold the decoded length.
    internal static byte[] Decompress(byte[] data, long cap)
    {
        if (data.Length < GzipMinLength)
        {
            throw new InvalidDataException("gzip data is too short");
        }
        var output = new MemoryStream();
        using (var gzip = new GZipStream(new MemoryStream(data, writable: false), CompressionMode.Decompress))
        {
            var chunk = new byte[ChunkLength];
            int read;
            while ((read = gzip.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (output.Length + read > cap)
                {
                    throw new InvalidDataException($"decompressed data is over the limit of {cap} bytes");
                }
                output.Write(chunk, 0, read);
            }
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(data.Length - 4)) != (uint)output.Length)
        {
            throw new InvalidDataException("gzip data ends early or is damaged");
        }
        return output.ToArray();
    }

    internal static byte[] CompressFileLzmaMemoryStream(byte[] data)
    {
        var output = new MemoryStream();
        var properties = new LzmaEncoderProperties(eos: false, dictionary: 1 << CompressionLevel, numFastBytes: FastBytes);
        using (var encoder = LzmaStream.Create(properties, false, output))
        {
            // The encoder writes nothing before its first data, so the header goes straight in front.
            output.Write(encoder.Properties);
            Span<byte> length = stackalloc byte[8];
            BinaryPrimitives.WriteInt64LittleEndian(length, data.Length);
            output.Write(length);
            encoder.Write(data, 0, data.Length);
        }
        return output.ToArray();
    }

    internal static byte[] DecompressFileLzmaMemoryStream(byte[] data) => DecompressFileLzmaMemoryStream(data, MaxDecodedBytes);

    // Nothing is sized from the header before it is checked: the output and the decoder's window
    // grow as data decodes, and input that runs out fails instead of decoding made-up bytes.
    internal static byte[] DecompressFileLzmaMemoryStream(byte[] data, long cap)
    {
        if (data.Length < LzmaPropertiesLength)
        {
            throw new InvalidDataException("input .lzma is too short");
        }
        if (data.Length < LzmaHeaderLength)
        {
            throw new InvalidDataException("Can't Read 1");
        }
        var length = BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(LzmaPropertiesLength, 8));
        // All ones is the standard mark for "length unknown, the data ends with an end marker".
        var untilEndMarker = length == -1;
        if (!untilEndMarker && (length < 0 || length > cap))
        {
            throw new InvalidDataException($"stated length of {(ulong)length} bytes is over the limit of {cap} bytes");
        }
        if (length == 0)
        {
            return [];
        }
        var limit = untilEndMarker ? cap + 1 : length;
        var compressedLength = data.Length - LzmaHeaderLength;
        var output = new MemoryStream();
        using (var decoder = new LzmaDecoder())
        {
            decoder.SetDecoderProperties(data[..LzmaPropertiesLength]);
            decoder.Code(new EndCheckedStream(data, LzmaHeaderLength), output, compressedLength, limit, null);
        }
        if (untilEndMarker ? output.Length > cap : output.Length != length)
        {
            throw new InvalidDataException(untilEndMarker
                ? $"decompressed data is over the limit of {cap} bytes"
                : $"decoded {output.Length} of {length} bytes: the data ends early");
        }
        return output.ToArray();
    }
}
