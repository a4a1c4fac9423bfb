using Engine.Core;
using Engine.UI;

namespace Game.Stage;

// Counts calls and fires once the count is reached, and again on every later call.
public sealed class KessCounterEvent : Component
{
    // Not read by the counter.
    public UIImage? fillingThing;
    // x is the calls so far, y the calls that fire onClickComplete.
    public Vector2Int clicks;
    // Fired on the call that reaches the count and on every call after it.
    public SceneEvent onClickComplete = new();

    // Counts one call; fires onClickComplete once the count is reached. Does nothing while disabled.
    public void click()
    {
        if (!enabled)
            return;
        clicks.x++;
        if (clicks.x >= clicks.y)
            onClickComplete.Invoke();
    }
}
