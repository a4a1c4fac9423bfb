namespace Engine.Navigation;

// The floor area an obstacle covers, in world X and Z.
public readonly record struct NavFootprint(float MinX, float MinZ, float MaxX, float MaxZ);
