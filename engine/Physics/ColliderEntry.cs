namespace Engine.Physics;

// What the world last read of one registered collider, and where it keeps it.
internal struct ColliderEntry
{
    public Collider? collider;
    public ColliderShape shape;
    public RigidBody? body;
    public int layer;
    public bool isTrigger;

    // Registered since the last step: read again then, in case code set its fields after enabling it.
    public bool fresh;

    public ColliderPlacement placement;

    // Position in the dynamic or large list, for removal in constant time.
    public int listIndex;

    public CellRange cells;
}

internal enum ColliderPlacement
{
    None,
    Grid,
    Large,
    Dynamic,
}
