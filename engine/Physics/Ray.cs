using System.Numerics;

namespace Engine.Physics;

// A ray with a unit direction, and that direction's reciprocal so that box tests multiply instead of
// divide. A zero component gives an endless reciprocal; the box test treats that axis on its own.
internal readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public readonly Vector3 origin = origin;
    public readonly Vector3 direction = direction;
    public readonly Vector3 inverse = Vector3.One / direction;
}
