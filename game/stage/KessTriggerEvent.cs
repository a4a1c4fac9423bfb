using Engine.Core;
using Engine.Physics;

namespace Game.Stage;

// Fires when a collider on one of the chosen layers enters or leaves this object's trigger volume.
// Every counted collider fires on its own, so an actor with two colliders fires twice.
public sealed class KessTriggerEvent : Component, ITriggerHandler
{
    // Layers of the colliders that fire it.
    public LayerMask layerMask;
    // Fired when such a collider enters the trigger.
    public SceneEvent enterEvent = new();
    // Fired when such a collider leaves the trigger.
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
