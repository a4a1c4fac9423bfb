using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using SharpCompress.Compressors.LZMA;
using LzmaDecoder = SharpCompress.Compressors.LZMA.Decoder;

namespace VantrelJson;

// JSON text as compressed bytes: gzip for speed, classic .lzma for size. The bytes do not say which was used.
public static class JsonCompress
{
    // Decoding refuses output beyond this unless the caller sets another cap: far more JSON text than
    // anything stored this way holds, and small enough that a bomb is refused quickly.
    public const long DefaultMaxDecodedBytes = 64L << 20;

    // The LZMA decoder keeps a window of the dictionary size the header asks for, grown as output
    // decodes. A window never needs to exceed the output, and beyond this size a header could make
    // even a refused bomb hold most of the cap; data that refers back further is refused as damaged.
    internal const int LzmaWindowLimit = 16 << 20;

    private const int LzmaPropertiesLength = 5;
    private const int LzmaHeaderLength = 13;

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

    public static string DecompressJson(byte[] sourceData, bool best) => DecompressJson(sourceData, best, DefaultMaxDecodedBytes);

    // maxDecodedBytes bounds the decoded UTF-8 bytes; data that would decode to more is refused.
    public static string DecompressJson(byte[] sourceData, bool best, long maxDecodedBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxDecodedBytes);
        try
        {
            var bytes = best ? DecompressFileLzmaMemoryStream(sourceData, maxDecodedBytes) : Decompress(sourceData, maxDecodedBytes);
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

    internal static byte[] Decompress(byte[] data) => Decompress(data, DefaultMaxDecodedBytes);

    internal static byte[] Decompress(byte[] data, long cap) => GzipReader.Decode(data, cap);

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

    internal static byte[] DecompressFileLzmaMemoryStream(byte[] data) => DecompressFileLzmaMemoryStream(data, DefaultMaxDecodedBytes);

    // Nothing is sized from the header before it is checked: a first pass decodes into a counter
    // (refusing output past the cap and input that runs out, instead of decoding made-up bytes),
    // and only then is the output array made, of the size that pass found.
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
        var properties = LzmaPropertiesWithin(data, Math.Min(limit, LzmaWindowLimit));
        var counter = new CountingStream(cap);
        DecodeLzma(data, properties, counter, limit);
        if (!untilEndMarker && counter.Length != length)
        {
            throw new InvalidDataException($"decoded {counter.Length} of {length} bytes: the data ends early");
        }
        var output = new byte[counter.Length];
        DecodeLzma(data, properties, new MemoryStream(output, writable: true), output.Length);
        return output;
    }

    // The header's properties with the dictionary no larger than the window that is needed or allowed.
    private static byte[] LzmaPropertiesWithin(byte[] data, long window)
    {
        var properties = data[..LzmaPropertiesLength];
        var asked = BinaryPrimitives.ReadUInt32LittleEndian(properties.AsSpan(1));
        BinaryPrimitives.WriteUInt32LittleEndian(properties.AsSpan(1), (uint)Math.Min(asked, window));
        return properties;
    }

    private static void DecodeLzma(byte[] data, byte[] properties, Stream output, long limit)
    {
        using var decoder = new LzmaDecoder();
        decoder.SetDecoderProperties(properties);
        try
        {
            decoder.Code(new EndCheckedStream(data, LzmaHeaderLength), output, data.Length - LzmaHeaderLength, limit, null);
        }
        catch (Exception e) when (e is not (InvalidDataException or EndOfStreamException)
            && BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(1)) > LzmaWindowLimit)
        {
            throw new InvalidDataException(
                $"the LZMA data is damaged, or refers back further than the {LzmaWindowLimit >> 20} MB this decoder keeps ({e.Message})", e);
        }
    }
}
