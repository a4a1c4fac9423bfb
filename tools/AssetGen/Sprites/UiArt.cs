using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Interface pieces: each box is 24x24 with 8-pixel corners, given whole and cut into nine 8x8 parts
// (NAME_tl, NAME_t, NAME_tr, NAME_l, NAME_c, NAME_r, NAME_bl, NAME_b, NAME_br) for stretching.
public static class UiArt
{
    private const int Box = 24;
    private const int Part = 8;
    private static readonly string[] PartNames = ["tl", "t", "tr", "l", "c", "r", "bl", "b", "br"];

    private readonly record struct Style(string name, Rgba fill, Rgba border, Rgba highlight, Rgba shadow);

    private static readonly Style[] Styles =
    [
        new("panel", Palette.Night.WithAlpha(220), Palette.Slate, Palette.SlateDark.WithAlpha(230), Palette.Ink.WithAlpha(160)),
        new("button", Palette.SlateDark, Palette.SlateLight, Palette.Slate, Palette.Night),
        new("button_hi", Palette.AmberDark, Palette.Yellow, Palette.Orange, Palette.BrownDark),
    ];

    public static IEnumerable<Sheet> Sheets()
    {
        var image = new Canvas(Box * Styles.Length, Box);
        var regions = new List<SpriteRegion>();
        for (var i = 0; i < Styles.Length; i++)
        {
            DrawBox(image, i * Box, Styles[i]);
            regions.Add(new SpriteRegion(Styles[i].name, i * Box, 0, Box, Box));
            regions.AddRange(PartNames.Select((p, k) => new SpriteRegion($"{Styles[i].name}_{p}", i * Box + k % 3 * Part, k / 3 * Part, Part, Part)));
        }
        yield return Sheet.Named("ui", "panel (dark, translucent), button, highlighted button; each whole and in nine parts", image, new Vector2(0.5f, 0.5f), regions);
    }

    // A box with corners cut round, a one-pixel border, a lit band under the top edge and a shadow
    // band along the bottom.
    private static void DrawBox(Canvas image, int left, Style style)
    {
        for (var y = 0; y < Box; y++)
            for (var x = 0; x < Box; x++)
            {
                var depth = CornerDepth(x, y);
                if (depth < 0)
                    continue;
                var colour = depth == 0 ? style.border
                    : y <= 2 ? style.highlight
                    : y >= Box - 3 ? style.shadow
                    : style.fill;
                image[left + x, y] = colour;
            }
    }

    // How far a pixel lies inside the rounded outline (0 on the border, -1 outside).
    private static int CornerDepth(int x, int y)
    {
        const int Round = 4;
        var cx = Math.Max(0, Math.Max(Round - x, x - (Box - 1 - Round)));
        var cy = Math.Max(0, Math.Max(Round - y, y - (Box - 1 - Round)));
        var inset = Math.Min(Math.Min(x, y), Math.Min(Box - 1 - x, Box - 1 - y));
        if (cx > 0 && cy > 0)
        {
            var d = MathF.Sqrt(cx * cx + cy * cy);
            return d > Round + 0.5f ? -1 : d > Round - 0.5f ? 0 : 1;
        }
        return inset == 0 ? 0 : 1;
    }
}
