using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using CsCheck;
using VantrelJson;

namespace Fuzz;

// The JSON object library's compressed formats: gzip and classic .lzma. Valid bytes come back as the
// text they hold; edited or hostile bytes decode or are refused with an error line, within the time
// and memory limits, and never throw; edited gzip whose CRC-32 or length no longer fits is refused.
public sealed class CompressFuzzer : FuzzTarget<CompressedInput>
{
    /// <summary>
    /// Strict drops content that does not parse, so the fixed entries keep the list filled; Corpus
    /// takes the last one.
    /// </summary>
    private static readonly string[] Texts = ["", "{}", "[1,2,3]", .. ContentSeeds.Strict(ContentSeeds.Data)];

    public override string Name => "compress";

    public override TimeSpan TimeLimit => TimeSpan.FromSeconds(1);

    /// <summary>
    /// 256 MiB, so a decoder that reserved the 1 GiB claimed in the corpus up front would fail.
    /// </summary>
    public override long AllocationLimit => 256L << 20;

    protected override IEnumerable<(string name, CompressedInput input)> Corpus
    {
        get
        {
            var json = Texts[^1];
            var gzip = JsonCompress.CompressJson(json, best: false);
            yield return ("gzip with two members", new CompressedInput(json + json, [.. gzip, .. gzip], false, false));
            yield return ("gzip with trailing zero padding", new CompressedInput(json, [.. gzip, .. new byte[512]], false, false));
            // A gzip member ends with a 4-byte CRC-32 and a 4-byte length, so Length - 8 is the
            // first CRC byte.
            yield return ("gzip with a damaged CRC-32", new CompressedInput(json, Damaged(gzip, gzip.Length - 8), false, true));
            yield return ("lzma claiming 1 GiB", new CompressedInput(json, new ByteEdit(3, 0, 0, 0, 1L << 30).ApplyTo(JsonCompress.CompressJson(json, true)), true, true));
            yield return ("lzma claiming 2^63 - 1 bytes", new CompressedInput(json, new ByteEdit(3, 0, 0, 0, long.MaxValue).ApplyTo(JsonCompress.CompressJson(json, true)), true, true));
            // 13 bytes are 5 of properties and 8 of stated length, with no compressed data after
            // them.
            yield return ("lzma header only", new CompressedInput(json, JsonCompress.CompressJson(json, true)[..13], true, true));
            yield return ("gzip of 2 MB of zeros", new CompressedInput(new string('\0', 2 << 20), Gzip(new byte[2 << 20]), false, false));
        }
    }

    /// <summary>
    /// Edits apply in turn, each placed by the length the one before left. With none drawn, Edited
    /// is false and Check requires an exact round trip.
    /// </summary>
    protected override Gen<CompressedInput> Inputs =>
        Gen.Select(Gen.Int[0, Texts.Length - 1], Gen.Bool, Edit.Array[0, 4], (text, best, edits) =>
        {
            var data = JsonCompress.CompressJson(Texts[text], best);
            return new CompressedInput(Texts[text], edits.Aggregate(data, (bytes, edit) => edit.ApplyTo(bytes)), best, edits.Length > 0);
        });

    private static Gen<ByteEdit> Edit =>
        Gen.Select(Gen.Int[0, ByteEdit.Kinds - 1], TextMutations.Along, Gen.Int[1, 64], Gen.Byte, Gen.Long,
            (kind, at, count, value, length) => new ByteEdit(kind, at, count, value, length));

    protected override string? Check(CompressedInput input)
    {
        var errors = new List<string>();
        string text;
        using (JsonLog.RouteTo((level, message) => errors.Add(message)))
            text = JsonCompress.DecompressJson(input.Data, input.Best);
        if (!input.Edited)
            return text == input.Original ? null : "valid compressed text does not come back whole";
        return errors.Count == 0 && !input.Best && Standard(input.Data) is null ? "damaged gzip decodes without an error" : null;
    }

    // What a lenient reader makes of the bytes, members and padding allowed: null when it refuses
    // them or when a single member's CRC-32 or length does not match what it decodes to.
    private static string? Standard(byte[] data)
    {
        try
        {
            var decoded = new MemoryStream();
            using (var gzip = new GZipStream(new MemoryStream(data), CompressionMode.Decompress))
                gzip.CopyTo(decoded);
            var bytes = decoded.ToArray();
            // Two members of n bytes decode to 2n while the last trailer says n, so the CRC, which
            // covers one member, is not compared.
            var single = data.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(data.Length - 4)) == (uint)bytes.Length;
            if (single && BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(data.Length - 8)) != Crc32.HashToUInt32(bytes))
                return null;
            return Encoding.UTF8.GetString(bytes);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private static byte[] Damaged(byte[] data, int at)
    {
        var copy = data.ToArray();
        copy[at] ^= 0x55;
        return copy;
    }

    private static byte[] Gzip(byte[] data)
    {
        var output = new MemoryStream();
        // Disposing the gzip stream writes its last block and trailer, so it must end before
        // ToArray.
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
            gzip.Write(data);
        return output.ToArray();
    }
}
