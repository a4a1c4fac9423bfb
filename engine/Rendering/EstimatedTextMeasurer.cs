/*
 * Estimates text size from length alone: 10 characters at size 20 give width 110 and line height
 * 24.
 */
namespace Engine.Rendering;

public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float AdvancePerEm = 0.55f;
    public const float LineSpacing = 1.2f;

    public float Width(string text, float fontSize) => text.Length * fontSize * AdvancePerEm;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
