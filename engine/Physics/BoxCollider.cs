using System.Numerics;

namespace Engine.Physics;

// A box of `size` around `center`, scaled with its object. Queries use the world axis-aligned box that
// holds it, so a rotated box answers for its bounding box.
public sealed class BoxCollider : Collider
{
    // Edge lengths in the object's local units.
    public Vector3 size = Vector3.One;

    internal override ColliderShape ReadShape()
    {
        var (middle, rotation, scale) = ReadPose();
        var half = Vector3.Abs(size * scale) * 0.5f;
        var extents = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0f, 0f), rotation))
            + Vector3.Abs(Vector3.Transform(new Vector3(0f, half.Y, 0f), rotation))
            + Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, half.Z), rotation));
        return ColliderShape.Box(Bounds.FromCenter(middle, extents));
    }
}
