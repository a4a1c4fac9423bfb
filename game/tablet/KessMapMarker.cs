using Engine.Core;

namespace Game.Tablet;

// Shows its object on the tablet's map while it is active: the goal, a checkpoint, an objective. A
// collected shard or file, switched off, leaves the map with it.
public sealed class KessMapMarker : Component
{
    // What the marker stands for, which picks its icon.
    public MapMarkerKind kind;
    // Set once the hero has been there (a checkpoint he has reached); the map ticks it.
    public bool reached;

    public static IReadOnlyList<KessMapMarker> Placed => Registry.Current.Members<KessMapMarker>();

    // For the object's own events: the hero has reached it.
    public void markReached() => reached = true;

    protected override void OnEnable() => Registry.Current.Join(this);

    protected override void OnDisable() => Registry.Current.Leave(this);
}
