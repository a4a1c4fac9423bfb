using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Data;

// Reading and writing of number text, shared by the parser, the writer and string conversions.
internal static class JsonNumberText
{
    private const int SafeIntegerDigits = 18;
    private const int ExactDecimalDigits = 15;
    private const int MaxFastDecimals = 8;
    private const double ExactDigitsLimit = 1L << 50;

    // A decimal that reads back as the double it came from, scaled by its power of ten, lies within a
    // few units in the last place of a whole number; farther than 2^-50 of itself, the division that
    // would prove it is skipped.
    private const double NearWhole = 1.0 / (1L << 50);

    private static readonly double[] PowersOfTen =
        [1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15];

    private static readonly ulong[] UnsignedPowersOfTen = CreateUnsignedPowersOfTen();

    private static readonly string DigitPairs = string.Concat(Enumerable.Range(0, 100).Select(i => i.ToString("00", CultureInfo.InvariantCulture)));

    public static ReadOnlySpan<char> Whitespace => " \t\n\r";

    // Sign, digits with an optional fraction (either side of the point may be empty, not both), optional
    // exponent. Values beyond the range of a double do not count as numbers.
    public static bool TryRead(ReadOnlySpan<char> text, [NotNullWhen(true)] out JsonNumberNode? number)
    {
        number = null;
        int i = text.Length > 0 && (text[0] == '-' || text[0] == '+') ? 1 : 0;
        int wholeDigits = CountDigits(text, i);
        i += wholeDigits;
        int fractionDigits = -1;
        if (i < text.Length && text[i] == '.')
        {
            fractionDigits = CountDigits(text, i + 1);
            i += 1 + fractionDigits;
        }
        if (wholeDigits + Math.Max(fractionDigits, 0) == 0)
        {
            return false;
        }
        bool hasExponent = i < text.Length && (text[i] == 'e' || text[i] == 'E');
        if (hasExponent)
        {
            i++;
            if (i < text.Length && (text[i] == '-' || text[i] == '+'))
            {
                i++;
            }
            int exponentDigits = CountDigits(text, i);
            if (exponentDigits == 0)
            {
                return false;
            }
            i += exponentDigits;
        }
        if (i != text.Length)
        {
            return false;
        }
        number = Read(text, wholeDigits, fractionDigits, hasExponent);
        return number is not null;
    }

    // The common forms from the start of text: a sign, up to 18 digits, or a decimal of up to 15 digits
    // (neither side of the point empty), read in one pass to the number TryRead gives for them. Returns
    // how many characters it read, or 0 when text does not start with such a form; the caller checks that
    // the token ends there.
    public static int ReadPlain(ReadOnlySpan<char> text, out JsonNumberNode? number)
    {
        number = null;
        bool negative = text.Length > 0 && text[0] == '-';
        int start = negative ? 1 : 0;
        long digits = 0;
        int i = ReadDigitRun(text, start, ref digits);
        int wholeDigits = i - start;
        if (wholeDigits == 0)
        {
            return 0;
        }
        if (i == text.Length || text[i] != '.')
        {
            if (wholeDigits > SafeIntegerDigits)
            {
                return 0;
            }
            number = JsonNumberNode.Of(negative ? -digits : digits);
            return i;
        }
        int end = ReadDigitRun(text, i + 1, ref digits);
        int fractionDigits = end - i - 1;
        if (fractionDigits == 0 || wholeDigits + fractionDigits > ExactDecimalDigits)
        {
            return 0;
        }
        double magnitude = digits / PowersOfTen[fractionDigits];
        number = new JsonNumberNode(negative ? -magnitude : magnitude);
        return end;
    }

    // Digits past the first 18 overflow; callers count them and give up on such runs.
    private static int ReadDigitRun(ReadOnlySpan<char> text, int start, ref long digits)
    {
        int i = start;
        for (; i < text.Length && char.IsAsciiDigit(text[i]); i++)
        {
            digits = (digits * 10) + (text[i] - '0');
        }
        return i;
    }

    public static long Truncate(double value)
    {
        if (double.IsNaN(value))
        {
            return 0;
        }
        // This literal is 2 to the power 63, one above long.MaxValue, which a double cannot hold
        // exactly. Values at or beyond it are pinned to the limit because the cast has no defined
        // result there.
        if (value >= 9.2233720368547758E18)
        {
            return long.MaxValue;
        }
        return value <= -9.2233720368547758E18 ? long.MinValue : (long)value;
    }

