using System.Numerics;

namespace Engine.Physics;

// An axis-aligned box in world space, held by its two corners.
public readonly record struct Bounds(Vector3 min, Vector3 max)
{
    public Vector3 center => (min + max) * 0.5f;

    public Vector3 size => max - min;

    public static Bounds FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);
}
