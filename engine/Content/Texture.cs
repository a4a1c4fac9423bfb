using Engine.Core;

namespace Engine.Content;

// A PNG image known by its file and size. The pixels stay on disk: the window backend uploads them
// when it first draws the texture, so nothing native is loaded before the window exists.
public sealed class Texture(string path, string fullPath, int width, int height) : IAsset
{
    public string path { get; } = path;

    public string fullPath { get; } = fullPath;

    public int width { get; } = width;

    public int height { get; } = height;

    public override string ToString() => path;
}