    /// <summary>
    /// Formats the float to its shortest round-trip text and parses that as a double, since a
    /// direct cast would expose the float's binary rounding.
    /// </summary>
    public static double Widen(float value)
    {
        if (!float.IsFinite(value))
        {
            return value;
        }
        Span<char> buffer = stackalloc char[32];
        value.TryFormat(buffer, out int length, "R", CultureInfo.InvariantCulture);
        return double.Parse(buffer[..length], NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    // Room enough for any number this writes: a sign, 17 significant digits, a point and an exponent.
    private const int LongestNumber = 32;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Append(JsonTextWriter writer, long value)
    {
        var room = writer.Room(LongestNumber);
        if (value < 0)
        {
            value.TryFormat(room, out int length, default, CultureInfo.InvariantCulture);
            writer.Advance(length);
            return;
        }
        writer.Advance(WriteDigits(room, (ulong)value));
    }

    // Counters and indices are most of a save: their digits are written straight, two at a time, last
    // first.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int WriteDigits(Span<char> room, ulong value)
    {
        if (value < 10)
        {
            room[0] = (char)('0' + (int)value);
            return 1;
        }
        if (value < 100)
        {
            room[1] = DigitPairs[((int)value * 2) + 1];
            room[0] = DigitPairs[(int)value * 2];
            return 2;
        }
        int length = DecimalLength(value);
        int i = length;
        while (value >= 100)
        {
            ulong rest = value / 100;
            int pair = (int)(value - (rest * 100)) * 2;
            room[--i] = DigitPairs[pair + 1];
            room[--i] = DigitPairs[pair];
            value = rest;
        }
        if (value >= 10)
        {
            room[1] = DigitPairs[((int)value * 2) + 1];
            room[0] = DigitPairs[(int)value * 2];
        }
        else
        {
            room[0] = (char)('0' + (int)value);
        }
        return length;
    }

    // From the bit length: log10(2) is about 1233 / 4096, one too few at most, which the table corrects.
    private static int DecimalLength(ulong value)
    {
        int estimate = ((BitOperations.Log2(value) + 1) * 1233) >> 12;
        return estimate + (value >= UnsignedPowersOfTen[estimate] ? 1 : 0);
    }

    // JSON has no word for infinity or NaN; null keeps the document readable.
    public static void Append(JsonTextWriter writer, double value)
    {
        if (!double.IsFinite(value))
        {
            writer.Append("null");
            return;
        }
        if (value == 0)
        {
            writer.Append('0');
            return;
        }
        if (TryAppendShortDecimal(writer, value))
        {
            return;
        }
        value.TryFormat(writer.Room(LongestNumber), out int length, "R", CultureInfo.InvariantCulture);
        writer.Advance(length);
    }

    private static int CountDigits(ReadOnlySpan<char> text, int start)
    {
        int i = start;
        while (i < text.Length && char.IsAsciiDigit(text[i]))
        {
            i++;
        }
        return i - start;
    }

    // Text already checked by TryRead. Short decimals are computed exactly: digits below 2^53 divided by an
    // exact power of ten round once, to the same double the full parser would give.
    private static JsonNumberNode? Read(ReadOnlySpan<char> text, int wholeDigits, int fractionDigits, bool hasExponent)
    {
        bool negative = text[0] == '-';
        if (!hasExponent && fractionDigits < 0 && wholeDigits <= SafeIntegerDigits)
        {
            long integer = ReadDigits(text);
            return JsonNumberNode.Of(negative ? -integer : integer);
        }
        if (!hasExponent && fractionDigits >= 0 && wholeDigits + fractionDigits <= ExactDecimalDigits)
        {
            double magnitude = ReadDigits(text) / PowersOfTen[fractionDigits];
            return new JsonNumberNode(negative ? -magnitude : magnitude);
        }
        if (!hasExponent && fractionDigits < 0
            && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long big))
        {
            return JsonNumberNode.Of(big);
        }
        double value = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return double.IsFinite(value) ? new JsonNumberNode(value) : null;
    }

    private static long ReadDigits(ReadOnlySpan<char> text)
    {
        long value = 0;
        foreach (char c in text)
        {
            if (char.IsAsciiDigit(c))
            {
                value = value * 10 + (c - '0');
            }
        }
        return value;
    }

    // The fewest decimals that read back as the same double, found exactly while the digits stay well
    // below 2^53; that is also the shortest form, written without an exponent.
    private static bool TryAppendShortDecimal(JsonTextWriter writer, double value)
    {
        double magnitude = Math.Abs(value);
        for (int decimals = 0; decimals <= MaxFastDecimals; decimals++)
        {
            double scaled = magnitude * PowersOfTen[decimals];
            double digits = Math.Round(scaled);
            if (digits >= ExactDigitsLimit)
            {
                return false;
            }
            if (Math.Abs(scaled - digits) > scaled * NearWhole)
            {
                continue;
            }
            if (digits / PowersOfTen[decimals] == magnitude)
            {
                AppendDecimal(writer, value < 0, (ulong)digits, decimals);
                return true;
            }
        }
        return false;
    }

    // The whole part, the point, then the fraction at its full width (zeros first where it is short).
    private static void AppendDecimal(JsonTextWriter writer, bool negative, ulong digits, int decimals)
    {
        var room = writer.Room(LongestNumber);
        int at = 0;
        if (negative)
        {
            room[at++] = '-';
        }
        ulong scale = UnsignedPowersOfTen[decimals];
        ulong whole = digits / scale;
        at += WriteDigits(room[at..], whole);
        if (decimals > 0)
        {
            room[at++] = '.';
            WriteFixedDigits(room.Slice(at, decimals), digits - (whole * scale));
            at += decimals;
        }
        writer.Advance(at);
    }

    private static void WriteFixedDigits(Span<char> room, ulong value)
    {
        for (int i = room.Length - 1; i >= 0; i--)
        {
            ulong rest = value / 10;
            room[i] = (char)('0' + (int)(value - (rest * 10)));
            value = rest;
        }
    }

    private static ulong[] CreateUnsignedPowersOfTen()
    {
        var powers = new ulong[20];
        powers[0] = 1;
        for (int i = 1; i < powers.Length; i++)
        {
            powers[i] = powers[i - 1] * 10;
        }
        return powers;
    }
}
