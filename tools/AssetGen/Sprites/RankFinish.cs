using AssetGen.Imaging;

namespace AssetGen.Sprites;

// A metal finish for medals and lettering: three shades and a ribbon. The four ranks have one each,
// best first; the logo uses a warm one of its own.
public sealed record RankFinish(string rank, Rgba dark, Rgba mid, Rgba light, Rgba ribbon, Rgba ribbonShade)
{
    public static readonly RankFinish[] Ranks =
    [
        new("S", Palette.AmberDark, Palette.AmberLight, Palette.Yellow, Palette.Red, Palette.RedDark),
        new("A", Palette.SlateLight, Palette.Pale, Palette.White, Palette.Blue, Palette.Navy),
        new("B", Palette.Brown, Palette.Tan, Palette.AmberLight, Palette.Green, Palette.GreenDark),
        new("C", Palette.SlateDark, Palette.Slate, Palette.Steel, Palette.SlateLight, Palette.Slate),
    ];

    // Light at the top, dark at the bottom, over a picture whose opaque pixels make the shape.
    public Canvas Shade(Canvas shape, int top, int bottom) => shape.Painted((_, y, _) =>
    {
        var t = (y - top) / (float)Math.Max(1, bottom - top);
        return t < 0.3f ? light : t < 0.7f ? mid : dark;
    });
}
