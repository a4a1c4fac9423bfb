using System.Numerics;

namespace Engine.Physics;

// The world-space shape the queries test: a box by its bounds, or a sphere (whose bounds enclose it).
internal readonly record struct ColliderShape(Bounds bounds, bool isSphere, Vector3 sphereCenter, float sphereRadius)
{
    public static ColliderShape Box(Bounds bounds) => new(bounds, false, default, 0f);

    public static ColliderShape Sphere(Vector3 center, float radius) =>
        new(Bounds.FromCenter(center, new Vector3(radius)), true, center, radius);
}
