using System.Text;
using Engine.Core;

namespace Engine.UI;

// Colour tags: <color=NAME>, <color=#RRGGBB>, <color=#RRGGBBAA> (value optionally quoted), closed by
// </color>, nested freely. A tag that does not parse, an opener never closed and a closer with no
// opener are shown as the plain text they are, so a bad string never hides or breaks a label.
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string Closer = "</color>";

    public static List<TextRun> Parse(string? source) => Parse(source, new List<TextRun>());

    public static List<TextRun> Parse(string? source, List<TextRun> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(source))
            return into;
        // Without a tag the text is one run of itself, taken without a copy (a clock changes every frame).
        if (!source.Contains('<'))
        {
            into.Add(new TextRun(source, null));
            return into;
        }
        var tags = Tokenise(source);
        MatchPairs(tags);
        EmitRuns(source, tags, into);
        return into;
    }

    // The number of characters a label shows for this text, tag characters excluded.
    public static int VisibleLength(string? source)
    {
        var length = 0;
        foreach (var run in Parse(source))
            length += run.text.Length;
        return length;
    }

    private static List<Tag> Tokenise(string source)
    {
        var tags = new List<Tag>();
        for (var i = source.IndexOf('<'); i >= 0 && i < source.Length; i = source.IndexOf('<', i + 1))
        {
            if (TryReadTag(source, i) is { } tag)
            {
                tags.Add(tag);
                i += tag.length - 1;
            }
        }
        return tags;
    }

    private static Tag? TryReadTag(string source, int at)
    {
        if (string.Compare(source, at, Closer, 0, Closer.Length, StringComparison.OrdinalIgnoreCase) == 0)
            return new Tag(at, Closer.Length, null);
        if (string.Compare(source, at, OpenPrefix, 0, OpenPrefix.Length, StringComparison.OrdinalIgnoreCase) != 0)
            return null;
        var valueStart = at + OpenPrefix.Length;
        var end = source.IndexOfAny(['>', '<'], valueStart);
        if (end < 0 || source[end] != '>')
            return null;
        var value = source[valueStart..end].Trim('"', '\'');
        return Color.TryParse(value, out var color) ? new Tag(at, end + 1 - at, color) : null;
    }

    // Pairs each closer with the nearest open opener; whatever stays unpaired becomes plain text.
    private static void MatchPairs(List<Tag> tags)
    {
        var open = new Stack<int>();
        for (var i = 0; i < tags.Count; i++)
        {
            if (tags[i].color is not null)
                open.Push(i);
            else if (open.Count > 0)
                Pair(tags, open.Pop(), i);
        }
    }

    private static void Pair(List<Tag> tags, int opener, int closer)
    {
        tags[opener] = tags[opener] with { paired = true };
        tags[closer] = tags[closer] with { paired = true };
    }

    // Text between tags gathers until its colour changes, so runs of one colour split by tags
    // become one run without copying it again and again.
    private static void EmitRuns(string source, List<Tag> tags, List<TextRun> into)
    {
        var colours = new Stack<Color>();
        var pending = new StringBuilder();
        Color? pendingColour = null;
        var position = 0;
        foreach (var tag in tags)
        {
            if (!tag.paired)
                continue;
            Gather(source, position, tag.start, colours, pending, ref pendingColour, into);
            if (tag.color is { } colour)
                colours.Push(colour);
            else
                colours.Pop();
            position = tag.start + tag.length;
        }
        Gather(source, position, source.Length, colours, pending, ref pendingColour, into);
        Flush(pending, pendingColour, into);
    }

    private static void Gather(string source, int from, int to, Stack<Color> colours, StringBuilder pending, ref Color? pendingColour, List<TextRun> into)
    {
        if (to <= from)
            return;
        Color? colour = colours.Count > 0 ? colours.Peek() : null;
        if (colour != pendingColour)
            Flush(pending, pendingColour, into);
        pendingColour = colour;
        pending.Append(source, from, to - from);
    }

    private static void Flush(StringBuilder pending, Color? colour, List<TextRun> into)
    {
        if (pending.Length == 0)
            return;
        into.Add(new TextRun(pending.ToString(), colour));
        pending.Clear();
    }

    private readonly record struct Tag(int start, int length, Color? color, bool paired = false);
}
