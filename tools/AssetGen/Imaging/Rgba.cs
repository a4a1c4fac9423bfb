/*
 * A colour value with straight alpha, compared by its four channels, with hex conversion and
 * compositing.
 */
using System.Globalization;

namespace AssetGen.Imaging;

public readonly record struct Rgba(byte r, byte g, byte b, byte a)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public bool IsClear => a == 0;

    // "#RRGGBB", fully opaque.
    public static Rgba FromHex(string hex) => new(
        byte.Parse(hex.AsSpan(1, 2), NumberStyles.HexNumber),
        byte.Parse(hex.AsSpan(3, 2), NumberStyles.HexNumber),
        byte.Parse(hex.AsSpan(5, 2), NumberStyles.HexNumber),
        255);

    public string ToHex() => $"#{r:x2}{g:x2}{b:x2}";

    public Rgba WithAlpha(byte alpha) => this with { a = alpha };

    // Source-over compositing of this colour onto a background.
    public Rgba Over(Rgba under)
    {
        // These early returns also guarantee that alpha is above zero in the division below.
        if (a == 255 || under.a == 0)
            return this;
        if (a == 0)
            return under;
        var top = a / 255f;
        var bottom = under.a / 255f * (1f - top);
        var alpha = top + bottom;
        // Dividing by the combined alpha keeps the channels unpremultiplied. Red 255 at alpha 51
        // over opaque black gives 255 * 0.2 / 1 = 51.
        byte Mix(byte t, byte u) => (byte)MathF.Round((t * top + u * bottom) / alpha);
        return new Rgba(Mix(r, under.r), Mix(g, under.g), Mix(b, under.b), (byte)MathF.Round(alpha * 255f));
    }
}
