using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Engine.Core.Color;

namespace Engine.Raylib;

// The bundled TrueType font, rasterised once for each whole pixel size the text asks for, so glyphs
// are drawn at their native size on whole pixels and stay crisp. Its metrics are the real text
// measurer of the UI. Sizes told ahead (Prepare, from any thread) are rasterised on a worker and only
// uploaded when first drawn. Faces are unloaded in reverse order of loading.
internal sealed class FontCache : ITextMeasurer, IDisposable
{
    public const int SmallestSize = 6;
    public const int LargestSize = 200;
    public const int MaximumFaces = 24;
    public const float LineSpacing = 1.2f;

    private readonly string? file;
    private readonly Task<int[]> codepoints;
    private readonly Lazy<Task<byte[]>> fileData;
    private readonly Dictionary<int, FontFace> faces = new();
    private readonly List<FontFace> loadOrder = new();
    private readonly Lock pendingGate = new();
    private readonly Dictionary<int, Task<FontAtlas?>> pending = new();
    private FontFace? builtIn;

    // Without a font file the native built-in font stands in (ASCII only). Nothing here needs the
    // window until a face is drawn or measured.
    public FontCache(string? file, Task<int[]> codepoints)
    {
        this.file = file;
        this.codepoints = codepoints;
        fileData = new Lazy<Task<byte[]>>(() => File.ReadAllBytesAsync(file!));
    }

    // Starts rasterising the face of this size on a worker, unless it is made or on its way.
    public void Prepare(float fontSize)
    {
        if (file is null)
            return;
        var size = Snap(fontSize);
        lock (pendingGate)
        {
            if (pending.ContainsKey(size))
                return;
            pending[size] = Task.Run(async () => FontAtlas.Rasterise(await fileData.Value, size, await codepoints));
        }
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
        lock (pendingGate)
        {
            foreach (var made in pending.Values)
                if (Finished(made) is { } atlas)
                    atlas.Free();
            pending.Clear();
        }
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
            if (faces.Count < MaximumFaces)
                faces[size] = face = Load(size);
            else
                face = Nearest(size);
        }
        scale = size / (float)face.size;
        return face;
    }

    // The face made ahead, else made now; a file without usable glyphs gives the built-in font.
    private FontFace Load(int size)
    {
        Prepare(size);
        Task<FontAtlas?> made;
        lock (pendingGate)
        {
            made = pending[size];
            pending.Remove(size);
        }
        if (Finished(made) is not { } atlas)
            return builtIn ??= BuiltIn();
        var font = atlas.Upload();
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var face = new FontFace(font, size, codepoints.GetAwaiter().GetResult());
        loadOrder.Add(face);
        return face;
    }

    // A worker's fault (an unreadable file) is logged once and the face falls back.
    private static FontAtlas? Finished(Task<FontAtlas?> made)
    {
        try
        {
            return made.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Fonts: the font file cannot be read: {ex.Message}; text falls back to the built-in ASCII font");
            return null;
        }
    }

    // Owned by the native library, so it is never unloaded here.
    private FontFace BuiltIn()
    {
        var font = GetFontDefault();
        return new FontFace(font, Math.Max(1, font.BaseSize), codepoints.GetAwaiter().GetResult());
    }

    private FontFace Nearest(int size)
    {
        if (loadOrder.Count == 0)
            return builtIn ??= BuiltIn();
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
