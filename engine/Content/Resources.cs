using Engine.Core;

namespace Engine.Content;

// Assets under "content/Resources/" by path without extension: Resources.Load<TextAsset>("Text/Kess English")
// finds "content/Resources/Text/Kess English.json" (or .txt). A missing resource gives null.
public static class Resources
{
    public const string Folder = "Resources/";

    public static T? Load<T>(string path) where T : class, IAsset
    {
        var library = EngineContext.Current.Content;
        var hash = path.IndexOf('#');
        var (file, part) = hash < 0 ? (path, "") : (path[..hash], path[hash..]);
        foreach (var extension in library.ExtensionsOf(typeof(T)))
            if (library.Load<T>(Folder + file + extension + part) is { } asset)
                return asset;
        return null;
    }
}
