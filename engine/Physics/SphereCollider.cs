using System.Numerics;

namespace Engine.Physics;

// A sphere of `radius` around `center`; the radius grows with the largest axis of the object's scale, so
// the sphere stays round under uneven scale.
public sealed class SphereCollider : Collider
{
    // Radius in the object's local units.
    public float radius = 0.5f;

    internal override ColliderShape ReadShape()
    {
        var (middle, _, scale) = ReadPose();
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return ColliderShape.Sphere(middle, MathF.Abs(radius) * largest);
    }
}
