using System.Globalization;

namespace Engine.Rendering;

// Frame times in milliseconds with their median and percentiles (nearest rank), for the --fps overlay
// and the figures printed at exit: the first frame, which loads what the scene first shows, and the worst
// after the first second, when play has settled, are given apart.
public sealed class FrameTimeMeter
{
    public const float GoalMedianMilliseconds = 5f;
    public const float GoalP99Milliseconds = 6f;
    public const float GoalFirstMilliseconds = 16f;
    public const float GoalWorstMilliseconds = 16.7f;
    public const int FirstSecondFrames = 60;

    private readonly List<float> samples = new(1 << 14);
    private float[] scratch = [];

    public int Count => samples.Count;

    public void Add(float milliseconds) => samples.Add(milliseconds);

    // Over the last `window` samples, or all of them when window is 0; 0 with no samples.
    public float Percentile(double percent, int window = 0)
    {
        var count = window <= 0 ? samples.Count : Math.Min(window, samples.Count);
        if (count == 0)
            return 0f;
        if (scratch.Length < count)
            scratch = new float[Math.Max(count, scratch.Length * 2)];
        samples.CopyTo(samples.Count - count, scratch, 0, count);
        var sorted = scratch.AsSpan(0, count);
        sorted.Sort();
        var rank = (int)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * count);
        return sorted[Math.Max(rank, 1) - 1];
    }

    public float First => samples.Count > 0 ? samples[0] : 0f;

    // The longest frame after the first FirstSecondFrames; 0 before there is one.
    public float WorstAfterFirstSecond()
    {
        var worst = 0f;
        for (var i = FirstSecondFrames; i < samples.Count; i++)
            worst = Math.Max(worst, samples[i]);
        return worst;
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frame time over {Count} frames: median {Percentile(50):0.00} ms (goal: at most {GoalMedianMilliseconds:0} ms), " +
        $"95th percentile {Percentile(95):0.00} ms, 99th percentile {Percentile(99):0.00} ms (goal: at most {GoalP99Milliseconds:0} ms), " +
        $"first frame {First:0.00} ms (goal: at most {GoalFirstMilliseconds:0} ms), " +
        $"worst after the first {FirstSecondFrames} frames {WorstAfterFirstSecond():0.00} ms (goal: at most {GoalWorstMilliseconds:0.0} ms)");
}
