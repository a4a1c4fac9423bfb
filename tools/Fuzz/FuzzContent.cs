using Engine.Content;
using Engine.Scenes;

namespace Fuzz;

// A copy of the game's content that a fuzzer may write its inputs into, removed when the process ends;
// each input gets a fresh library over it, so nothing it loaded is cached for the next.
public sealed class FuzzContent
{
    private FuzzContent(string root) => this.root = root;

    public string root { get; }

    public static FuzzContent Copy(IEnumerable<(string path, byte[] bytes)> extra)
    {
        ComponentTypes.Include(typeof(Game.Program).Assembly);
        var content = new FuzzContent(Path.Combine(Path.GetTempPath(), "zvb-fuzz-content-" + Guid.NewGuid().ToString("N")));
        foreach (var file in Directory.GetFiles(ContentSeeds.Root, "*", SearchOption.AllDirectories))
            content.Write(Path.GetRelativePath(ContentSeeds.Root, file), File.ReadAllBytes(file));
        foreach (var (path, bytes) in extra)
            content.Write(path, bytes);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(content.root, recursive: true);
        return content;
    }

    public ContentLibrary Library() => new(root);

    public void Write(string path, byte[] bytes)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
