using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

// The bundled font rasterised at one pixel size, with the advance of every loaded code point, so text
// is measured and laid out without a native call or an allocation per character.
internal sealed unsafe class FontFace
{
    private readonly float[] latin = new float[256];
    private readonly Dictionary<int, float> others = new();
    private readonly float fallback;

    public FontFace(Font font, int size, ReadOnlySpan<int> codepoints)
    {
        this.font = font;
        this.size = size;
        fallback = ReadAdvance('?');
        Array.Fill(latin, fallback);
        foreach (var codepoint in codepoints)
        {
            if (codepoint < latin.Length)
                latin[codepoint] = ReadAdvance(codepoint);
            else
                others[codepoint] = ReadAdvance(codepoint);
        }
    }

    public Font font { get; }

    public int size { get; }

    public float Advance(int codepoint) =>
        codepoint >= 0 && codepoint < latin.Length ? latin[codepoint]
        : others.TryGetValue(codepoint, out var advance) ? advance
        : fallback;

    // Follows the native text drawing: the glyph's advance, or its box width when it has none.
    private float ReadAdvance(int codepoint)
    {
        var index = GetGlyphIndex(font, codepoint);
        if (index < 0 || index >= font.GlyphCount)
            return 0f;
        var advance = font.Glyphs[index].AdvanceX;
        var scale = size / (float)Math.Max(1, font.BaseSize);
        return (advance != 0 ? advance : font.Recs[index].Width) * scale;
    }
}
