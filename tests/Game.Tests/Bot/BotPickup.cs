using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Bot;

// Something to walk onto: a pickup, open while its trigger is on and its object is in play; or a door's
// handle, open while the door still stands, which the bot opens with the use key.
public sealed class BotPickup
{
    // A pickup this far from where it stood has been moved by a placer.
    private const float MovedDistance = 0.3f;

    private BotPickup(SceneObject item, Collider? trigger, SceneObject? door = null)
    {
        Item = item;
        Trigger = trigger;
        Door = door;
    }

    public SceneObject? Door { get; }

    public SceneObject Item { get; }

    public Collider? Trigger { get; }

    public Vector3 Position => Item.transform.position with { Y = 0f };

    public bool Collected => Door is { } door ? !door.activeInHierarchy : !Item.IsAlive || !Item.activeInHierarchy || Trigger is not { enabled: true };

    public bool MovedFrom(Vector3 from) => Vector3.Distance(Position, from) > MovedDistance;

    public static BotPickup Of(SceneObject item) => new(item, item.GetComponent<Collider>());

    public static BotPickup Handle(SceneObject handle, SceneObject door) => new(handle, handle.GetComponent<Collider>(), door);

    public override string ToString() => Item.Path;
}
