using System.Runtime.CompilerServices;

namespace Engine.Data;

// Writes a quoted string. Text outside ASCII goes out as it is; a lone surrogate is escaped so the text
// survives a trip through UTF-8.
internal static class JsonStringText
{
    private const int ShortText = 16;

    public static void Append(JsonTextWriter writer, string value) => Append(writer, value, comma: false, isKey: false);

    // A member's key, its quotes and the colon after it, with the comma before it unless it is the first.
    public static void AppendKey(JsonTextWriter writer, string key, bool comma) => Append(writer, key, comma, isKey: true);

    // Most text needs no escape: it is copied whole into room for it, quotes and all, and only text with
    // something to escape goes on character by character from the first such place.
    private static void Append(JsonTextWriter writer, string value, bool comma, bool isKey)
    {
        var room = writer.Room(value.Length + 4);
        int open = comma ? 1 : 0;
        room[0] = ',';
        room[open] = '"';
        int stop = CopyPlain(value, room.Slice(open + 1, value.Length));
        if (stop < 0)
        {
            room[open + value.Length + 1] = '"';
            room[open + value.Length + 2] = ':';
            writer.Advance(open + value.Length + (isKey ? 3 : 2));
            return;
        }
        writer.Advance(open + 1 + stop);
        AppendEscaped(writer, value.AsSpan(stop));
        writer.Append(isKey ? "\":" : "\"");
    }

    // Copies the text and gives where the first character to escape is, or -1. Keys and short words are
    // copied and tested in one plain loop, which beats setting up a copy and a vector search for them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int CopyPlain(string value, Span<char> room)
    {
        if (value.Length > ShortText)
        {
            value.CopyTo(room);
            return JsonTextSearch.IndexOfEscape(value);
        }
        for (int i = 0; i < room.Length; i++)
        {
            char c = value[i];
            if (c < 128 ? !PlainAscii[c] : char.IsSurrogate(c))
            {
                return i;
            }
            room[i] = c;
        }
        return -1;
    }

    // Printable ASCII but the quote and the backslash.
    private static ReadOnlySpan<bool> PlainAscii =>
    [
        false, false, false, false, false, false, false, false, false, false, false, false, false, false, false, false,
        false, false, false, false, false, false, false, false, false, false, false, false, false, false, false, false,
        true, true, false, true, true, true, true, true, true, true, true, true, true, true, true, true,
        true, true, true, true, true, true, true, true, true, true, true, true, true, true, true, true,
        true, true, true, true, true, true, true, true, true, true, true, true, true, true, true, true,
        true, true, true, true, true, true, true, true, true, true, true, true, false, true, true, true,
        true, true, true, true, true, true, true, true, true, true, true, true, true, true, true, true,
        true, true, true, true, true, true, true, true, true, true, true, true, true, true, true, true,
    ];

    private static void AppendEscaped(JsonTextWriter writer, ReadOnlySpan<char> rest)
    {
        int stop;
        while ((stop = JsonTextSearch.IndexOfEscape(rest)) >= 0)
        {
            writer.Append(rest[..stop]);
            rest = rest[(stop + AppendStop(writer, rest[stop..]))..];
        }
        writer.Append(rest);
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
