namespace Engine.Tests.Platform;

// A fresh folder under the system's temporary folder, removed with everything in it.
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zvb-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
    }

    public string path { get; }

    public string File(string name) => System.IO.Path.Combine(path, name);

    public string[] Names() => Directory.GetFileSystemEntries(path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose() => Directory.Delete(path, recursive: true);
}
