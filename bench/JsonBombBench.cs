/*
 * Builds compressed inputs in memory and feeds them one at a time through the JSON decompressor,
 * printing a table row with a verdict for each. Run makes the bombs with the gzip and LZMA
 * builders and hands them to Show, which takes baselines, decompresses once and compares time,
 * allocation and peak memory with the goals. The memory figures come from Linux's /proc, so
 * elsewhere that column reads n/a. A refusal is recognised from an empty result together with a
 * message captured from JsonLog.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using SharpCompress.Compressors.LZMA;
using VantrelJson;

namespace Bench;

// Compressed inputs that claim or expand to far more than any JSON text, each decompressed with the
// default cap: the time until it is refused, the bytes allocated meanwhile, and the rise of the
// process's peak resident memory (reset before each bomb). Goal: each refused in under 1 s with
// under 64 MB.
public sealed class JsonBombBench : IFigureBench
{
    private const long GiB = 1L << 30;
    private const double GoalMs = 1000;
    /// <summary>
    /// 64 MiB, applied separately to the managed bytes allocated and to the rise in peak resident
    /// memory.
    /// </summary>
    private const long GoalBytes = 64L << 20;

    public string Name => "json-bombs";

    public void Run()
    {
        Console.WriteLine($"cap: {JsonCompress.DefaultMaxDecodedBytes >> 20} MiB (the default); goal per bomb: refused, < {GoalMs:0} ms, < {GoalBytes >> 20} MB");
        Console.WriteLine($"{"bomb",-58} {"input",10} {"time",9} {"allocated",11} {"peak RSS +",11}  result");
        var gzipGiB = GzipOfZeros(GiB);
        Show("gzip, one member of 1 GiB of zeros", gzipGiB, best: false);
        Show("gzip, ten members of 1 GiB of zeros each (10 GiB)", Repeat(gzipGiB, 10), best: false);
        Show("gzip, 1 GiB of zeros then trailing zero padding", [.. gzipGiB, .. new byte[4096]], best: false);
        Show("gzip, a tiny member whose trailer claims 4 GiB - 1", TinyGzipClaiming(uint.MaxValue), best: false);
        Show("lzma, header claims 1 GiB, 6 bytes of data", [.. LzmaHeader(GiB), 0, 0x41, 0x7F, 0x12, 0x55, 0x33], best: true);
        Show("lzma, header claims the whole cap, 6 bytes of data", [.. LzmaHeader(JsonCompress.DefaultMaxDecodedBytes), 0, 0x41, 0x7F, 0x12, 0x55, 0x33], best: true);
        Show("lzma, end marker, 64 MiB dictionary, 1 GiB of zeros", LzmaOfZerosWithEndMarker(GiB), best: true);
    }

    private static void Show(string name, byte[] bomb, bool best)
    {
        var captured = "";
        var route = JsonLog.RouteTo((_, message) => captured = message);
        // Building a bomb leaves megabytes of garbage; the second collection frees what the
        // finalizers released, so the baseline starts low.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The /proc reads allocate too, so this one comes before the allocation baseline, and the
        // closing one after the allocation total is taken.
        var residentBefore = ResetPeakResident();
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        var text = JsonCompress.DecompressJson(bomb, best);
        var ms = watch.Elapsed.TotalMilliseconds;
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        // Without a baseline this subtracts long.MaxValue and goes negative, which prints as n/a
        // and leaves the verdict to time and allocation.
        var peakRise = PeakResident() - residentBefore;
        route.Dispose();
        var refused = text.Length == 0 && captured.Length > 0;
        var within = refused && ms < GoalMs && allocated < GoalBytes && peakRise < GoalBytes;
        // Strips the wrapper around the logged reason; the misspelling has to match the logged
        // text, or the wrapper stays in the row.
        var reason = captured.Replace("Use another compresion: \"Error with decompressed:", "").TrimEnd('"');
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-58} {Size(bomb.Length),10} {ms,6:0.0} ms {Size(allocated),11} {(peakRise < 0 ? "n/a" : Size(peakRise)),11}  {(within ? "refused within goal" : refused ? "refused, OVER GOAL" : "NOT REFUSED")}: {reason}"));
    }

    /// <summary>
    /// Writes whole 1 MiB blocks, so 1 GiB takes 1024 writes and other lengths round up. The stream
    /// must be disposed before ToArray, since that writes the gzip trailer.
    /// </summary>
    private static byte[] GzipOfZeros(long length)
    {
        var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (long written = 0; written < length; written += zeros.Length)
            {
                gzip.Write(zeros);
            }
        }
        return output.ToArray();
    }

    /// <summary>
    /// A gzip member ends with its uncompressed length as four little-endian bytes; only those are
    /// overwritten, so the body still holds "{}".
    /// </summary>
    private static byte[] TinyGzipClaiming(uint length)
    {
        var member = JsonCompress.CompressJson("{}", best: false);
        BinaryPrimitives.WriteUInt32LittleEndian(member.AsSpan(member.Length - 4), length);
        return member;
    }

    private static byte[] LzmaOfZerosWithEndMarker(long length)
    {
        var output = new MemoryStream();
        var properties = new LzmaEncoderProperties(eos: true, dictionary: 1 << 26, numFastBytes: 273);
        using (var encoder = LzmaStream.Create(properties, false, output))
        {
            output.Write(encoder.Properties);
            // A length of -1, eight 0xFF bytes, means unknown in an LZMA header, so the decoder
            // learns the end only from the marker written on dispose.
            output.Write(BitConverter.GetBytes(-1L));
            var zeros = new byte[1 << 20];
            for (long written = 0; written < length; written += zeros.Length)
            {
                encoder.Write(zeros, 0, zeros.Length);
            }
        }
        return output.ToArray();
    }

    /// <summary>
    /// The 13-byte LZMA header: a properties byte (0x5D = 93 = (2 * 5 + 0) * 9 + 3, so pb 2, lp 0,
    /// lc 3), a dictionary size, here 1 GiB, then the claimed length at offset 5.
    /// </summary>
    private static byte[] LzmaHeader(long claimed)
    {
        var header = new byte[13];
        header[0] = 0x5D;
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(1), 1u << 30);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(5), claimed);
        return header;
    }

    /// <summary>
    /// Gzip members may simply follow one another, so the copies form one valid input whose output
    /// adds up.
    /// </summary>
    private static byte[] Repeat(byte[] member, int times) => Enumerable.Repeat(member, times).SelectMany(m => m).ToArray();

    // Linux keeps the peak resident size in VmHWM; writing 5 to clear_refs sets it back to the current size.
    private static long ResetPeakResident()
    {
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return long.MaxValue;
        }
        return Status("VmRSS:");
    }

    private static long PeakResident() => Status("VmHWM:");

    private static long Status(string field)
    {
        if (!File.Exists("/proc/self/status"))
        {
            return -1;
        }
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith(field, StringComparison.Ordinal));
        // A line such as "VmHWM: 2048 kB" gives 2048 * 1024 = 2,097,152 bytes.
        return line is null ? -1 : long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
    }

    private static string Size(long bytes) => bytes switch
    {
        >= 1L << 20 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1 << 20):0.0} MB"),
        >= 1L << 10 => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0.0} KB"),
        _ => $"{bytes} B",
    };
}
