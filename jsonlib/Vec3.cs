/*
 * Float triple with scaling; Normalised returns zero for a length that is tiny or NaN, since
 * neither passes the comparison.
 */
namespace VantrelJson;

public record struct Vec3(float x, float y, float z)
{
    public static Vec3 operator *(Vec3 v, float k) => new(v.x * k, v.y * k, v.z * k);

    public readonly Vec3 Normalised()
    {
        var length = MathF.Sqrt(x * x + y * y + z * z);
        return length > VectorMath.NormaliseEpsilon ? new Vec3(x / length, y / length, z / length) : default;
    }
}
