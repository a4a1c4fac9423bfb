/*
 * Checks that JSON text survives compression to LZMA or gzip and back, and that bad input is
 * refused within set memory and size limits. The `best` flag picks the format: true for LZMA,
 * false for gzip. CompressJson and DecompressJson work on text, while the methods beneath them
 * work on bytes and throw. DecompressJson instead reports failure as empty text plus a log line,
 * so the tests open a LogCapture before the call and look at both results.
 */
using System.Buffers.Binary;
using System.Text;

namespace VantrelJson.Tests;

public sealed class JsonCompressTests
{
    /// <summary>
    /// Read when the type initialises, so a missing fixture shows up as a type initialisation error
    /// in the tests that use it.
    /// </summary>
    private static readonly string Sample = File.ReadAllText(Fixture("sample.json"));

    /// <summary>
    /// The last text is less regular than plain repetition: the number for i=1 is 7919 and for i=2
    /// is 15838 - 10007 = 5831. It ends in a comma and is not valid JSON, so compression must treat
    /// its input as plain text and not parse it.
    /// </summary>
    public static TheoryData<string> Texts() =>
    [
        "",
        "{}",
        """{"name":"Zoë’s key — 鍵 🗝","lives":3}""",
        Sample,
        string.Concat(Enumerable.Repeat(Sample, 200)),
        string.Concat(Enumerable.Range(0, 20000).Select(i => $"{{\"i\":{i * 7919 % 10007}}},")),
    ];

    public static TheoryData<bool> BothFormats() => [true, false];

