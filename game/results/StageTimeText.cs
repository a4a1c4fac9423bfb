using System.Globalization;

namespace Game.Results;

// Stage time as minutes, two-digit seconds and two-digit hundredths: 75.456 s reads 1:15.46. The HUD
// clock makes one every frame, so the parts are written into a buffer on the stack and only the text
// itself is allocated.
public static class StageTimeText
{
    // Room for the widest float written whole, and the rest.
    private const int MaxLength = 64;

    public static string Format(float seconds)
    {
        var minutes = MathF.Floor(seconds / 60f);
        var wholeSeconds = MathF.Floor(seconds % 60f);
        // Rounding to two digits could show 100 hundredths; 99 is the most the field may read.
        var hundredths = Math.Clamp(seconds % 1f * 100f, 0f, 99f);
        Span<char> text = stackalloc char[MaxLength];
        var length = Write(text, minutes, "0");
        text[length++] = ':';
        length += Write(text[length..], wholeSeconds, "00");
        text[length++] = '.';
        length += Write(text[length..], hundredths, "00");
        return new string(text[..length]);
    }

    private static int Write(Span<char> into, float value, string format) =>
        value.TryFormat(into, out var written, format, CultureInfo.InvariantCulture) ? written : 0;
}
