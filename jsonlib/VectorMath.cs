namespace VantrelJson;

internal static class VectorMath
{
    // Shorter vectors normalise to zero rather than blowing up.
    public const float NormaliseEpsilon = 0.00001f;
}
