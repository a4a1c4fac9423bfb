using Engine.Rendering;

namespace Engine.UI;

// Measures text of any size from one measured size, in proportion, so trying sizes for a label makes
// no font face of its own for each (the window's font cache keeps only a few faces).
internal sealed class ProportionalTextMeasurer(ITextMeasurer measured, float measuredSize) : ITextMeasurer
{
    public float Width(string text, float fontSize) => measured.Width(text, measuredSize) * fontSize / measuredSize;

    public float LineHeight(float fontSize) => measured.LineHeight(fontSize);
}
