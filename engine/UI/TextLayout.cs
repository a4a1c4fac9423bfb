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

    // Whether some word was too long for a line and was split between characters.
    public bool splitsWord { get; private set; }

    public int visibleLength => visible.Length;

    // maxWidth: the wrapping limit in pixels, or infinity for no wrapping.
    public void Build(IReadOnlyList<TextRun> source, ITextMeasurer textMeasurer, float size, float maxWidth, float lineSpacing)
    {
        runs = source;
        measurer = textMeasurer;
        fontSize = size;
        lineHeight = measurer.LineHeight(size) * lineSpacing;
        splitsWord = false;
        JoinRuns();
        var text = runs.Count == 1 ? runs[0].text : visible.ToString();
        BreakLines(text, maxWidth);
        CutSegments(text);
    }

    private void JoinRuns()
    {
        visible.Clear();
        runStarts.Clear();
        // By index: a foreach over the list interface would box its enumerator on every new text.
        for (var i = 0; i < runs.Count; i++)
        {
            runStarts.Add(visible.Length);
            visible.Append(runs[i].text);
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

    // Greedy: each line takes the words that fit, or the part of a too-long word that fits.
    private void WrapParagraph(string text, int start, int end, float maxWidth)
    {
        // Most labels fit whole: one measure of the paragraph as it is, without shorter copies.
        if (Measure(text, start, end) <= maxWidth)
        {
            spans.Add((start, TrimEnd(text, start, end)));
            return;
        }
        var lineStart = start;
        while (true)
        {
            var fit = LongestFit(text, lineStart, end, maxWidth);
            if (fit == end)
            {
                spans.Add((lineStart, TrimEnd(text, lineStart, end)));
                return;
            }
            var cut = LastWordEnd(text, lineStart, fit);
            if (cut == lineStart)
            {
                cut = Math.Max(fit, lineStart + 1);
                splitsWord = true;
            }
            spans.Add((lineStart, TrimEnd(text, lineStart, cut)));
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ')
                lineStart++;
        }
    }

    // The end of the longest piece from start that fits: doubling steps, then halving between the
    // last that fit and the first that did not. Only pieces up to twice the line's length are
    // measured, so a line costs the same however long the rest of its word or paragraph is.
    private int LongestFit(string text, int start, int end, float maxWidth)
    {
        var fits = start;
        var over = end + 1;
        for (var step = 1; fits < end; step *= 2)
        {
            var probe = (int)Math.Min(end, (long)start + step);
            if (Measure(text, start, probe) > maxWidth)
            {
                over = probe;
                break;
            }
            fits = probe;
        }
        while (over - fits > 1 && fits < end)
        {
            var middle = fits + (over - fits) / 2;
            if (Measure(text, start, middle) <= maxWidth)
                fits = middle;
            else
                over = middle;
        }
        return fits;
    }

    // The last end of a word (a non-blank followed by a blank) in (lineStart, limit], or lineStart
    // when there is none; limit lies before the paragraph's end.
    private static int LastWordEnd(string text, int lineStart, int limit)
    {
        for (var i = limit; i > lineStart; i--)
            if (text[i - 1] != ' ' && text[i] == ' ')
                return i;
        return lineStart;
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
        // Lines and runs both go forward through the text, so each line looks only at the runs it
        // overlaps.
        var firstRun = 0;
        foreach (var (start, end) in spans)
        {
            var first = segments.Count;
            while (firstRun < runs.Count && runStarts[firstRun] + runs[firstRun].text.Length <= start)
                firstRun++;
            for (var r = firstRun; r < runs.Count && runStarts[r] < end; r++)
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
