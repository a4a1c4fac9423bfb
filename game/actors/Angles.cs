using System.Numerics;

namespace Game.Actors;

// Angles between directions in degrees, as sight cones and the compass measure them.
public static class Angles
{
    private const float Degrees = 180f / MathF.PI;
    private const float TooShort = 1e-15f;

    // 0 when either direction has no length.
    public static float Between(Vector3 from, Vector3 to)
    {
        var lengths = from.Length() * to.Length();
        if (lengths < TooShort)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f)) * Degrees;
    }

    // Positive when axis · (from × to) is 0 or more.
    public static float Signed(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Between(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) >= 0f ? angle : -angle;
    }
}
