using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Bot;

// Something to walk onto: open while its trigger is on and its object is in play.
public sealed class BotPickup
{
    private BotPickup(SceneObject item, Collider? trigger)
    {
        Item = item;
        Trigger = trigger;
    }

    public SceneObject Item { get; }

    public Collider? Trigger { get; }

    public Vector3 Position => Item.transform.position with { Y = 0f };

    public bool Collected => !Item.IsAlive || !Item.activeInHierarchy || Trigger is not { enabled: true };

    public static BotPickup Of(SceneObject item) => new(item, item.GetComponent<Collider>());

    // A pickup that a placer moved since the route to it was laid.
    public bool MovedFrom(BotGrid grid, int node) => node >= 0 && Vector3.Distance(grid.Position(node), Position) > 0.6f;

    public override string ToString() => Item.Path;
}
