using Engine.Core;
using Game.Menus;

namespace Game.Stage;

// The tips screen opened at fixed shard counts; its button closes it and lets the clock run again.
// It goes at once, so its panel stops holding the input even when closed between two frames.
public sealed class TipsCanvas : Component
{
    // Closes the tips for good and lets the clock run again.
    public void Close()
    {
        GameTime.timeScale = AssistPreferences.TimeScale;
        sceneObject.SetActive(false);
        SceneObject.Destroy(sceneObject);
    }
}
