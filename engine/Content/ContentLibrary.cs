using System.Reflection;
using Engine.Core;
using Engine.Data;

namespace Engine.Content;

// Loads assets from the content folder by their path inside it ("sprites/hero.png#idle",
// "audio/pickup.wav", "Resources/Text/Kess English.json") and keeps each one loaded once.
// A missing or unreadable asset gives null; nothing throws.
public sealed class ContentLibrary
{
    public const string FolderName = "content";

    // Loads take turns: the launcher builds its first scene on a worker thread while the window opens.
    private readonly Lock gate = new();
    private readonly Dictionary<(Type, string), IAsset?> cache = new();
    private readonly Dictionary<Type, AssetKind> kinds = new();

    public ContentLibrary(string root)
    {
        this.Root = System.IO.Path.GetFullPath(root);
        Register(new AssetKind(typeof(TextAsset), [".json", ".txt"], LoadText));
        Register(new AssetKind(typeof(Texture), [".png"], LoadTexture));
        Register(new AssetKind(typeof(Sprite), [".png"], LoadSprite));
        Register(new AssetKind(typeof(SpriteSheet), [".png"], LoadSheet));
        Register(new AssetKind(typeof(AudioClip), [".wav", ".ogg"], LoadAudio));
        Register(new AssetKind(typeof(FontAsset), [".ttf", ".otf"], (lib, path) => lib.Exists(path) ? new FontAsset(path, lib.FullPath(path)) : null));
    }

    public string Root { get; }

    // The content folder beside the executable, or the nearest one above the working folder.
    public static string FindRoot()
    {
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, FolderName);
        if (Directory.Exists(beside))
            return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(System.IO.Path.Combine(candidate, "scenes")))
                return candidate;
        }
        return beside;
    }

    public void Register(AssetKind kind) => kinds[kind.Type] = kind;

    public IReadOnlyList<string> ExtensionsOf(Type type) => KindOf(type)?.Extensions ?? [];

    // The library's own kinds, or the one an asset type of a folder above it tells (IAssetFile).
    private AssetKind? KindOf(Type type)
    {
        lock (gate)
        {
            if (kinds.TryGetValue(type, out var kind))
                return kind;
            if (!typeof(IAssetFile).IsAssignableFrom(type) || KnownTypes.Of(type) is not { } known)
                return null;
            kind = (AssetKind)known.Type.GetProperty(nameof(IAssetFile.Kind), BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
            Register(kind);
            return kind;
        }
    }

    public T? Load<T>(string path) where T : class, IAsset => Load(typeof(T), path) as T;

    public IAsset? Load(Type type, string path)
    {
        lock (gate)
            return LoadOnce(type, path);
    }

    private IAsset? LoadOnce(Type type, string path)
    {
        var key = (type, path.Replace('\\', '/'));
        if (cache.TryGetValue(key, out var cached))
            return cached;
        IAsset? asset = null;
        if (KindOf(type) is { } kind && IsInside(key.Item2))
        {
            try
            {
                asset = kind.Load(this, key.Item2);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{path}: cannot be read: {ex.Message}");
            }
        }
        cache[key] = asset;
        return asset;
    }

    public bool Exists(string path) => IsInside(path) && File.Exists(FullPath(path));

    public string FullPath(string path) => System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, path));

    public string ReadText(string path) => File.ReadAllText(FullPath(path));

    // Every file under a folder of the content root with one of the extensions, as content paths.
    public IEnumerable<string> Files(string folder, string suffix)
    {
        var full = FullPath(folder);
        if (!Directory.Exists(full))
            return [];
        return Directory.EnumerateFiles(full, "*" + suffix, SearchOption.AllDirectories)
            .Select(f => System.IO.Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
    }

    // Content paths never leave the content folder; one holding U+0000 names no file at all.
    private bool IsInside(string path)
    {
        if (path.Contains('\0'))
            return false;
        var full = FullPath(path.Split('#')[0]);
        return full.StartsWith(Root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private static IAsset? LoadText(ContentLibrary lib, string path) =>
        lib.Exists(path) ? new TextAsset(path, lib.ReadText(path)) : null;

    private static IAsset? LoadTexture(ContentLibrary lib, string path)
    {
        if (!lib.Exists(path))
            return null;
        var bytes = File.ReadAllBytes(lib.FullPath(path));
        if (MediaHeaders.TryReadPng(bytes, out var width, out var height))
            return new Texture(path, lib.FullPath(path), width, height);
        Log.ContentError(new ContentLocation(path), "is not a PNG image");
        return null;
    }

    private static IAsset? LoadSheet(ContentLibrary lib, string path)
    {
        if (lib.Load<Texture>(path) is not { } texture)
            return null;
        var sheetPath = System.IO.Path.ChangeExtension(path, ".sheet.json").Replace('\\', '/');
        if (!lib.Exists(sheetPath))
            return SpriteSheet.Whole(texture);
        return lib.ReadJson(sheetPath) is { } node
            ? SpriteSheet.FromJson(texture, node, new ContentLocation(sheetPath))
            : SpriteSheet.Whole(texture);
    }

    // The parsed tree of a JSON file, or null when it is missing or malformed (one content error).
    public JsonNode? ReadJson(string path)
    {
        if (!Exists(path))
            return null;
        if (JsonNode.TryParse(ReadText(path), out var node, out var error))
            return node;
        Log.ContentError(new ContentLocation(path), error!.Message);
        return null;
    }

    // "sprites/hero.png#idle" names one sprite of the sheet; without "#name" the first sprite.
    private static IAsset? LoadSprite(ContentLibrary lib, string path)
    {
        var hash = path.IndexOf('#');
        var file = hash < 0 ? path : path[..hash];
        if (lib.Load<SpriteSheet>(file) is not { } sheet)
            return null;
        return hash < 0 ? sheet.Sprites[0] : sheet.Find(path[(hash + 1)..]);
    }

    private static IAsset? LoadAudio(ContentLibrary lib, string path)
    {
        if (!lib.Exists(path))
            return null;
        var bytes = File.ReadAllBytes(lib.FullPath(path));
        if (MediaHeaders.TryReadWav(bytes, out var length, out var channels, out var frequency)
            || MediaHeaders.TryReadOggVorbis(bytes, out length, out channels, out frequency))
            return new AudioClip(path, lib.FullPath(path), length, channels, frequency);
        Log.ContentError(new ContentLocation(path), "is not a WAV or OGG Vorbis sound");
        return null;
    }
}
