/*
 * Copies a controller's parameter defaults into a table of its own and keeps one playback per
 * state, so animators sharing a controller do not share values or clip times. Public reads and
 * writes, as well as Advance, call Sync first, which rebuilds that table when the controller field
 * has changed. Advance then enters the entry state if there is none, tests the transitions against
 * the table, and steps the current playback. Setters only store values; their effect on the state
 * shows at the next Advance.
 */
using Engine.Core;

namespace Engine.Animation;

// Runs an animator controller on its object: named parameters that code and scene events set, and the
// state whose clip plays. Each frame at most one transition is taken, then the current state's clip
// advances. A parameter the controller does not have warns once and reads as 0 or false.
public sealed class Animator : AnimationComponent
{
    private static readonly AnimationClip NoClip = new();

    /// <summary>
    /// Bools and triggers are held as 0 or 1, and ints and floats as doubles, which hold both
    /// exactly, so a condition can test any type as one number.
    /// </summary>
    private readonly Dictionary<string, (AnimatorParameterType type, double value)> values = new();
    private readonly Dictionary<AnimatorState, AnimationState> playback = new();
    private readonly HashSet<string> warned = new();
    private AnimatorController? bound;
    private AnimatorState? current;

    // The states and transitions it runs.
    public AnimatorController? controller;

    /// <summary>
    /// Empty until the first Advance after a controller is bound, since Sync clears the state but
    /// does not enter one.
    /// </summary>
    public string currentStateName
    {
        get
        {
            Sync();
            return current?.name ?? "";
        }
    }

    // How many lengths of its clip the current state has played.
    public float currentStateNormalizedTime
    {
        get
        {
            Sync();
            return current is null ? 0f : Playback(current).normalizedTime;
        }
    }

    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0;

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public float GetFloat(string name) => (float)Read(name, AnimatorParameterType.Float);

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);

    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Int);

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);

    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0);

    internal override void Advance(float deltaSeconds)
    {
        Sync();
        if (current is null)
        {
            if (bound?.EntryState is not { } entry)
                return;
            Enter(entry);
        }
        // Tested before the clip steps, so exit times see the time reached last frame. A state
        // entered just above can already be left here.
        if (NextTransition() is { } taken)
        {
            foreach (var condition in taken.Conditions)
            {
                // A trigger stays set until a transition that names it is taken; clearing it here
                // keeps one SetTrigger from firing again next frame.
                if (values.TryGetValue(condition.parameter, out var slot) && slot.type == AnimatorParameterType.Trigger)
                    values[condition.parameter] = (slot.type, 0);
            }
            Enter(taken.to);
        }
        Playback(current!).Step(deltaSeconds);
    }

    // Transitions from any state come first, then those from the current state, each in order.
    private AnimatorTransition? NextTransition()
    {
        foreach (var transition in bound!.Transitions)
        {
            if (transition.from is null && transition.to != current && CanTake(transition))
                return transition;
        }
        foreach (var transition in bound.Transitions)
        {
            // A transition naming the current state as both source and target is allowed here, and
            // restarts its clip.
            if (transition.from == current && CanTake(transition))
                return transition;
        }
        return null;
    }

    private bool CanTake(AnimatorTransition transition)
    {
        // With a clip of length 0.5 and an exit time of 1, time 0.4 gives 0.8 and waits, while 0.5
        // gives 1 and passes. A clamped clip stops at 1, so a larger exit time is not reached; a
        // clip without length reads 1 at once.
        if (transition.exitTime is { } exit && Playback(current!).normalizedTime < exit)
            return false;
        foreach (var condition in transition.Conditions)
        {
            if (!condition.Holds(Value(condition.parameter)))
                return false;
        }
        return true;
    }

    private void Enter(AnimatorState state)
    {
        current = state;
        var clip = Playback(state);
        clip.speed = state.speed;
        // Playbacks are reused, so a state entered again must be rewound to 0. The state left
        // behind is not stopped, merely no longer stepped.
        clip.Start();
    }

    private AnimationState Playback(AnimatorState state)
    {
        if (!playback.TryGetValue(state, out var clip))
        {
            clip = new AnimationState(this, state.clip ?? NoClip);
            playback.Add(state, clip);
        }
        return clip;
    }

    // A new controller starts over: its own parameters at their defaults, no state yet.
    private void Sync()
    {
        // Compares the reference only: parameters added to a controller already bound are not
        // picked up.
        if (controller == bound)
            return;
        bound = controller;
        values.Clear();
        playback.Clear();
        current = null;
        foreach (var parameter in bound?.Parameters ?? [])
            values[parameter.name] = (parameter.type, parameter.defaultValue);
    }

    /// <summary>
    /// Unlike Read, takes the value whatever its type, and relies on Advance having synced.
    /// </summary>
    private double Value(string name)
    {
        if (values.TryGetValue(name, out var slot))
            return slot.value;
        WarnOnce(name, $"{sceneObject.Path}: animator has no parameter '{name}'");
        return 0;
    }

    private double Read(string name, AnimatorParameterType type)
    {
        Sync();
        return Fits(name, type) ? values[name].value : 0;
    }

    private void Write(string name, AnimatorParameterType type, double value)
    {
        Sync();
        if (Fits(name, type))
            values[name] = (type, value);
    }

    private bool Fits(string name, AnimatorParameterType type)
    {
        if (!values.TryGetValue(name, out var slot))
        {
            WarnOnce(name, $"{sceneObject.Path}: animator has no parameter '{name}'");
            return false;
        }
        if (slot.type == type)
            return true;
        // The type in the key lets a mismatch warn apart from a missing name, once per type asked
        // for.
        WarnOnce(name + "/" + type, $"{sceneObject.Path}: animator parameter '{name}' is a {Describe(slot.type)}, not a {Describe(type)}");
        return false;
    }

    private void WarnOnce(string key, string message)
    {
        if (warned.Add(key))
            Log.Warning(message);
    }

    private static string Describe(AnimatorParameterType type) => type.ToString().ToLowerInvariant();
}
