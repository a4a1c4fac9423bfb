namespace Engine.Navigation;

// One convex piece of the mesh: an axis-aligned rectangle of merged cells on the floor.
public readonly record struct NavPolygon(float MinX, float MinZ, float MaxX, float MaxZ, int Region)
{
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public float ClampX(float x) => Math.Clamp(x, MinX, MaxX);

    public float ClampZ(float z) => Math.Clamp(z, MinZ, MaxZ);
}
