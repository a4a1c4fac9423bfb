namespace VantrelJson;

// Reads yyyy-MM-ddTHH:mm:ss[.fff] by position as universal time and gives it in local time.
internal static class DateTimeText
{
    private const int FractionStart = 20;

    public static DateTime Parse(string text)
    {
        if (text.Length < 19)
        {
            throw new FormatException($"Date-time text '{text}' is too short.");
        }
        var universal = new DateTime(
            Field(text, 0, 4), Field(text, 5, 2), Field(text, 8, 2),
            Field(text, 11, 2), Field(text, 14, 2), Field(text, 17, 2),
            Milliseconds(text), DateTimeKind.Utc);
        return universal.ToLocalTime();
    }

    // Each field is read digit by digit without checking the characters; '+' and '-' set the sign.
    private static int Field(string text, int start, int length)
    {
        var sign = 1;
        var value = 0;
        foreach (var c in text.AsSpan(start, length))
        {
            switch (c)
            {
                case '+':
                    sign = 1;
                    break;
                case '-':
                    sign = -1;
                    break;
                default:
                    value = value * 10 + (c - '0');
                    break;
            }
        }
        return sign * value;
    }

    // Milliseconds come only from text longer than 21 characters with '.' after the seconds, so
    // "…09.1" reads 0. Beyond that the fraction is read as a fraction: ".12" is 120 ms, ".1Z" 100 ms,
    // digits past the third are dropped.
    private static int Milliseconds(string text)
    {
        if (text.Length <= FractionStart + 1 || text[FractionStart - 1] != '.')
        {
            return 0;
        }
        var milliseconds = 0;
        var digits = 0;
        for (; digits < 3 && FractionStart + digits < text.Length && char.IsAsciiDigit(text[FractionStart + digits]); digits++)
        {
            milliseconds = milliseconds * 10 + (text[FractionStart + digits] - '0');
        }
        for (; digits < 3; digits++)
        {
            milliseconds *= 10;
        }
        return milliseconds;
    }
}
