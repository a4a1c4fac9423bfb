using System.Text;
using Engine.Content;

namespace Engine.Rendering;

// The code points to rasterise the bundled font with: printable Latin-1 (accented letters, the
// inverted marks), then whatever else the authored texts use, such as typographic quotes or an ellipsis.
public static class FontCodepoints
{
    public static readonly string[] TextFolders = ["Resources", "scenes", "data"];
    public static readonly string[] TextSuffixes = [".json", ".txt"];

    public static int[] Collect(IEnumerable<string> texts)
    {
        var found = new SortedSet<int>();
        for (var c = 0x20; c <= 0x7E; c++)
            found.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++)
            found.Add(c);
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value > 0xFF && !Rune.IsControl(rune))
                    found.Add(rune.Value);
        return found.ToArray();
    }

    public static int[] Collect(ContentLibrary content) =>
        Collect(TextFolders
            .SelectMany(folder => TextSuffixes.SelectMany(suffix => content.Files(folder, suffix)))
            .Select(content.ReadText));
}
