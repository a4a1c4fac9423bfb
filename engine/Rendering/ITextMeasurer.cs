namespace Engine.Rendering;

// Text metrics for layout. The window backend supplies the bundled font's real metrics; without a
// window an even-width estimate keeps layout deterministic.
public interface ITextMeasurer
{
    float Width(string text, float fontSize);

    float LineHeight(float fontSize);
}
