namespace Engine.Physics;

// A collider in a grid cell, with its bounds beside it so that a query rules most out without looking
// the collider up.
internal readonly record struct GridItem(int slot, Bounds bounds);
