using Engine.Content;
using Engine.Core;

namespace Engine.Scenes;

// Scene files may name an asset with or without its extension: "templates/guard" finds
// "templates/guard.template.json", "sprites/hero.png#idle" is taken as it stands.
internal static class AssetPaths
{
    public static IAsset? Load(ContentLibrary library, Type type, string path)
    {
        if (library.Load(type, path) is { } asset)
            return asset;
        var hash = path.IndexOf('#');
        var (file, part) = hash < 0 ? (path, "") : (path[..hash], path[hash..]);
        foreach (var extension in library.ExtensionsOf(type))
            if (!file.EndsWith(extension, StringComparison.OrdinalIgnoreCase) && library.Load(type, file + extension + part) is { } found)
                return found;
        return null;
    }
}
