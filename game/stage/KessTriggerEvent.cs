using Engine.Core;
using Engine.Physics;

namespace Game.Stage;

// Fires when a collider on one of the chosen layers enters or leaves this object's trigger volume.
// Every counted collider fires on its own, so an actor with two colliders fires twice.
public sealed class KessTriggerEvent : Component, ITriggerHandler
{
    public LayerMask layerMask;
    public SceneEvent enterEvent = new();
    public SceneEvent exitEvent = new();

    public void OnTriggerEnter(Collider other)
    {
        if (layerMask.Contains(other.sceneObject.layer))
            enterEvent.Invoke();
    }

    public void OnTriggerExit(Collider other)
    {
        if (layerMask.Contains(other.sceneObject.layer))
            exitEvent.Invoke();
    }
}
