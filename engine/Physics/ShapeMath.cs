/*
 * Picks a sphere or box test from each shape's isSphere flag; the tests keep no state. Raycast
 * gives the distance to the entry point and the surface normal there, both left zero on a miss.
 * The box test intersects one interval of the ray per axis, while the sphere test solves a
 * quadratic that needs a unit direction.
 */
using System.Numerics;

namespace Engine.Physics;

// Ray and overlap tests between shapes. Overlap means the interiors meet: boxes that only share a face do
// not overlap. A ray whose origin lies strictly inside a shape does not hit it.
internal static class ShapeMath
{
    public static bool Raycast(in ColliderShape shape, in Ray ray, out float distance, out Vector3 normal) =>
        shape.isSphere
            ? RaySphere(shape.sphereCenter, shape.sphereRadius, ray, out distance, out normal)
            : RayBox(shape.bounds, ray, out distance, out normal);

    public static bool Overlaps(in ColliderShape a, in ColliderShape b) => (a.isSphere, b.isSphere) switch
    {
        (false, false) => BoxesOverlap(a.bounds, b.bounds),
        (true, false) => SphereBoxOverlap(a.sphereCenter, a.sphereRadius, b.bounds),
        (false, true) => SphereBoxOverlap(b.sphereCenter, b.sphereRadius, a.bounds),
        (true, true) => Vector3.DistanceSquared(a.sphereCenter, b.sphereCenter) < Square(a.sphereRadius + b.sphereRadius),
    };

    private static bool RayBox(Bounds box, in Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var origin = ray.origin;
        // An origin on a face passes this check: heading inward it hits at distance 0, heading
        // outward far is 0 and the ray misses.
        if (StrictlyInside(box, origin))
            return false;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var nearAxis = -1;
        // The negated comparisons also turn a NaN in far into a miss.
        if (!Slab(origin.X, ray.direction.X, ray.inverse.X, box.min.X, box.max.X, 0, ref near, ref far, ref nearAxis)
            || !Slab(origin.Y, ray.direction.Y, ray.inverse.Y, box.min.Y, box.max.Y, 1, ref near, ref far, ref nearAxis)
            || !Slab(origin.Z, ray.direction.Z, ray.inverse.Z, box.min.Z, box.max.Z, 2, ref near, ref far, ref nearAxis)
            || !(near <= far) || !(far > 0f))
            return false;
        // near is negative when the origin lies on a face and the ray slides along it.
        distance = MathF.Max(near, 0f);
        normal = nearAxis switch
        {
            0 => new Vector3(-MathF.Sign(ray.direction.X), 0f, 0f),
            1 => new Vector3(0f, -MathF.Sign(ray.direction.Y), 0f),
            _ => new Vector3(0f, 0f, -MathF.Sign(ray.direction.Z)),
        };
        return true;
    }

    // Narrows [near, far] to where the ray is between the two planes of one axis.
    private static bool Slab(float origin, float direction, float inverse, float min, float max, int axis, ref float near, ref float far, ref int nearAxis)
    {
        // Multiplying here could give NaN, as zero times infinity, for an origin on a plane.
        if (direction == 0f)
            return origin >= min && origin <= max;
        var enter = (min - origin) * inverse;
        var leave = (max - origin) * inverse;
        // A negative direction meets the max plane first: from 6 towards planes 2 and 4 the
        // products are 4 and 2, so they swap.
        if (enter > leave)
            (enter, leave) = (leave, enter);
        // On a tie the earlier axis keeps the normal, X before Y before Z.
        if (enter > near)
        {
            near = enter;
            nearAxis = axis;
        }
        far = MathF.Min(far, leave);
        return true;
    }

    private static bool RaySphere(Vector3 center, float radius, in Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var (origin, direction) = (ray.origin, ray.direction);
        var offset = origin - center;
        var outside = offset.LengthSquared() - radius * radius;
        var along = Vector3.Dot(offset, direction);
        // outside is negative within the sphere; along is negative only when heading towards the
        // centre.
        if (outside < 0f || along >= 0f)
            return false;
        var discriminant = along * along - outside;
        if (discriminant < 0f)
            return false;
        // With the centre 5 straight ahead and radius 3, outside is 16, along -5 and the
        // discriminant 9, so the distance is 2.
        distance = MathF.Max(-along - MathF.Sqrt(discriminant), 0f);
        // A zero radius would divide by zero, so a point sphere faces back along the ray.
        normal = radius > 0f ? (origin + direction * distance - center) / radius : -direction;
        return true;
    }

    private static bool StrictlyInside(Bounds box, Vector3 point) =>
        point.X > box.min.X && point.X < box.max.X
        && point.Y > box.min.Y && point.Y < box.max.Y
        && point.Z > box.min.Z && point.Z < box.max.Z;

    private static bool BoxesOverlap(Bounds a, Bounds b) =>
        a.min.X < b.max.X && a.max.X > b.min.X
        && a.min.Y < b.max.Y && a.max.Y > b.min.Y
        && a.min.Z < b.max.Z && a.max.Z > b.min.Z;

    /// <summary>
    /// Clamping gives the box point nearest the centre, or the centre itself when it is inside; a
    /// zero radius never overlaps.
    /// </summary>
    private static bool SphereBoxOverlap(Vector3 center, float radius, Bounds box) =>
        Vector3.DistanceSquared(center, Vector3.Clamp(center, box.min, box.max)) < radius * radius;

    private static float Square(float value) => value * value;
}
