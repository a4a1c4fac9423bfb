/*
 * Builds a canvas from text by looking up each character in a caller's key table, failing on an
 * unknown one.
 */
namespace AssetGen.Imaging;

// Pictures typed as rows of characters, one character a pixel; '.' is clear.
public static class PixelArt
{
    public static Canvas Parse(IReadOnlyDictionary<char, Rgba> keys, params string[] rows)
    {
        // The longest row sets the width, and shorter rows stay clear on their right. At least one
        // row is needed, as Max throws on none.
        var canvas = new Canvas(rows.Max(r => r.Length), rows.Length);
        for (var y = 0; y < rows.Length; y++)
            for (var x = 0; x < rows[y].Length; x++)
            {
                var key = rows[y][x];
                if (key == '.')
                    continue;
                if (!keys.TryGetValue(key, out var colour))
                    throw new ArgumentException($"no colour for '{key}' in row {y}: \"{rows[y]}\"");
                canvas[x, y] = colour;
            }
        return canvas;
    }
}
