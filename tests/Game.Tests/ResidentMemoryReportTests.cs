/*
 * Feeds fixed status and mapping lines to the memory report and compares the text it returns,
 * whose first line is the summary and whose second lists the mappings. No running process is
 * measured, so the expected figures do not depend on the machine.
 */
using Engine.Raylib;

namespace Game.Tests;

// The --fps exit report of the window: the resident total split as the kernel counts it, and the
// mappings that hold the most, largest first, each file named once however many parts it maps.
public sealed class ResidentMemoryReportTests
{
    /// <summary>
    /// The report divides these kB figures by 1024: 163840 becomes 160 MB, the sum of 93 for files,
    /// 55 anonymous and 12 shared.
    /// </summary>
    private static readonly string[] Status =
    [
        "Name:\tdotnet",
        "VmHWM:\t  168960 kB",
        "VmRSS:\t  163840 kB",
        "RssAnon:\t   56320 kB",
        "RssFile:\t   95232 kB",
        "RssShmem:\t   12288 kB",
        "Threads:\t43",
    ];

    /// <summary>
    /// Only the Rss lines add to a mapping: libLLVM has 40960 + 8192 kB, which is 48.0 MB, and
    /// counting its Size line too would give 49.0. The two nameless mappings, one with a trailing
    /// space, join as [anon] with 20480 + 2048 kB, 22.0 MB.
    /// </summary>
    private static readonly string[] Mappings =
    [
        "7f0000000000-7f0000100000 r-xp 00000000 08:01 42    /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
        "Size:               1024 kB",
        "Rss:               40960 kB",
        "VmFlags: rd ex mr mw me",
        "7f0000100000-7f0000200000 r--p 00100000 08:01 42    /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
        "Rss:                8192 kB",
        "7f0000200000-7f0000300000 rw-p 00000000 00:00 0 ",
        "Rss:               20480 kB",
        "7f0000300000-7f0000400000 rw-s 00000000 00:01 7     /memfd:doublemapper (deleted)",
        "Rss:                9216 kB",
        "5600000000-5600100000 rw-p 00000000 00:00 0       [heap]",
        "Rss:               21504 kB",
        "7f0000400000-7f0000500000 rw-p 00000000 00:00 0",
        "Rss:                2048 kB",
    ];

    [Fact]
    public void TheTotalIsSplitIntoFilesAnonymousAndSharedMemoryBesideThePeakAndTheGoal()
    {
        var lines = ResidentMemoryReport.Describe(Status, Mappings, "of it the managed heap 5 MB of 12 MB committed");

        Assert.Equal(
            "resident memory at exit: 160 MB (mapped files 93 MB, anonymous 55 MB, shared 12 MB), at most 165 MB, " +
            "of it the managed heap 5 MB of 12 MB committed (goal while playing: at most 120 MB)",
            lines[0]);
    }

    [Fact]
    public void TheMappingsAreSummedByFileAndListedLargestFirst()
    {
        var lines = ResidentMemoryReport.Describe(Status, Mappings, "");

        // A file is listed without its directory or its deleted mark, and [heap] is kept apart
        // from [anon].
        Assert.Equal("resident memory by mapping (MB): libLLVM-15.so.1 48.0, [anon] 22.0, [heap] 21.0, memfd:doublemapper 9.0", lines[1]);
    }
}
