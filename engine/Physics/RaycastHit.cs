using System.Numerics;

namespace Engine.Physics;

// What a ray or line query struck first: the collider, the point on its surface, the surface normal there
// and the distance from the origin. Only meaningful when the query answered true.
public readonly record struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance);
