using Engine.Core;

namespace Game.Presentation;

// A hard follow: after every update the object stands on its target's position, rotation untouched.
public sealed class KessGameCamera : Component
{
    // What the object stands on after every update.
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target is { sceneObject.IsAlive: true } followed)
            transform.position = followed.position;
    }
}
