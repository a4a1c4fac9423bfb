/*
 * Maps a texture's full path to its native texture. TryGet calls Load on a miss and stores the
 * result even when it is null, so a broken file is tried and logged once rather than at each draw.
 * Loading and Dispose both need the window's graphics context, so Dispose must run before the
 * window closes.
 */
using Engine.Content;
using Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Engine.Content.Texture;

namespace Engine.Raylib;

// Uploads each PNG the first time it is drawn, with nearest-neighbour filtering for crisp pixel art,
// and unloads them in reverse order of loading.
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> byFile = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds successful loads only, so Dispose has no null entries to skip.
    /// </summary>
    private readonly List<Texture2D> loadOrder = new();

    public bool TryGet(Texture texture, out Texture2D native)
    {
        if (!byFile.TryGetValue(texture.fullPath, out var found))
        {
            found = Load(texture);
            byFile[texture.fullPath] = found;
        }
        native = found.GetValueOrDefault();
        return found.HasValue;
    }

    public void Dispose()
    {
        for (var i = loadOrder.Count - 1; i >= 0; i--)
            UnloadTexture(loadOrder[i]);
        loadOrder.Clear();
        byFile.Clear();
    }

    private Texture2D? Load(Texture texture)
    {
        var native = LoadTexture(texture.fullPath);
        if (native.Id == 0)
        {
            Log.ContentError(new ContentLocation(texture.path), "cannot be loaded as a texture");
            return null;
        }
        SetTextureFilter(native, TextureFilter.Point);
        loadOrder.Add(native);
        return native;
    }
}
