using System.Diagnostics;

namespace Bench;

// A step run many times, each run timed on its own: the median and the 99th percentile in milliseconds,
// and the bytes the runs allocated on this thread, per run.
public readonly record struct Timing(double median, double p99, double bytesPerRun)
{
    public static Timing Of(int runs, Action run)
    {
        var times = new double[runs];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            run();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new Timing(times[runs / 2], times[(int)(runs * 0.99)], allocated / (double)runs);
    }

    // At least that many runs and that long, so that the runtime has recompiled the hot methods with
    // full optimisation before anything is timed.
    public static void WarmUp(int runs, TimeSpan time, Action run)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < runs || watch.Elapsed < time; i++)
            run();
    }
}
