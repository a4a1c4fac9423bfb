using Engine.Core;

namespace Engine.Animation;

// A call made when playback passes `time`: the public method `method` on every component of the
// player's object that has one taking the event's argument (or none).
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string method)
        : this(time, method, SceneEventArgumentKind.None, null)
    {
    }

    public AnimationEvent(float time, string method, bool argument)
        : this(time, method, SceneEventArgumentKind.Bool, argument)
    {
    }

    public AnimationEvent(float time, string method, int argument)
        : this(time, method, SceneEventArgumentKind.Int, argument)
    {
    }

    public AnimationEvent(float time, string method, float argument)
        : this(time, method, SceneEventArgumentKind.Float, argument)
    {
    }

    public AnimationEvent(float time, string method, string argument)
        : this(time, method, SceneEventArgumentKind.String, argument)
    {
    }

    internal AnimationEvent(float time, string method, SceneEventArgumentKind argumentKind, object? argument)
    {
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), $"event time {time} must be finite and not negative");
        this.time = time;
        this.method = method;
        this.argumentKind = argumentKind;
        this.argument = argument;
    }

    public float time { get; }

    public string method { get; }

    public SceneEventArgumentKind argumentKind { get; }

    public object? argument { get; }

    // Calls the method on each live component of the object that has it; false when none has it.
    internal bool SendTo(SceneObject receiver)
    {
        var heard = false;
        foreach (var component in receiver.Components.ToArray())
        {
            if (!component.IsAlive)
                continue;
            var listener = new SceneEventListener(component, method, argumentKind, argument);
            if (listener.Resolve() is null)
                continue;
            heard = true;
            listener.Invoke(null, null);
        }
        return heard;
    }

    internal string DescribeArgument() => argumentKind == SceneEventArgumentKind.None
        ? "no argument"
        : "one " + argumentKind.ToString().ToLowerInvariant();
}
