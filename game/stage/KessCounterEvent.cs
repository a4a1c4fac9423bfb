using Engine.Core;
using Engine.UI;

namespace Game.Stage;

// Counts calls and fires once the count is reached, and again on every later call.
public sealed class KessCounterEvent : Component
{
    public UIImage? fillingThing;
    public Vector2Int clicks;
    public SceneEvent onClickComplete = new();

    public void click()
    {
        if (!enabled)
            return;
        clicks.x++;
        if (clicks.x >= clicks.y)
            onClickComplete.Invoke();
    }
}
