using Engine.Core;

namespace Engine.Content;

// A text file from the content folder (.json or .txt), read whole.
public sealed class TextAsset(string path, string text) : IAsset
{
    public string path { get; } = path;

    public string name { get; } = System.IO.Path.GetFileNameWithoutExtension(path);

    public string text { get; } = text;

    public override string ToString() => path;
}
