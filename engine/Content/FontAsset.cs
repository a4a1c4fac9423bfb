using Engine.Core;

namespace Engine.Content;

// A TrueType font file; the window backend rasterises it with the code points the text needs.
public sealed class FontAsset(string path, string fullPath) : IAsset
{
    public string path { get; } = path;

    public string fullPath { get; } = fullPath;

    public override string ToString() => path;
}
