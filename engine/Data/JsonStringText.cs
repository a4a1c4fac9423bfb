using System.Buffers;

namespace Engine.Data;

// Writes a quoted string. Text outside ASCII goes out as it is; a lone surrogate is escaped so the text
// survives a trip through UTF-8.
internal static class JsonStringText
{
    private const int ShortText = 24;

    public static readonly SearchValues<char> QuotesBackslashesAndControls = SearchValues.Create(
        "\"\\\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u0009\u000a\u000b\u000c\u000d\u000e\u000f" +
        "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001a\u001b\u001c\u001d\u001e\u001f");

    public static void Append(JsonTextWriter writer, string value)
    {
        writer.Append('"');
        var rest = value.AsSpan();
        int stop;
        while ((stop = NextStop(rest)) >= 0)
        {
            writer.Append(rest[..stop]);
            rest = rest[(stop + AppendStop(writer, rest[stop..]))..];
        }
        writer.Append(rest);
        writer.Append('"');
    }

    private static int NextStop(ReadOnlySpan<char> text)
    {
        if (text.Length <= ShortText)
        {
            return NextStopShort(text);
        }
        int escape = text.IndexOfAny(QuotesBackslashesAndControls);
        var head = escape < 0 ? text : text[..escape];
        int surrogate = head.IndexOfAnyInRange('\uD800', '\uDFFF');
        return surrogate >= 0 ? surrogate : escape;
    }

    // Keys and short words: a plain loop beats setting up the vector searches.
    private static int NextStopShort(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c < ' ' || c == '"' || c == '\\' || char.IsSurrogate(c))
            {
                return i;
            }
        }
        return -1;
    }

    // Writes the character at the start of text and returns how many characters it used.
    private static int AppendStop(JsonTextWriter writer, ReadOnlySpan<char> text)
    {
        char c = text[0];
        if (char.IsHighSurrogate(c) && text.Length > 1 && char.IsLowSurrogate(text[1]))
        {
            writer.Append(text[..2]);
            return 2;
        }
        switch (c)
        {
            case '"': writer.Append("\\\""); break;
            case '\\': writer.Append("\\\\"); break;
            case '\b': writer.Append("\\b"); break;
            case '\f': writer.Append("\\f"); break;
            case '\n': writer.Append("\\n"); break;
            case '\r': writer.Append("\\r"); break;
            case '\t': writer.Append("\\t"); break;
            default: AppendUnicodeEscape(writer, c); break;
        }
        return 1;
    }

    private static void AppendUnicodeEscape(JsonTextWriter writer, char c)
    {
        const string hex = "0123456789abcdef";
        var room = writer.Room(6);
        room[0] = '\\';
        room[1] = 'u';
        room[2] = hex[c >> 12];
        room[3] = hex[(c >> 8) & 0xF];
        room[4] = hex[(c >> 4) & 0xF];
        room[5] = hex[c & 0xF];
        writer.Advance(6);
    }
}
