using System.Numerics;

namespace Game.Runs;

// One finished run of a stage: the hero's samples in order of stage time, the marked moments, the run's
// stage time and whether an assist was on during it.
public sealed class RunRecording
{
    public const float SampleSeconds = 1f / SamplesPerSecond;
    public const int SamplesPerSecond = 20;

    // An hour of play; a longer run keeps its first hour of samples, and its marks and time whole.
    public const int MaxSamples = SamplesPerSecond * 60 * 60;
    public const int MaxMarks = 1024;
    public const int MaxNameBytes = 64;

    public RunRecording(int stage, float time, bool assisted, IReadOnlyList<RunSample> samples, IReadOnlyList<RunMark> marks)
    {
        this.Stage = stage;
        this.Time = time;
        this.Assisted = assisted;
        this.Samples = samples;
        this.Marks = marks;
    }

    public int Stage { get; }

    public float Time { get; }

    public bool Assisted { get; }

    public IReadOnlyList<RunSample> Samples { get; }

    public IReadOnlyList<RunMark> Marks { get; }

    public IEnumerable<RunMark> Checkpoints => Marks.Where(m => m.Kind == RunMarkKind.Checkpoint);

    // The stage time at which this run passed the named checkpoint, or null when it did not.
    public float? CheckpointTime(string name)
    {
        foreach (var mark in Marks)
            if (mark.Kind == RunMarkKind.Checkpoint && mark.Name == name)
                return mark.Time;
        return null;
    }

    // The hero's place at a stage time, straight between the samples on either side; before the first
    // sample he stands at it, after the last at the last.
    public Vector2 PositionAt(float at)
    {
        if (Samples.Count == 0)
            return Vector2.Zero;
        var after = FirstAfter(at);
        if (after == 0)
            return Place(Samples[0]);
        if (after == Samples.Count)
            return Place(Samples[^1]);
        var a = Samples[after - 1];
        var b = Samples[after];
        var span = b.Time - a.Time;
        var fraction = span > 0f ? Math.Clamp((at - a.Time) / span, 0f, 1f) : 1f;
        return Vector2.Lerp(Place(a), Place(b), fraction);
    }

    // The pose of the last sample at or before the stage time.
    public RunPose PoseAt(float at)
    {
        if (Samples.Count == 0)
            return default;
        return Samples[Math.Max(0, FirstAfter(at) - 1)].Pose;
    }

    private static Vector2 Place(RunSample sample) => new(sample.X, sample.Z);

    // The index of the first sample later than the stage time.
    private int FirstAfter(float at)
    {
        int low = 0, high = Samples.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (Samples[middle].Time <= at)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }
}
