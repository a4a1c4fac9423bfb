using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

// One face of the bundled font rasterised and packed into an atlas picture: plain CPU work, done on a
// worker, so the GL thread only uploads the texture. Packed as the native TrueType loader packs, so a
// face looks the same whichever way it was made.
internal sealed unsafe class FontAtlas
{
    // The native loader's padding around each glyph in the atlas.
    public const int GlyphPadding = 4;

    private readonly int size;
    private readonly int glyphCount;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image picture;

    private FontAtlas(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image picture)
    {
        this.size = size;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.picture = picture;
    }

    // Null when the file holds no usable glyphs.
    public static FontAtlas? Rasterise(byte[] file, int size, int[] codepoints)
    {
        // The native loader's count when no code points are given.
        var count = codepoints.Length > 0 ? codepoints.Length : 95;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = LoadFontData(data, file.Length, size, codepoints.Length > 0 ? wanted : null, count, FontType.Default);
        if (glyphs is null)
            return null;
        Rectangle* recs;
        var picture = GenImageFontAtlas(glyphs, &recs, count, size, GlyphPadding, 0);
        // Text is drawn from the atlas alone, so each glyph's own pixels are given back at once.
        for (var i = 0; i < count; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new FontAtlas(size, count, glyphs, recs, picture);
    }

    // On the GL thread: the texture is made and the font owns the glyphs from here on (UnloadFont).
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = LoadTextureFromImage(picture),
            Recs = recs,
            Glyphs = glyphs,
        };
        UnloadImage(picture);
        Forget();
        return font;
    }

    // For a face made ahead and never drawn.
    public void Free()
    {
        UnloadImage(picture);
        UnloadFontData(glyphs, glyphCount);
        MemFree(recs);
        Forget();
    }

    private void Forget()
    {
        picture = default;
        glyphs = null;
        recs = null;
    }
}
