using System.Collections;
using Engine.Core;

namespace Game.Stage;

// Fires its event after a delay, in game time or in real time, or at once. Each start waits on its
// own, so several firings may be pending; they belong to the object and end with its deactivation.
public sealed class KessDelayedEvent : Component
{
    // What it fires.
    public SceneEvent onEvent = new();
    // Starts a delayed firing of awakeDelay seconds each time the object is enabled.
    public bool callOnAwake;
    // Seconds from enabling to the firing when callOnAwake is set.
    public float awakeDelay;
    // Counts real seconds, which a pause or slow motion does not stretch.
    public bool unscaled;

    protected override void OnEnable()
    {
        if (callOnAwake)
            delayTrigger(awakeDelay);
    }

    // Fires onEvent after the given seconds (game or real time by unscaled).
    public void delayTrigger(float delay) => StartRoutine(iDelayTrigger(delay));

    public IEnumerator iDelayTrigger(float delay)
    {
        yield return unscaled ? new WaitRealSeconds(delay) : new WaitSeconds(delay);
        onEvent.Invoke();
    }

    // Fires onEvent now.
    public void triggerImmediate() => onEvent.Invoke();
}
