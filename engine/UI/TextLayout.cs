using System.Text;
using Engine.Rendering;

namespace Engine.UI;

// Breaks coloured runs into lines no wider than a limit (greedy, at blanks; a word longer than the
// limit is split between characters) and cuts each line into per-run segments. Lines are decided on
// the whole text, so a typewriter revealing it never makes words jump between lines.
internal sealed class TextLayout
{
    private readonly StringBuilder visible = new();
    private readonly List<int> runStarts = new();
    private readonly List<(int start, int end)> spans = new();
    private IReadOnlyList<TextRun> runs = [];
    private ITextMeasurer measurer = null!;
    private float fontSize;

    public List<TextLine> lines { get; } = new();

    public List<TextSegment> segments { get; } = new();

    public float lineHeight { get; private set; }

    public float width { get; private set; }

    public int visibleLength => visible.Length;

    // maxWidth: the wrapping limit in pixels, or infinity for no wrapping.
    public void Build(IReadOnlyList<TextRun> source, ITextMeasurer textMeasurer, float size, float maxWidth, float lineSpacing)
    {
        runs = source;
        measurer = textMeasurer;
        fontSize = size;
        lineHeight = measurer.LineHeight(size) * lineSpacing;
        JoinRuns();
        BreakLines(visible.ToString(), maxWidth);
        CutSegments(visible.ToString());
    }

    private void JoinRuns()
    {
        visible.Clear();
        runStarts.Clear();
        foreach (var run in runs)
        {
            runStarts.Add(visible.Length);
            visible.Append(run.text);
        }
    }

    private void BreakLines(string text, float maxWidth)
    {
        spans.Clear();
        var paragraphStart = 0;
        while (true)
        {
            var paragraphEnd = text.IndexOf('\n', paragraphStart);
            var end = paragraphEnd < 0 ? text.Length : paragraphEnd;
            WrapParagraph(text, paragraphStart, end, maxWidth);
            if (paragraphEnd < 0)
                break;
            paragraphStart = paragraphEnd + 1;
        }
    }

    private void WrapParagraph(string text, int start, int end, float maxWidth)
    {
        var lineStart = start;
        var lineEnd = start;
        var i = start;
        while (i < end)
        {
            var wordEnd = NextWordEnd(text, i, end);
            var fits = Measure(text, lineStart, wordEnd) <= maxWidth;
            if (fits)
            {
                lineEnd = i = wordEnd;
                continue;
            }
            var cut = lineEnd > lineStart ? lineEnd : SplitLongWord(text, lineStart, wordEnd, maxWidth);
            (lineStart, lineEnd) = CommitLine(text, lineStart, cut, end);
            i = lineStart;
        }
        spans.Add((lineStart, TrimEnd(text, lineStart, lineEnd)));
    }

    // Ends the line at lineEnd and starts the next one after the blanks that follow it.
    private (int, int) CommitLine(string text, int lineStart, int lineEnd, int paragraphEnd)
    {
        spans.Add((lineStart, TrimEnd(text, lineStart, lineEnd)));
        var next = lineEnd;
        while (next < paragraphEnd && text[next] == ' ')
            next++;
        return (next, next);
    }

    // A word is its leading blanks plus the characters up to the next blank.
    private static int NextWordEnd(string text, int from, int end)
    {
        var i = from;
        while (i < end && text[i] == ' ')
            i++;
        while (i < end && text[i] != ' ')
            i++;
        return i;
    }

    // The longest prefix of a too-long word that fits, at least one character.
    private int SplitLongWord(string text, int lineStart, int lineEnd, float maxWidth)
    {
        var fit = lineStart + 1;
        while (fit < lineEnd && Measure(text, lineStart, fit + 1) <= maxWidth)
            fit++;
        return fit;
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
            end--;
        return end;
    }

    private void CutSegments(string text)
    {
        lines.Clear();
        segments.Clear();
        width = 0f;
        foreach (var (start, end) in spans)
        {
            var first = segments.Count;
            for (var r = 0; r < runs.Count; r++)
                AddSegment(text, r, start, end);
            var lineWidth = Measure(text, start, end);
            width = Math.Max(width, lineWidth);
            lines.Add(new TextLine(first, segments.Count - first, lineWidth));
        }
    }

    private void AddSegment(string text, int run, int lineStart, int lineEnd)
    {
        var from = Math.Max(lineStart, runStarts[run]);
        var to = Math.Min(lineEnd, runStarts[run] + runs[run].text.Length);
        if (to <= from || text.AsSpan(from, to - from).IsWhiteSpace())
            return;
        var piece = text[from..to];
        segments.Add(new TextSegment(piece, runs[run].color, Measure(text, lineStart, from), measurer.Width(piece, fontSize), from));
    }

    private float Measure(string text, int start, int end) => end <= start ? 0f : measurer.Width(text[start..end], fontSize);
}
