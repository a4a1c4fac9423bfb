namespace AssetGen.Imaging;

// Chunky 5x7 capitals for the logo and the rank letters; only the letters the game draws as pictures.
public static class PixelFont
{
    public const int Width = 5;
    public const int Height = 7;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "##.##", "##.##", "#####", "##.##", "##.##", "##.##"],
        ['B'] = ["####.", "##.##", "##.##", "####.", "##.##", "##.##", "####."],
        ['C'] = [".####", "##...", "##...", "##...", "##...", "##...", ".####"],
        ['S'] = [".####", "##...", "##...", ".###.", "...##", "...##", "####."],
        ['V'] = ["##.##", "##.##", "##.##", "##.##", "##.##", ".###.", "..#.."],
        ['Z'] = ["#####", "...##", "..##.", ".##..", "##...", "##...", "#####"],
    };

    // The text in one colour, each font pixel a square of scale pixels, letters a font pixel apart.
    public static Canvas Render(string text, int scale, Rgba colour, int spacing = 1)
    {
        var canvas = new Canvas((text.Length * (Width + spacing) - spacing) * scale, Height * scale);
        for (var i = 0; i < text.Length; i++)
        {
            var glyph = Glyphs[text[i]];
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                    if (glyph[y][x] == '#')
                        canvas.FillRect((i * (Width + spacing) + x) * scale, y * scale, scale, scale, colour);
        }
        return canvas;
    }
}
