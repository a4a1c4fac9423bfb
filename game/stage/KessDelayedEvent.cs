using System.Collections;
using Engine.Core;

namespace Game.Stage;

// Fires its event after a delay, in game time or in real time, or at once. Each start waits on its
// own, so several firings may be pending; they belong to the object and end with its deactivation.
public sealed class KessDelayedEvent : Component
{
    public SceneEvent onEvent = new();
    public bool callOnAwake;
    public float awakeDelay;
    public bool unscaled;

    protected override void OnEnable()
    {
        if (callOnAwake)
            delayTrigger(awakeDelay);
    }

    public void delayTrigger(float delay) => StartRoutine(iDelayTrigger(delay));

    public IEnumerator iDelayTrigger(float delay)
    {
        yield return unscaled ? new WaitRealSeconds(delay) : new WaitSeconds(delay);
        onEvent.Invoke();
    }

    public void triggerImmediate() => onEvent.Invoke();
}
