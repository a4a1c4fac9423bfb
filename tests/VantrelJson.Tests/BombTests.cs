using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

namespace VantrelJson.Tests;

// Inputs that expand far beyond any JSON text are refused with the default cap, quickly, and
// without the output ever being held.
public sealed class BombTests
{
    private const long Zeros = 3 * JsonCompress.DefaultMaxDecodedBytes;

    private static readonly Lazy<byte[]> GzipOfZeros = new(() => Gzip(Zeros));

    public static TheoryData<string> Bombs() =>
    [
        "gzip, one member",
        "gzip, eight members",
        "gzip, one member and zero padding",
        "lzma, length unknown",
        "lzma, header claims the cap",
    ];

    [Theory]
    [MemberData(nameof(Bombs))]
    public void DecompressABombIsRefusedInUnderASecondWithUnder64MB(string bomb)
    {
        var (data, best) = bomb switch
        {
            "gzip, one member" => (GzipOfZeros.Value, false),
            "gzip, eight members" => (Enumerable.Repeat(GzipOfZeros.Value, 8).SelectMany(m => m).ToArray(), false),
            "gzip, one member and zero padding" => ([.. GzipOfZeros.Value, .. new byte[100]], false),
            // Made by the standard tool: 256 MiB of zeros, the length left unknown and an end marker written.
            "lzma, length unknown" => (File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "zeros-256MiB.lzma")), true),
            _ => (ClaimingTheCap(), true),
        };
        WarmUp();
        // The best of three tries is timed: other test assemblies share the machine, and one
        // descheduled try says nothing about the decoder.
        var fastest = long.MaxValue;
        for (var attempt = 0; attempt < 3 && fastest >= 1000; attempt++)
            fastest = Math.Min(fastest, RefusalMilliseconds(data, best));
        Assert.True(fastest < 1000, $"took {fastest} ms at best");
    }

    // One refusal, checked whole; returns how long it took.
    private static long RefusalMilliseconds(byte[] data, bool best)
    {
        using var log = new LogCapture();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();

        var text = JsonCompress.DecompressJson(data, best);

        var elapsed = watch.ElapsedMilliseconds;
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 64L << 20);
        Assert.Equal("", text);
        Assert.StartsWith("Use another compresion: ", Assert.Single(log.Lines).Message);
        return elapsed;
    }

    [Fact]
    public void DecompressTheCapIsTheCallers()
    {
        var data = Gzip(1000);
        using var log = new LogCapture();

        Assert.Equal(new string('\0', 1000), JsonCompress.DecompressJson(data, best: false, maxDecodedBytes: 1000));
        Assert.Equal("", JsonCompress.DecompressJson(data, best: false, maxDecodedBytes: 999));
        Assert.Contains("over the limit of 999 bytes", Assert.Single(log.Lines).Message);
    }

    // The decoders are compiled before the clock starts: the time is the decoding's.
    private static void WarmUp()
    {
        JsonCompress.DecompressJson(JsonCompress.CompressJson("{\"warm\":1}", best: false), best: false);
        JsonCompress.DecompressJson(JsonCompress.CompressJson("{\"warm\":1}", best: true), best: true);
    }

    private static byte[] Gzip(long zeros)
    {
        var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            WriteZeros(gzip, zeros);
        }
        return output.ToArray();
    }

    private static void WriteZeros(Stream stream, long count)
    {
        var zeros = new byte[1 << 20];
        for (long written = 0; written < count; written += zeros.Length)
        {
            stream.Write(zeros, 0, (int)Math.Min(zeros.Length, count - written));
        }
    }

    private static byte[] ClaimingTheCap()
    {
        var data = new byte[13 + 6];
        data[0] = 0x5D;
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(1), 1u << 30);
        BinaryPrimitives.WriteInt64LittleEndian(data.AsSpan(5), JsonCompress.DefaultMaxDecodedBytes);
        return data;
    }
}