    [Theory]
    [MemberData(nameof(Texts))]
    public void RoundTripGivesTheTextBackInBothFormats(string text)
    {
        // Empty text is also what a failure returns, so for the "" case only the empty log proves
        // that decoding worked.
        using var log = new LogCapture();

        Assert.Equal(text, JsonCompress.DecompressJson(JsonCompress.CompressJson(text, best: true), best: true));
        Assert.Equal(text, JsonCompress.DecompressJson(JsonCompress.CompressJson(text, best: false), best: false));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void LzmaHeaderHoldsPropertiesDictionaryAndLength()
    {
        var bytes = JsonCompress.CompressJson("{}", best: true);

        // One property byte, the dictionary size 1 in four little-endian bytes, then the length 2
        // in eight, because "{}" is two UTF-8 bytes.
        Assert.Equal(Convert.FromHexString("5D01000000" + "0200000000000000"), bytes[..13]);
        Assert.True(bytes.Length > 13);
    }

    /// <summary>
    /// The first two bytes are the gzip magic number and 8 is its code for deflate.
    /// </summary>
    [Fact]
    public void GzipStartsWithTheGzipSignature() =>
        Assert.Equal([0x1F, 0x8B, 0x08], JsonCompress.CompressJson("{}", best: false)[..3]);

    [Fact]
    public void CompressWritesUtf8WithoutAByteOrderMark()
    {
        // Compared as bytes, since a byte order mark (EF BB BF) in front of C3 A9 could go
        // unnoticed in decoded text.
        var lzma = JsonCompress.DecompressFileLzmaMemoryStream(JsonCompress.CompressJson("é", best: true));
        var gzip = JsonCompress.Decompress(JsonCompress.CompressJson("é", best: false));

        Assert.Equal([0xC3, 0xA9], lzma);
        Assert.Equal([0xC3, 0xA9], gzip);
    }

    [Theory]
    [InlineData("sample.json.lzma", true)]
    [InlineData("sample.json.gz", false)]
    public void DecompressReadsFilesMadeByTheStandardTools(string fixture, bool best)
    {
        using var log = new LogCapture();

        Assert.Equal(Sample, JsonCompress.DecompressJson(File.ReadAllBytes(Fixture(fixture)), best));
        Assert.Empty(log.Lines);
    }

    [ToolFact("xz")]
    public void LzmaOutputDecodesWithTheStandardDecoder()
    {
        foreach (var text in new[] { "", "{}", string.Concat(Enumerable.Repeat(Sample, 50)) })
        {
            // Our bytes go in as the tool's input and its output comes back, so a mistake shared
            // by our own encoder and decoder cannot hide here.
            var decoded = StandardTool.Run("xz", JsonCompress.CompressJson(text, best: true), "--format=lzma", "-dc");

            Assert.Equal(text, Encoding.UTF8.GetString(decoded));
        }
    }

    [ToolFact("gzip")]
    public void GzipOutputDecodesWithTheStandardDecoder()
    {
        foreach (var text in new[] { "", "{}", Sample })
        {
            var decoded = StandardTool.Run("gzip", JsonCompress.CompressJson(text, best: false), "-dc");

            Assert.Equal(text, Encoding.UTF8.GetString(decoded));
        }
    }

    /// <summary>
    /// Three bytes cannot hold the five of properties and dictionary. Eight bytes can, but leave
    /// only three of the eight length bytes, so a different message results. The full log line is
    /// compared, spelling included.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "input .lzma is too short")]
    [InlineData(new byte[] { 0x5D, 1, 0, 0, 0, 2, 0, 0 }, "Can't Read 1")]
    public void LzmaShortHeaderLogsTheErrorAndGivesEmptyText(byte[] data, string message)
    {
        using var log = new LogCapture();

        Assert.Equal("", JsonCompress.DecompressJson(data, best: true));
        Assert.Equal([(JsonLogLevel.Error, $"Use another compresion: \"Error with decompressed:{message}\"")], log.Lines);
    }

    /// <summary>
    /// Each length must be refused from the header alone, as no data follows it. The last case is
    /// one byte over 64 MiB, so the default cap can be no higher than that. -2 is not the -1 with
    /// which the format marks an unknown length.
    /// </summary>
    [Theory]
    [InlineData(1L << 62)]
    [InlineData(-2L)]
    [InlineData((1L << 30) + 1)]
    [InlineData((64L << 20) + 1)]
    public void LzmaLengthOverTheCapFailsAtOnceWithBoundedMemory(long claimed)
    {
        var header = LzmaHeader(dictionary: 1u << 30, claimed);
        using var log = new LogCapture();
        // Taken after the header is built, so only decoding and logging count. The counter covers
        // this thread and does not fall on collection, so a buffer sized from the claimed 1 GiB
        // dictionary would break the bound.
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal("", JsonCompress.DecompressJson(header, best: true));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024);
        Assert.Contains("over the limit", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void LzmaTinyInputClaimingTheWholeCapFailsWithBoundedMemory()
    {
        // The length equals the cap and so passes the length check; decoding starts and runs out
        // after six bytes. Buffers must therefore not be sized from the claimed length or
        // dictionary.
        var data = LzmaHeader(dictionary: 1u << 30, JsonCompress.DefaultMaxDecodedBytes).Concat(new byte[] { 0, 0x41, 0x7F, 0x12, 0x55, 0x33 }).ToArray();
        using var log = new LogCapture();
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal("", JsonCompress.DecompressJson(data, best: true));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * 1024 * 1024);
        Assert.Contains("ends early", Assert.Single(log.Lines).Message);
    }

    [Theory]
    [MemberData(nameof(BothFormats))]
    public void DecompressDataThatEndsEarlyFails(bool best)
    {
        var whole = JsonCompress.CompressJson(string.Concat(Enumerable.Repeat(Sample, 20)), best);
        using var log = new LogCapture();

        // Gzip ends in an eight-byte trailer, so the first three cuts remove part or all of it,
        // and the others reach into the data. A cut at 20 leaves LZMA seven bytes after its
        // 13-byte header. Five cuts must give five errors.
        foreach (var length in new[] { whole.Length - 1, whole.Length - 4, whole.Length - 8, whole.Length / 2, 20 })
        {
            Assert.Equal("", JsonCompress.DecompressJson(whole[..length], best));
        }
        Assert.Equal(5, log.Lines.Count(line => line.Message.StartsWith("Use another compresion: \"Error with decompressed:")));
    }

    [Theory]
    [MemberData(nameof(BothFormats))]
    public void DecompressInTheOtherFormatDoesNotGiveTheTextBack(bool best)
    {
        var bytes = JsonCompress.CompressJson(Sample, best);
        using var log = new LogCapture();

        var read = JsonCompress.DecompressJson(bytes, !best);

        // Misread bytes may fail or may decode to other text; both are accepted, but empty text
        // must come with one log line.
        Assert.NotEqual(Sample, read);
        if (read == "")
        {
            Assert.StartsWith("Use another compresion: ", Assert.Single(log.Lines).Message);
        }
    }

    [Fact]
    public void DecompressOutputOverTheCapFails()
    {
        var data = Encoding.UTF8.GetBytes(new string('a', 5000));
        var lzmaWithEndMarker = File.ReadAllBytes(Fixture("sample.json.lzma"));

        // The cap is inclusive: 5000 bytes fail at 4999 and pass at 5000. A stream closed by an
        // end marker need not state its length up front, so there the cap must hold while output
        // is produced.
        Assert.Throws<InvalidDataException>(() => JsonCompress.Decompress(JsonCompress.Compress(data), cap: 4999));
        Assert.Throws<InvalidDataException>(() =>
            JsonCompress.DecompressFileLzmaMemoryStream(JsonCompress.CompressFileLzmaMemoryStream(data), cap: 4999));
        Assert.Throws<InvalidDataException>(() => JsonCompress.DecompressFileLzmaMemoryStream(lzmaWithEndMarker, cap: 100));
        Assert.Equal(5000, JsonCompress.Decompress(JsonCompress.Compress(data), cap: 5000).Length);
    }

    [Fact]
    public void DecompressDamagedGzipFails()
    {
        var bytes = JsonCompress.CompressJson(Sample, best: false);
        // Falls in the checksum, which fills the fourth to first bytes before the final four-byte
        // length. The compressed data stays intact, so only checking the trailer can catch the
        // change.
        bytes[^6] ^= 0xFF;
        using var log = new LogCapture();

        Assert.Equal("", JsonCompress.DecompressJson(bytes, best: false));
        Assert.Single(log.Lines);
    }

    // Made by the standard tool at -9 (a 64 MiB dictionary): 64 KiB of noise, 17 MiB of zeros, the noise again.
    [Fact]
    public void LzmaDataThatRefersBackFurtherThanTheWindowIsRefused()
    {
        var data = File.ReadAllBytes(Fixture("reaches-17MiB-back.lzma"));
        using var log = new LogCapture();

        // Output would be about 17.1 MiB, under this 32 MiB cap, so the window and not the cap has
        // to be what stops it.
        Assert.Equal("", JsonCompress.DecompressJson(data, best: true, maxDecodedBytes: 32L << 20));

        Assert.Contains("refers back further than the 16 MB", Assert.Single(log.Lines).Message);
    }

    /// <summary>
    /// Builds only the 13 header bytes: properties at 0, dictionary at 1 to 4, length at 5 to 12.
    /// Callers append data if they need any.
    /// </summary>
    private static byte[] LzmaHeader(uint dictionary, long length)
    {
        var header = new byte[13];
        header[0] = 0x5D;
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(1), dictionary);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(5), length);
        return header;
    }

    /// <summary>
    /// Looks beside the test binaries, so fixtures must be copied to the output folder.
    /// </summary>
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);
}
