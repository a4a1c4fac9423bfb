using Engine.Core;

namespace Engine.Content;

// A WAV or OGG sound known by its file and length; the window backend loads the samples when a device
// exists, and the engine's audio clock uses the length everywhere else.
public sealed class AudioClip(string path, string fullPath, float length, int channels, int frequency) : IAsset
{
    public string path { get; } = path;

    public string fullPath { get; } = fullPath;

    public string name { get; } = System.IO.Path.GetFileNameWithoutExtension(path);

    public float length { get; } = length;

    public int channels { get; } = channels;

    public int frequency { get; } = frequency;

    public override string ToString() => path;
}
