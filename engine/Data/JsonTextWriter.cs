using System.Runtime.CompilerServices;

namespace Engine.Data;

// The text of a tree being written, in one growing array of characters: a character or a short run is
// stored straight into it, where a string builder would go through its chunks for each.
internal sealed class JsonTextWriter
{
    private const int KeptCapacity = 1 << 20;

    [ThreadStatic]
    private static JsonTextWriter? spare;

    private char[] chars = new char[1024];
    private int length;

    public ReadOnlySpan<char> Written => chars.AsSpan(0, length);

    public static JsonTextWriter Rent()
    {
        var writer = spare ?? new JsonTextWriter();
        spare = null;
        writer.length = 0;
        return writer;
    }

    public static void Return(JsonTextWriter writer)
    {
        if (writer.chars.Length <= KeptCapacity)
        {
            spare = writer;
        }
    }

    // A member of an array or object. Numbers and strings, most of any document, are told by their
    // sealed types, which costs less than the virtual call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Value(JsonNode node)
    {
        if (node is JsonNumberNode number)
        {
            number.Write(this);
        }
        else if (node is JsonStringNode text)
        {
            JsonStringText.Append(this, text.Value);
        }
        else
        {
            node.Write(this);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Append(char c)
    {
        if (length == chars.Length)
        {
            Grow(1);
        }
        chars[length++] = c;
    }

    public void Append(ReadOnlySpan<char> text)
    {
        if (length + text.Length > chars.Length)
        {
            Grow(text.Length);
        }
        text.CopyTo(chars.AsSpan(length));
        length += text.Length;
    }

    // Room for at least this many more characters, to be filled in place and then taken by Advance.
    public Span<char> Room(int atLeast)
    {
        if (length + atLeast > chars.Length)
        {
            Grow(atLeast);
        }
        return chars.AsSpan(length);
    }

    public void Advance(int count) => length += count;

    private void Grow(int more) => Array.Resize(ref chars, Math.Max(chars.Length * 2, length + more));
}
