/*
 * Tests the gzip side of JsonCompress: that it reads what other encoders write, and that damaged
 * input gives an empty string and a log line instead of wrong text. Valid data comes from
 * GZipStream, the gzip tool, CompressJson or a member assembled by hand from a header, RawDeflate
 * and a trailer. Mixed makes the varied input for the round trips. Tests of failures take a valid
 * stream, change or append a few bytes, and read the reason from a LogCapture opened before the
 * call.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace VantrelJson.Tests;

public sealed class GzipReadingTests
{
    private static readonly string Sample = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "sample.json"));

    public static TheoryData<int, CompressionLevel> Encodings()
    {
        var cases = new TheoryData<int, CompressionLevel>();
        // Four levels by four seeds make sixteen cases.
        foreach (var level in new[] { CompressionLevel.NoCompression, CompressionLevel.Fastest, CompressionLevel.Optimal, CompressionLevel.SmallestSize })
        {
            for (var seed = 0; seed < 4; seed++)
            {
                cases.Add(seed, level);
            }
        }
        return cases;
    }

    // Random bytes, words, long runs and short repeats, so that stored, fixed and dynamic blocks,
    // short and long codes and overlapping back-references all occur.
    [Theory]
    [MemberData(nameof(Encodings))]
    public void GzipDecodesWhatTheStandardStreamWritesAtEveryLevel(int seed, CompressionLevel level)
    {
        var random = new Random(seed);
        // The lengths run from a single byte to well past the format's limits: 70,000 bytes exceed
        // both the 65,535 a stored block can hold and the 32 KiB that a back-reference can span.
        foreach (var length in new[] { 1, 300, 70_000, 400_000 })
        {
            var data = Mixed(random, length);

            Assert.Equal(data, JsonCompress.Decompress(GzipStreamOf(data, level)));
        }
    }

    [ToolFact("gzip")]
    public void GzipDecodesWhatTheGzipToolWrites()
    {
        var data = Mixed(new Random(9), 200_000);
        var file = Path.Combine(Path.GetTempPath(), $"zvb-gzip-{Guid.NewGuid():N}.json");
        File.WriteAllBytes(file, data);
        try
        {
            foreach (var level in new[] { "-1", "-6", "-9" })
            {
                // Given a file, gzip also stores its name in the header.
                Assert.Equal(data, JsonCompress.Decompress(StandardTool.Run("gzip", [], level, "-c", file)));
                // Here the data goes in through standard input, so there is no file name to store.
                Assert.Equal(data, JsonCompress.Decompress(StandardTool.Run("gzip", data, level, "-c")));
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    public static TheoryData<string> Concatenations() => ["two members", "padding", "two members and padding", "an empty member between"];

    [Theory]
    [MemberData(nameof(Concatenations))]
    public void GzipReadsMembersAndZeroPaddingAsGzipDcDoes(string shape)
    {
        var first = JsonCompress.CompressJson("{\"a\":1}", best: false);
        var second = JsonCompress.CompressJson(Sample, best: false);
        var empty = JsonCompress.CompressJson("", best: false);
        byte[] data = shape switch
        {
            "two members" => [.. first, .. second],
            "padding" => [.. first, .. new byte[517]],
            "two members and padding" => [.. first, .. second, .. new byte[3]],
            _ => [.. first, .. empty, .. second],
        };
        // Padding adds nothing to the text and neither does the empty member, so all shapes but
        // "padding" decode to the two texts joined.
        var expected = shape == "padding" ? "{\"a\":1}" : "{\"a\":1}" + Sample;
        using var log = new LogCapture();

        Assert.Equal(expected, JsonCompress.DecompressJson(data, best: false));
        Assert.Empty(log.Lines);
        // Where the gzip tool is found, it confirms that the expected text is also what the tool
        // itself makes of these bytes.
        if (ToolFactAttribute.Find("gzip") is not null)
        {
            Assert.Equal(expected, Encoding.UTF8.GetString(StandardTool.Run("gzip", data, "-dc")));
        }
    }

    /// <summary>
    /// The trailer is the last eight bytes: the CRC-32 at 8 to 5 from the end, then the length at 4
    /// to 1. The cases touch the edges of both fields, and the log must name the check that failed.
    /// </summary>
    [Theory]
    [InlineData(8, "CRC-32")]
    [InlineData(7, "CRC-32")]
    [InlineData(5, "CRC-32")]
    [InlineData(4, "length")]
    [InlineData(1, "length")]
    public void GzipATrailerThatDoesNotMatchFails(int fromEnd, string check)
    {
        var data = JsonCompress.CompressJson(Sample, best: false);
        data[^fromEnd] ^= 0x10;
        using var log = new LogCapture();

        Assert.Equal("", JsonCompress.DecompressJson(data, best: false));
        Assert.Contains(check, Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void GzipEveryMembersTrailerIsChecked()
    {
        var second = JsonCompress.CompressJson(Sample, best: false);
        // The sixth byte from the end belongs to the CRC-32 of the second member. The first member
        // stays valid, yet its text must not be returned either.
        second[^6] ^= 0x01;
        using var log = new LogCapture();

        Assert.Equal("", JsonCompress.DecompressJson([.. JsonCompress.CompressJson("{}", best: false), .. second], best: false));
        Assert.Contains("CRC-32", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void GzipTrailingBytesThatAreNeitherAMemberNorPaddingFail()
    {
        using var log = new LogCapture();

        // The two zeros look like padding until the 7, so the reader has to check the padding to
        // its end.
        Assert.Equal("", JsonCompress.DecompressJson([.. JsonCompress.CompressJson("{}", best: false), 0, 0, 7], best: false));
        Assert.Contains("neither another member nor zero padding", Assert.Single(log.Lines).Message);
    }

    // Whatever one damaged byte does, the text either comes back whole or not at all.
    [Fact]
    public void GzipDamageNeverDecodesToOtherText()
    {
        var whole = JsonCompress.CompressJson(Sample, best: false);
        var random = new Random(15);
        var refused = 0;
        using var log = new LogCapture();
        for (var trial = 0; trial < 3000; trial++)
        {
            var damaged = (byte[])whole.Clone();
            // The mask is never 0, since the lower bound is 1, so the chosen byte really changes
            // in each trial.
            damaged[random.Next(damaged.Length)] ^= (byte)random.Next(1, 256);

            var text = JsonCompress.DecompressJson(damaged, best: false);

            Assert.True(text == "" || text == Sample, $"trial {trial} decoded to other text");
            refused += text == "" ? 1 : 0;
        }
        // Some changes are harmless, such as one to the header's time field, which the trailer
        // does not cover, so not all 3,000 trials can be expected to fail.
        Assert.True(refused > 2500, $"only {refused} damaged inputs were refused");
    }

    /// <summary>
    /// The flags announce optional fields: 0x04 extra data, 0x08 a name, 0x10 a comment and 0x02 a
    /// header CRC. The format fixes their order as extra, name, comment, CRC, and the blocks below
    /// add them in that order. The last case has no header CRC, so its true only means that the
    /// text is expected back.
    /// </summary>
    [Theory]
    [InlineData(0x04 | 0x08 | 0x10 | 0x02, true)]
    [InlineData(0x04 | 0x08 | 0x10 | 0x02, false)]
    [InlineData(0x08, true)]
    public void GzipOptionalHeaderFieldsAreSkippedAndTheHeaderCrcChecked(byte flags, bool headerCrcRight)
    {
        var data = Encoding.UTF8.GetBytes(Sample);
        var header = new List<byte> { 0x1F, 0x8B, 8, flags, 0, 0, 0, 0, 0, 3 };
        if ((flags & 0x04) != 0)
        {
            // The first two bytes are the field's length, 5 with the low byte first, and five
            // bytes follow.
            header.AddRange([5, 0, (byte)'Z', (byte)'V', 3, 0, 9]);
        }
        if ((flags & 0x08) != 0)
        {
            header.AddRange([.. "sample.json"u8, 0]);
        }
        if ((flags & 0x10) != 0)
        {
            header.AddRange([.. "a comment"u8, 0]);
        }
        if ((flags & 0x02) != 0)
        {
            // The header CRC is the low 16 bits of the CRC-32 over all header bytes before it, so
            // it has to be worked out after the other fields are added. XOR with 1 makes it wrong
            // by one bit.
            var crc = (ushort)(Crc32.Update(0, header.ToArray()) ^ (headerCrcRight ? 0 : 1));
            header.AddRange([(byte)crc, (byte)(crc >> 8)]);
        }
        var trailer = new byte[8];
        BinaryPrimitives.WriteUInt32LittleEndian(trailer, Crc32.Update(0, data));
        BinaryPrimitives.WriteUInt32LittleEndian(trailer.AsSpan(4), (uint)data.Length);
        using var log = new LogCapture();

        var text = JsonCompress.DecompressJson([.. header, .. RawDeflate(data), .. trailer], best: false);

        Assert.Equal(headerCrcRight ? Sample : "", text);
    }

    private static byte[] Mixed(Random random, int length)
    {
        var data = new byte[length];
        var words = new[] { "\"shards\":", "{\"time\":", "true,", "null", "Pell ", "ñandú ", "\"stageRecords\":[" };
        for (var i = 0; i < length;)
        {
            // The last kind copies 3 to 299 bytes, or fewer if the data ends sooner, from up to
            // 29,999 bytes back, which is within deflate's reach. At i = 0 there is nothing to
            // copy, so it gives a single byte. No piece is empty, so the loop always advances.
            var piece = random.Next(4) switch
            {
                0 => Enumerable.Range(0, random.Next(1, 40)).Select(_ => (byte)random.Next(256)).ToArray(),
                1 => Encoding.UTF8.GetBytes(words[random.Next(words.Length)]),
                2 => Enumerable.Repeat((byte)random.Next(256), random.Next(1, 600)).ToArray(),
                _ => i > 0 ? data[Math.Max(0, i - random.Next(1, 30000))..i].Take(random.Next(3, 300)).ToArray() : [1],
            };
            // The last piece is cut to fit, so the result has exactly the length asked for.
            var n = Math.Min(piece.Length, length - i);
            piece.AsSpan(0, n).CopyTo(data.AsSpan(i));
            i += n;
        }
        return data;
    }

    private static byte[] GzipStreamOf(byte[] data, CompressionLevel level)
    {
        var output = new MemoryStream();
        // The stream must be closed before ToArray, because closing writes the last block and the
        // trailer; leaveOpen keeps the output usable afterwards.
        using (var gzip = new GZipStream(output, level, leaveOpen: true))
        {
            gzip.Write(data);
        }
        return output.ToArray();
    }

    /// <summary>
    /// Gives bare deflate data, since GZipStream would add a header and trailer of its own around
    /// the ones built by hand.
    /// </summary>
    private static byte[] RawDeflate(byte[] data)
    {
        var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(data);
        }
        return output.ToArray();
    }
}
