using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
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
        arguments = argumentKind == SceneEventArgumentKind.None ? null : [argument];
    }

    public float time { get; }

    public string method { get; }

    public SceneEventArgumentKind argumentKind { get; }

    public object? argument { get; }

    private readonly object?[]? arguments;
    private (Type owner, MethodInfo? method)[] methods = [];

    // Calls the method on each live component of the object that has it; false when none has it.
    internal bool SendTo(SceneObject receiver)
    {
        var components = receiver.Components;
        var count = components.Count;
        // A called method may add or remove components; the round is the ones present when it began.
        var round = ArrayPool<Component>.Shared.Rent(count);
        var heard = false;
        try
        {
            for (var i = 0; i < count; i++)
                round[i] = components[i];
            for (var i = 0; i < count; i++)
            {
                var component = round[i];
                if (!component.IsAlive || MethodOn(component.ComponentType) is not { } found)
                    continue;
                heard = true;
                SceneEventListener.Call(found, component, arguments, method);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(round, clearArray: true);
        }
        return heard;
    }

    // Looked up once per component type; the table is replaced whole, so a reader never sees it half made.
    private MethodInfo? MethodOn([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        var known = methods;
        foreach (var (owner, found) in known)
        {
            if (owner == type)
                return found;
        }
        var resolved = ListenerMethods.Find(type, method, argumentKind, argument, null);
        methods = [.. known, (type, resolved)];
        return resolved;
    }

    internal string DescribeArgument() => argumentKind == SceneEventArgumentKind.None
        ? "no argument"
        : "one " + argumentKind.ToString().ToLowerInvariant();
}
