namespace Engine.UI;

public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

internal static class TextAlignmentExtensions
{
    // 0 for left or upper, 0.5 for centre or middle, 1 for right or lower.
    public static float Horizontal(this TextAlignment alignment) => Index(alignment) % 3 / 2f;

    public static float Vertical(this TextAlignment alignment) => Index(alignment) / 3 / 2f;

    private static int Index(TextAlignment alignment) => Math.Clamp((int)alignment, 0, 8);
}
