using Engine.Content;
using Engine.Data;

namespace Fuzz;

// Texts from the game's own content that the fuzzers start from.
public static class ContentSeeds
{
    public static string Root { get; } = ContentLibrary.FindRoot();

    public static string[] Scenes { get; } = Files("scenes", "*.scene.json");

    public static string[] Templates { get; } = Files("templates", "*.template.json");

    public static string[] Data { get; } = [.. Files("data", "*.json"), .. Files("Resources/Text", "*.json")];

    // The same documents as strict JSON, for edits of their tree.
    public static string[] Strict(IEnumerable<string> texts) =>
        texts.Select(t => JsonNode.TryParse(t, out var node, out _) ? node.ToString() : null).OfType<string>().ToArray();

    private static string[] Files(string folder, string pattern)
    {
        var full = Path.Combine(Root, folder);
        return Directory.Exists(full)
            ? Directory.GetFiles(full, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray()
            : [];
    }
}
