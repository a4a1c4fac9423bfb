/*
 * Turns three bytes into two hex digits apiece and back, with ToHex and Parse as inverses.
 */
using System.Globalization;

namespace VantrelJson.Tests.Samples;

// Written as "#rrggbb" by a registered converter.
public sealed record Rgb(byte r, byte g, byte b)
{
    /// <summary>
    /// The digits start at index 1, after the '#', so "#0a0b0c" gives 10, 11 and 12.
    /// </summary>
    public static Rgb Parse(string text) => new(Hex(text, 1), Hex(text, 3), Hex(text, 5));

    public string ToHex() => $"#{r:x2}{g:x2}{b:x2}";

    /// <summary>
    /// Throws when the text ends before two characters or when they are not hex digits.
    /// </summary>
    private static byte Hex(string text, int start) => byte.Parse(text.AsSpan(start, 2), NumberStyles.HexNumber);
}
