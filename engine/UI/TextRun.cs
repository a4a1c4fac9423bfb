using Engine.Core;

namespace Engine.UI;

// A stretch of visible text in one colour; a null colour means the label's own.
public readonly record struct TextRun(string text, Color? color)
{
    // A tag colour keeps the label's alpha, so fading a label fades its coloured words too.
    public Color ColorOver(Color label) => color is { } tag ? tag with { a = tag.a * label.a } : label;
}
