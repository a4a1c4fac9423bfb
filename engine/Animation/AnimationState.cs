using Engine.Core;

namespace Engine.Animation;

// The playback of one clip by one player or animator: its time, speed and whether it is playing.
// Time runs on past the length (a looping state at 2.5 × length has looped twice); the clip is sampled
// at that time folded by the wrap mode.
public sealed class AnimationState
{
    // A step covers at most this many periods of the clip, so an absurd speed cannot stall the frame.
    private const double MaxPeriodsPerStep = 64;

    private readonly Component host;
    private readonly List<(double at, AnimationEvent evt)> crossings = new();
    private HashSet<AnimationEvent>? unheard;
    private ClipBinding? binding;
    // Each start binds the clip again to the object as it is then.
    private bool rebind;
    private bool bindingReported;
    private double clock;
    private bool playing;
    // Nothing played since the start: the first step also passes the starting point itself.
    private bool fresh;
    // Bumped by every start and stop, so an event handler that restarts or stops the state ends the pass.
    private int run;

    internal AnimationState(Component host, AnimationClip clip)
    {
        this.host = host;
        this.clip = clip;
        wrapMode = clip.wrapMode;
    }

    public AnimationClip clip { get; }

    public string name => clip.name;

    public float length => clip.length;

    public float time
    {
        get => (float)clock;
        set => clock = float.IsFinite(value) ? value : 0;
    }

    public float normalizedTime => length > 0f ? (float)(clock / length) : 1f;

    public float speed { get; set; } = 1f;

    // One clip plays at a time, so nothing blends by weight; kept for code written against it.
    public float weight { get; set; } = 1f;

    public WrapMode wrapMode { get; set; }

    public bool enabled
    {
        get => playing;
        set
        {
            if (playing == value)
                return;
            playing = value;
            run++;
        }
    }

    // A clip without length has nothing to loop over and plays once.
    private WrapMode EffectiveWrap => length > 0f ? wrapMode : WrapMode.Clamp;

    internal void Start()
    {
        clock = 0;
        playing = true;
        fresh = true;
        run++;
        rebind = true;
    }

    internal void Stop()
    {
        clock = 0;
        playing = false;
        run++;
    }

    // Advances by the frame time at this state's speed, samples the clip, then sends the events passed.
    // A clamped clip that reaches its end (or its start, playing backwards) stops there and keeps its
    // last values.
    internal void Step(float deltaSeconds)
    {
        if (!playing)
            return;
        if (binding is null)
            binding = ClipBinding.Bind(clip, host.sceneObject, report: !bindingReported);
        else if (rebind)
            binding.Rebind(clip, host.sceneObject, report: false);
        rebind = false;
        bindingReported = true;
        var wrap = EffectiveWrap;
        var from = clock;
        var to = from + StepLength(deltaSeconds);
        var ends = wrap == WrapMode.Clamp && (to >= length || (to <= 0 && to < from));
        if (ends)
        {
            to = Math.Clamp(to, 0, length);
            playing = false;
        }
        clock = to;
        binding.Sample((float)Wrapping.Fold(to, length, wrap));
        SendEvents(from, to, wrap);
        fresh = false;
    }

    private double StepLength(float deltaSeconds)
    {
        var delta = (double)deltaSeconds * speed;
        if (double.IsNaN(delta))
            return 0;
        var limit = MaxPeriodsPerStep * Period(wrapMode);
        return Math.Clamp(delta, -limit, limit);
    }

    // Every event that playback passed going from `from` to `to` (the point reached counts, the point
    // left does not), once for each time it was passed, in playback order.
    private void SendEvents(double from, double to, WrapMode wrap)
    {
        if (clip.Events.Count == 0)
            return;
        var pass = run;
        var forward = to >= from;
        // A clamped clip is passed once: everything lies in one period.
        var period = wrap == WrapMode.Clamp ? 0 : Period(wrap);
        var first = period > 0 ? (long)Math.Floor(Math.Min(from, to) / period) : 0;
        var last = period > 0 ? (long)Math.Floor(Math.Max(from, to) / period) : 0;
        for (var n = 0; n <= last - first; n++)
        {
            CollectCrossings(forward ? first + n : last - n, period, wrap);
            for (var i = 0; i < crossings.Count; i++)
            {
                var (at, evt) = crossings[forward ? i : crossings.Count - 1 - i];
                if (!Passed(at, from, to))
                    continue;
                Send(evt);
                if (run != pass || !host.isActiveAndEnabled)
                    return;
            }
        }
    }

    private double Period(WrapMode wrap) => wrap == WrapMode.PingPong ? 2.0 * length : length;

    private bool Passed(double at, double from, double to) =>
        (at == from ? fresh : to >= from ? at > from : at < from) && (to >= from ? at <= to : at >= to);

    // The times in period number `index` at which playback is at an event, ascending. Ping-pong meets
    // an event going up and again coming down, except at the turning points.
    private void CollectCrossings(long index, double period, WrapMode wrap)
    {
        crossings.Clear();
        var start = index * period;
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].time <= length)
                crossings.Add((start + events[i].time, events[i]));
        }
        if (wrap != WrapMode.PingPong)
            return;
        for (var i = clip.Events.Count - 1; i >= 0; i--)
        {
            var evt = clip.Events[i];
            if (evt.time > 0f && evt.time < length)
                crossings.Add((start + period - evt.time, evt));
        }
    }

    private void Send(AnimationEvent evt)
    {
        if (evt.SendTo(host.sceneObject) || !(unheard ??= new()).Add(evt))
            return;
        Log.ContentError(clip.Location(host.sceneObject.Path),
            $"animation event at {evt.time}s: no component has a public method '{evt.method}' that takes {evt.DescribeArgument()}");
    }
}
