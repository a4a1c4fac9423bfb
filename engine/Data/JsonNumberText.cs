/*
 * Converts between number text and the two forms a number node keeps, a 64-bit integer and a
 * double. TryRead checks the whole text against the grammar first and then picks the cheapest
 * conversion that keeps the value, so the helpers behind it can rely on well-formed input.
 * Truncate and Widen serve the node's constructors, and the Append overloads write text that
 * TryRead accepts, apart from the null written for values that are not finite.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Engine.Data;

// Reading and writing of number text, shared by the parser, the writer and string conversions.
internal static class JsonNumberText
{
    /// <summary>
    /// Eighteen nines are still below the largest long, about 9.22E18, so up to this length
    /// ReadSmallInteger cannot overflow; nineteen digits might.
    /// </summary>
    private const int SafeDigits = 18;

    public static ReadOnlySpan<char> Whitespace => " \t\n\r";

    // Sign, digits with an optional fraction (either side of the point may be empty, not both), optional
    // exponent. Values beyond the range of a double do not count as numbers.
    public static bool TryRead(ReadOnlySpan<char> text, [NotNullWhen(true)] out JsonNumberNode? number)
    {
        number = null;
        int i = text.Length > 0 && (text[0] == '-' || text[0] == '+') ? 1 : 0;
        int wholeDigits = CountDigits(text, i);
        i += wholeDigits;
        bool isInteger = true;
        if (i < text.Length && text[i] == '.')
        {
            isInteger = false;
            int fractionDigits = CountDigits(text, i + 1);
            // Accepts "5." and ".5" but refuses a lone point.
            if (wholeDigits + fractionDigits == 0)
            {
                return false;
            }
            i += 1 + fractionDigits;
        }
        else if (wholeDigits == 0)
        {
            return false;
        }
        if (i < text.Length && (text[i] == 'e' || text[i] == 'E'))
        {
            isInteger = false;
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
        // Anything left over makes the text not a number, including a trailing space; the caller
        // trims first if it wants that allowed.
        if (i != text.Length)
        {
            return false;
        }
        // Three routes: "42" goes through the digit loop, a longer integer through long.TryParse,
        // and the rest through ReadReal. An integer too big for a long, such as
        // 9223372036854775808, falls through to a double, and "1e3" is a double although its value
        // is whole.
        number = isInteger && wholeDigits <= SafeDigits ? JsonNumberNode.Of(ReadSmallInteger(text))
            : isInteger && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long big) ? JsonNumberNode.Of(big)
            : ReadReal(text);
        return number is not null;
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

    public static void Append(StringBuilder builder, long value)
    {
        // Exactly enough for the longest case, long.MinValue, with its sign and 19 digits.
        Span<char> buffer = stackalloc char[20];
        value.TryFormat(buffer, out int length, default, CultureInfo.InvariantCulture);
        builder.Append(buffer[..length]);
    }

    // JSON has no word for infinity or NaN; null keeps the document readable.
    public static void Append(StringBuilder builder, double value)
    {
        if (!double.IsFinite(value))
        {
            builder.Append("null");
            return;
        }
        // Negative zero equals 0 too, so it is written without its sign.
        if (value == 0)
        {
            builder.Append('0');
            return;
        }
        Span<char> buffer = stackalloc char[32];
        // A whole value gets no decimal point: 5.0 is written as "5" and reads back as an integer
        // node.
        value.TryFormat(buffer, out int length, "R", CultureInfo.InvariantCulture);
        builder.Append(buffer[..length]);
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

    /// <summary>
    /// Needs text already checked by TryRead: an optional sign and at most SafeDigits digits. "-42"
    /// runs 4, 42 and is negated at the end.
    /// </summary>
    private static long ReadSmallInteger(ReadOnlySpan<char> text)
    {
        bool negative = text[0] == '-';
        int i = negative || text[0] == '+' ? 1 : 0;
        long value = 0;
        for (; i < text.Length; i++)
        {
            value = value * 10 + (text[i] - '0');
        }
        return negative ? -value : value;
    }

    /// <summary>
    /// Null when the value is too large for a double, as with "1e999", which makes TryRead fail.
    /// </summary>
    private static JsonNumberNode? ReadReal(ReadOnlySpan<char> text)
    {
        double value = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return double.IsFinite(value) ? new JsonNumberNode(value) : null;
    }
}
