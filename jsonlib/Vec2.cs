/*
 * Float pair; Normalised returns a scaled copy, or zero for very short vectors.
 */
namespace VantrelJson;

public record struct Vec2(float x, float y)
{
    public readonly Vec2 Normalised()
    {
        var length = MathF.Sqrt(x * x + y * y);
        return length > VectorMath.NormaliseEpsilon ? new Vec2(x / length, y / length) : default;
    }
}
