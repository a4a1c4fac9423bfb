using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Engine.Core.Color;

namespace Engine.Raylib;

// The bundled TrueType font, rasterised once for each whole pixel size the text asks for, so glyphs
// are drawn at their native size on whole pixels and stay crisp. Its metrics are the real text
// measurer of the UI. Faces are unloaded in reverse order of loading.
internal sealed class FontCache : ITextMeasurer, IDisposable
{
    public const int SmallestSize = 6;
    public const int LargestSize = 200;
    public const int MaximumFaces = 24;
    public const float LineSpacing = 1.2f;

    private readonly string? file;
    private readonly int[] codepoints;
    private readonly Dictionary<int, FontFace> faces = new();
    private readonly List<FontFace> loadOrder = new();
    private FontFace? builtIn;

    // Without a font file the native built-in font stands in (ASCII only).
    public FontCache(string? file, int[] codepoints)
    {
        this.file = file;
        this.codepoints = codepoints;
    }

    public float Width(string text, float fontSize)
    {
        var face = Face(fontSize, out var scale);
        float widest = 0f, line = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = NextCodepoint(text, ref i);
            if (codepoint == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                continue;
            }
            line += face.Advance(codepoint) * scale;
        }
        return MathF.Max(widest, line);
    }

    public float LineHeight(float fontSize) => Snap(fontSize) * LineSpacing;

    // One run of text, its top-left corner at the given point.
    public void Draw(string text, Vector2 topLeft, float fontSize, Color color)
    {
        var face = Face(fontSize, out var scale);
        var tint = RaylibColor.From(color);
        var size = face.size * scale;
        var start = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        var pen = start;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = NextCodepoint(text, ref i);
            if (codepoint == '\n')
            {
                pen = new Vector2(start.X, pen.Y + MathF.Round(LineHeight(fontSize)));
                continue;
            }
            if (codepoint != ' ')
                DrawTextCodepoint(face.font, codepoint, pen, size, tint);
            pen.X += face.Advance(codepoint) * scale;
        }
    }

    public void Dispose()
    {
        for (var i = loadOrder.Count - 1; i >= 0; i--)
            UnloadFont(loadOrder[i].font);
        loadOrder.Clear();
        faces.Clear();
    }

    private static int Snap(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), SmallestSize, LargestSize);

    // The face of the snapped size; once MaximumFaces are loaded, the nearest loaded face scaled.
    private FontFace Face(float fontSize, out float scale)
    {
        var size = Snap(fontSize);
        FontFace? face;
        if (file is null)
        {
            face = builtIn ??= BuiltIn();
        }
        else if (!faces.TryGetValue(size, out face))
        {
            face = faces.Count < MaximumFaces ? Load(file, size) : Nearest(size);
            if (face.size == size)
                faces[size] = face;
        }
        scale = size / (float)face.size;
        return face;
    }

    private FontFace Load(string path, int size)
    {
        var font = LoadFontEx(path, size, codepoints, codepoints.Length);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        ReleaseGlyphImages(font);
        var face = new FontFace(font, size, codepoints);
        loadOrder.Add(face);
        return face;
    }

    // The native loader keeps a copy of every glyph's pixels beside the uploaded atlas, for drawing text
    // into images; text here is drawn from the atlas alone, so the copies are given back at once.
    private static unsafe void ReleaseGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    // Owned by the native library, so it is never unloaded here.
    private FontFace BuiltIn()
    {
        var font = GetFontDefault();
        return new FontFace(font, Math.Max(1, font.BaseSize), codepoints);
    }

    private FontFace Nearest(int size)
    {
        var best = loadOrder[0];
        foreach (var face in loadOrder)
            if (Math.Abs(face.size - size) < Math.Abs(best.size - size))
                best = face;
        return best;
    }

    private static int NextCodepoint(string text, ref int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
            return char.ConvertToUtf32(c, text[++index]);
        return c;
    }
}
