using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using CsCheck;
using VantrelJson;

namespace Fuzz;

// The JSON object library's compressed formats: gzip and classic .lzma. Text compressed and decoded
// unedited comes back whole; edited or hostile bytes decode or are refused with an error line,
// within the time and memory limits, and never throw.
public sealed class CompressFuzzer : FuzzTarget<CompressedInput>
{
    private static readonly string[] Texts = ["", "{}", "[1,2,3]", .. ContentSeeds.Strict(ContentSeeds.Data)];

    public override string Name => "compress";

    public override TimeSpan TimeLimit => TimeSpan.FromSeconds(1);

    public override long AllocationLimit => 256L << 20;

    protected override IEnumerable<(string name, CompressedInput input)> Corpus
    {
        get
        {
            var json = Texts[^1];
            var gzip = JsonCompress.CompressJson(json, best: false);
            yield return ("gzip with two members", new CompressedInput(json + json, [.. gzip, .. gzip], false, true));
            yield return ("gzip with trailing zero padding", new CompressedInput(json, [.. gzip, .. new byte[512]], false, true));
            yield return ("gzip with a damaged CRC-32", new CompressedInput(json, Damaged(gzip, gzip.Length - 8), false, true));
            yield return ("lzma claiming 1 GiB", new CompressedInput(json, new ByteEdit(3, 0, 0, 0, 1L << 30).ApplyTo(JsonCompress.CompressJson(json, true)), true, true));
            yield return ("lzma claiming 2^63 - 1 bytes", new CompressedInput(json, new ByteEdit(3, 0, 0, 0, long.MaxValue).ApplyTo(JsonCompress.CompressJson(json, true)), true, true));
            yield return ("lzma header only", new CompressedInput(json, JsonCompress.CompressJson(json, true)[..13], true, true));
            yield return ("gzip of 2 MB of zeros", new CompressedInput(new string('\0', 2 << 20), Gzip(new byte[2 << 20]), false, false));
        }
    }

    protected override Gen<CompressedInput> Inputs =>
        Gen.Select(Gen.Int[0, Texts.Length - 1], Gen.Bool, Edit.Array[0, 4], (text, best, edits) =>
        {
            var data = JsonCompress.CompressJson(Texts[text], best);
            return new CompressedInput(Texts[text], edits.Aggregate(data, (bytes, edit) => edit.ApplyTo(bytes)), best, edits.Length > 0);
        });

    private static Gen<ByteEdit> Edit =>
        Gen.Select(Gen.Int[0, ByteEdit.Kinds - 1], TextMutations.Along, Gen.Int[1, 64], Gen.Byte, Gen.Long,
            (kind, at, count, value, length) => new ByteEdit(kind, at, count, value, length));

    protected override Verdict? Check(CompressedInput input)
    {
        var errors = new List<string>();
        var sink = JsonLog.Sink;
        JsonLog.Sink = (level, message) => errors.Add(message);
        string text;
        try
        {
            text = JsonCompress.DecompressJson(input.Data, input.Best);
        }
        finally
        {
            JsonLog.Sink = sink;
        }
        if (!input.Edited)
            return text == input.Original ? null : new Verdict("compressed text does not come back whole");
        return KnownFault(input, text, errors.Count > 0);
    }

    // Faults of the gzip reader reported with these reproducers and mended with its decoder: where
    // the standard reader and this one disagree.
    private static Verdict? KnownFault(CompressedInput input, string text, bool refused)
    {
        if (input.Best)
            return null;
        var standard = Standard(input.Data);
        if (!refused && standard is null)
            return new Verdict("damaged gzip decodes without an error (the CRC-32 is not checked)", Known: true);
        if (refused && standard == input.Original)
            return new Verdict("gzip that gzip -dc reads (members, zero padding) is refused", Known: true);
        return null;
    }

    // What a standard reader makes of the bytes, members and padding allowed: null when it refuses
    // them, as gzip -dc does when a single member's CRC-32 does not match what it decodes to.
    private static string? Standard(byte[] data)
    {
        try
        {
            var decoded = new MemoryStream();
            using (var gzip = new GZipStream(new MemoryStream(data), CompressionMode.Decompress))
                gzip.CopyTo(decoded);
            var bytes = decoded.ToArray();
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
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
            gzip.Write(data);
        return output.ToArray();
    }
}
