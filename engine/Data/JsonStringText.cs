/*
 * Appends a string to a StringBuilder as quoted JSON. Append copies plain runs whole, with
 * NextStop finding where each ends and AppendStop writing what stands there.
 */
using System.Buffers;
using System.Text;

namespace Engine.Data;

// Writes a quoted string. Text outside ASCII goes out as it is; a lone surrogate is escaped so the text
// survives a trip through UTF-8.
internal static class JsonStringText
{
    /// <summary>
    /// The same characters that stop JsonParser inside a string; one left out here would be written
    /// raw and break reading back.
    /// </summary>
    private static readonly SearchValues<char> AsciiEscapes = SearchValues.Create(
        "\"\\\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u0009\u000a\u000b\u000c\u000d\u000e\u000f" +
        "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001a\u001b\u001c\u001d\u001e\u001f");

    public static void Append(StringBuilder builder, string value)
    {
        builder.Append('"');
        var rest = value.AsSpan();
        int stop;
        while ((stop = NextStop(rest)) >= 0)
        {
            builder.Append(rest[..stop]);
            // Skips the run and the one or two characters AppendStop used, so the loop always
            // moves forward.
            rest = rest[(stop + AppendStop(builder, rest[stop..]))..];
        }
        builder.Append(rest);
        builder.Append('"');
    }

    private static int NextStop(ReadOnlySpan<char> text)
    {
        int escape = text.IndexOfAny(AsciiEscapes);
        var head = escape < 0 ? text : text[..escape];
        // Only the part before the escape is searched, since the earlier stop must win; a later
        // surrogate is found on a following round. With neither present, the result is -1.
        int surrogate = head.IndexOfAnyInRange('\uD800', '\uDFFF');
        return surrogate >= 0 ? surrogate : escape;
    }

    // Writes the character at the start of text and returns how many characters it used.
    private static int AppendStop(StringBuilder builder, ReadOnlySpan<char> text)
    {
        char c = text[0];
        // A full pair is copied as it is. A high half at the end or before anything else, or a low
        // half on its own, falls to the default case below.
        if (char.IsHighSurrogate(c) && text.Length > 1 && char.IsLowSurrogate(text[1]))
        {
            builder.Append(text[..2]);
            return 2;
        }
        switch (c)
        {
            case '"': builder.Append("\\\""); break;
            case '\\': builder.Append("\\\\"); break;
            case '\b': builder.Append("\\b"); break;
            case '\f': builder.Append("\\f"); break;
            case '\n': builder.Append("\\n"); break;
            case '\r': builder.Append("\\r"); break;
            case '\t': builder.Append("\\t"); break;
            default: AppendUnicodeEscape(builder, c); break;
        }
        return 1;
    }

    private static void AppendUnicodeEscape(StringBuilder builder, char c)
    {
        const string hex = "0123456789abcdef";
        builder.Append("\\u")
            .Append(hex[c >> 12])
            .Append(hex[(c >> 8) & 0xF])
            .Append(hex[(c >> 4) & 0xF])
            .Append(hex[c & 0xF]);
    }
}
