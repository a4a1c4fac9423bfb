using Engine.Core;

namespace Game.Stage;

// The tips screen opened at fixed shard counts; its button closes it and lets the clock run again.
public sealed class TipsCanvas : Component
{
    public void Close()
    {
        GameTime.timeScale = 1f;
        SceneObject.Destroy(sceneObject);
    }
}
