using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Runtime;

namespace Bench;

// Where a frame goes: the time and the bytes of each step of GameLoop.Tick, summed over the frames it
// watched, read from the loop's own step notices. The watching costs a timestamp per step, so the
// headline median is timed without it.
public sealed class FrameBreakdown
{
    private static readonly FrameStep[] Steps = Enum.GetValues<FrameStep>();

    private readonly long[] ticks = new long[Steps.Length];
    private readonly long[] bytes = new long[Steps.Length];
    private int current = -1;
    private long stepStart;
    private long stepBytes;
    private int frames;

    public static FrameBreakdown Of(GameLoop loop, int frames, Action frame)
    {
        var breakdown = new FrameBreakdown();
        loop.OnStep += breakdown.Begin;
        try
        {
            for (var i = 0; i < frames; i++)
            {
                frame();
                breakdown.End();
            }
        }
        finally
        {
            loop.OnStep -= breakdown.Begin;
        }
        return breakdown;
    }

    private void Begin(FrameStep step)
    {
        Close();
        current = (int)step;
        stepBytes = GC.GetAllocatedBytesForCurrentThread();
        stepStart = Stopwatch.GetTimestamp();
    }

    private void End()
    {
        Close();
        current = -1;
        frames++;
    }

    private void Close()
    {
        if (current < 0)
            return;
        ticks[current] += Stopwatch.GetTimestamp() - stepStart;
        bytes[current] += GC.GetAllocatedBytesForCurrentThread() - stepBytes;
    }

    // The steps that take at least 1 % of the frame or allocate, largest first: mean ms and bytes a frame.
    public override string ToString()
    {
        var total = ticks.Sum();
        var text = new StringBuilder();
        foreach (var i in Enumerable.Range(0, Steps.Length).OrderByDescending(i => ticks[i]))
        {
            if (ticks[i] * 100 < total && bytes[i] == 0)
                continue;
            var ms = ticks[i] * 1000.0 / Stopwatch.Frequency / frames;
            text.Append(CultureInfo.InvariantCulture, $"{(text.Length == 0 ? "" : ", ")}{Steps[i]} {ms:0.000} ms");
            if (bytes[i] > 0)
                text.Append(CultureInfo.InvariantCulture, $" {bytes[i] / (double)frames:0.#} B");
        }
        return text.ToString();
    }
}
