/*
 * Represents a colour as four floats compared by value, with helpers to blend, tint and convert to
 * and from text. TryParse tries the name table first, then hex digits packed into one 32-bit
 * number in the order red, green, blue, alpha. Components are not limited on construction, so
 * values outside 0 to 1 last until ToHex clamps them.
 */
using System.Globalization;

namespace Engine.Core;

// A colour with components from 0 to 1. Scene data writes colours as "#RRGGBB" or "#RRGGBBAA".
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1f, 1f, 1f);
    public static readonly Color black = new(0f, 0f, 0f);
    public static readonly Color clear = new(0f, 0f, 0f, 0f);
    public static readonly Color red = new(1f, 0f, 0f);
    public static readonly Color green = new(0f, 1f, 0f);
    public static readonly Color blue = new(0f, 0f, 1f);
    public static readonly Color yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color magenta = new(1f, 0f, 1f);
    public static readonly Color cyan = new(0f, 1f, 1f);
    public static readonly Color grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Must stay below the colour fields: static initialisers run in textual order, and an entry
    /// would otherwise copy a field still at its default.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = white, ["black"] = black, ["clear"] = clear, ["red"] = red, ["green"] = green,
        ["blue"] = blue, ["yellow"] = yellow, ["magenta"] = magenta, ["cyan"] = cyan, ["grey"] = grey,
        ["gray"] = grey, ["orange"] = new(1f, 0.65f, 0f), ["purple"] = new(0.5f, 0f, 0.5f),
        ["brown"] = new(0.65f, 0.16f, 0.16f), ["lime"] = new(0f, 1f, 0f), ["silver"] = new(0.75f, 0.75f, 0.75f),
        ["navy"] = new(0f, 0f, 0.5f), ["teal"] = new(0f, 0.5f, 0.5f), ["olive"] = new(0.5f, 0.5f, 0f),
        ["maroon"] = new(0.5f, 0f, 0f), ["aqua"] = cyan, ["fuchsia"] = magenta,
    };

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color from, Color to, float t)
    {
        // Keeps the blend between the two ends: t of 1.5 gives the same result as 1.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }

    /// <summary>
    /// Multiplies alpha as well, so white leaves the other colour unchanged and clear gives all
    /// zeros.
    /// </summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    // "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name.
    public static bool TryParse(string? text, out Color color)
    {
        color = white;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        text = text.Trim();
        if (Named.TryGetValue(text, out color))
            return true;
        if (text[0] != '#')
            return false;
        var hex = text[1..];
        // Doubles each digit of the short form: "F80" becomes "FF8800".
        if (hex.Length == 3)
            hex = string.Concat(hex.Select(c => new string(c, 2)));
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return false;
        // Six digits carry no alpha, so the value moves up one byte and gets full alpha: FF8800
        // becomes FF8800FF.
        if (hex.Length == 6)
            value = (value << 8) | 0xFF;
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Writes eight digits, alpha included, which TryParse reads back to the nearest 1/255 step;
    /// grey gives "#808080FF".
    /// </summary>
    public string ToHex() => "#" + string.Concat(new[] { r, g, b, a }.Select(c => ((int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture)));
}
