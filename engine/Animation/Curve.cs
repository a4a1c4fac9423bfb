namespace Engine.Animation;

// A float over time: cubic Hermite segments between keys, wrapped before the first and after the last.
// An empty curve reads 0 everywhere and a single key reads its value everywhere.
public sealed class Curve
{
    // In time order; keys at the same time make a jump to the later one.
    public Keyframe[] keys;
    public WrapMode preWrapMode;
    public WrapMode postWrapMode;

    public Curve()
        : this([])
    {
    }

    public Curve(params Keyframe[] keys) => this.keys = keys.OrderBy(k => k.time).ToArray();

    public float startTime => keys.Length == 0 ? 0f : keys[0].time;

    public float endTime => keys.Length == 0 ? 0f : keys[^1].time;

    public static Curve Constant(float startTime, float endTime, float value) =>
        Linear(startTime, value, endTime, value);

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue, TangentMode.Linear), new Keyframe(endTime, endValue, TangentMode.Linear));

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0f;
        var t = WrapIntoKeys(time);
        if (t <= keys[0].time)
            return keys[0].value;
        if (t >= keys[^1].time)
            return keys[^1].value;
        return Segment(SegmentStarting(t), t);
    }

    private float WrapIntoKeys(float time)
    {
        var first = startTime;
        var span = endTime - first;
        var mode = time < first ? preWrapMode : time > endTime ? postWrapMode : WrapMode.Clamp;
        return mode == WrapMode.Clamp || span <= 0f ? time : first + (float)Wrapping.Fold(time - first, span, mode);
    }

    // The last key at or before t, for a t strictly inside the keys.
    private int SegmentStarting(float t)
    {
        int low = 0, high = keys.Length - 1;
        while (high - low > 1)
        {
            var mid = (low + high) / 2;
            if (keys[mid].time <= t)
                low = mid;
            else
                high = mid;
        }
        return low;
    }

    private float Segment(int i, float t)
    {
        var a = keys[i];
        var b = keys[i + 1];
        var span = b.time - a.time;
        var s = (t - a.time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.value
            + (s3 - 2 * s2 + s) * OutSlope(i) * span
            + (-2 * s3 + 3 * s2) * b.value
            + (s3 - s2) * InSlope(i + 1) * span;
    }

    private float OutSlope(int i) => keys[i].tangentMode switch
    {
        TangentMode.Free => keys[i].outTangent,
        TangentMode.Linear => Slope(i, i + 1),
        _ => Slope(i - 1, i + 1),
    };

    private float InSlope(int i) => keys[i].tangentMode switch
    {
        TangentMode.Free => keys[i].inTangent,
        TangentMode.Linear => Slope(i - 1, i),
        _ => Slope(i - 1, i + 1),
    };

    // Slope of the chord between two keys, indices kept inside the curve (so an end key looks one way only).
    private float Slope(int from, int to)
    {
        var a = keys[Math.Max(from, 0)];
        var b = keys[Math.Min(to, keys.Length - 1)];
        var span = b.time - a.time;
        return span > 0f ? (b.value - a.value) / span : 0f;
    }
}
