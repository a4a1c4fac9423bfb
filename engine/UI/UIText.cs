using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

// A text label. fontSize is in canvas units; with richText the colour tags of RichText apply. Lines
// wrap at blanks to the rectangle's width when wrap is set, and align as alignment says; overflow
// decides whether lines below the rectangle show. maxVisibleCharacters (negative: all) reveals the
// first characters of the visible text, tags not counted, for typewriters. A backing colour with
// some alpha draws a rectangle behind the whole text, padded, to keep it readable over the stage.
public sealed class UIText : UIGraphic
{
    // The text shown; with richText, colour tags apply.
    public string text = "";
    // Size of the letters in canvas units.
    public float fontSize = 32f;
    // Where lines sit within the rectangle.
    public TextAlignment alignment;
    // Lines wrap at blanks to the rectangle's width.
    public bool wrap = true;
    // Whether lines below the rectangle show.
    public TextOverflow overflow;
    // Colour tags in the text apply instead of showing.
    public bool richText = true;
    // How many characters of the visible text show, tags not counted; negative shows all.
    public int maxVisibleCharacters = -1;
    // Line height as a multiple of the font's own.
    public float lineSpacing = 1f;
    // Colour of a rectangle drawn behind the text; clear draws none.
    public Color backing = Color.clear;
    // How far the backing reaches beyond the text, in canvas units.
    public float backingPadding = 8f;
    // With overflow Scroll, the first line drawn at the top of the rectangle.
    public int firstVisibleLine;

    // Canvas units a grown label keeps clear of each side of its box, so it never touches a button's edge.
    private const float GrowInset = 12f;

    private readonly TextLayout layout = new();
    private readonly List<TextRun> runs = new();
    private string? parsedText;
    private bool parsedRich;
    private LayoutKey built;
    private FitKey fitFor;
    private FitKey fitShape;
    private int fitLength;
    private (float size, float wrapWidth) fitted;

    public UIText() => raycastTarget = false;

    // The lines of the text as last drawn, and how many of them the rectangle holds (0 before it is drawn).
    public int lineCount => built.measurer is null ? 0 : layout.lines.Count;

    public int linesInView { get; private set; }

    // The first visible line a scroller may ask for: the one that brings the last line to the bottom.
    public int lastFirstLine => Math.Max(0, lineCount - linesInView);

    // The characters this label shows when fully revealed.
    public int visibleCharacterCount
    {
        get
        {
            var count = 0;
            foreach (var run in ParsedRuns())
                count += run.text.Length;
            return count;
        }
    }

    protected override void Emit(List<ScreenDraw> into, in UINode node, Color final, ITextMeasurer measurer)
    {
        var authored = fontSize * node.scale.Y;
        if (string.IsNullOrEmpty(text) || !(authored > 0f))
            return;
        var rect = node.rect;
        var maxWidth = wrap && rect.width > 0f ? rect.width : float.PositiveInfinity;
        var (size, wrapWidth) = Fitted(measurer, authored, rect, maxWidth, node.grown);
        EnsureLayout(measurer, size, wrapWidth);
        var shownLines = VisibleLineCount(rect.height);
        linesInView = shownLines;
        var first = overflow == TextOverflow.Scroll ? Math.Max(0, Math.Min(firstVisibleLine, layout.lines.Count - shownLines)) : 0;
        shownLines = Math.Min(shownLines, layout.lines.Count - first);
        if (shownLines <= 0)
            return;
        var top = rect.y + (rect.height - shownLines * layout.lineHeight) * alignment.Vertical();
        if (backing.a > 0f)
            AddBacking(into, rect, top, shownLines, node);
        var limit = maxVisibleCharacters < 0 ? int.MaxValue : maxVisibleCharacters;
        for (var i = 0; i < shownLines; i++)
            if (!AddLine(into, layout.lines[first + i], rect, top + i * layout.lineHeight, final, limit, measurer, size))
                return;
    }

    // The authored size grown by the player's text size as far as the box still holds the text: no
    // wider than the box less an inset on each side, no taller than the box (or than the authored
    // text, where that already overflows), and no word split that the authored size keeps whole.
    // A grown text wraps inside the inset. Grown sizes are whole pixels, so labels share font faces.
    // Kept while nothing it depends on changes.
    // Objects above that grew with the text size (grown) leave only the rest of it to the label.
    private (float size, float wrapWidth) Fitted(ITextMeasurer measurer, float authored, RectF rect, float maxWidth, float grown)
    {
        var grow = UIContext.For(Context).textScale / Math.Max(1f, grown);
        if (!(grow > 1f))
            return (authored, maxWidth);
        var key = new FitKey(new LayoutKey(text, richText, measurer, authored, maxWidth, lineSpacing), rect.width, rect.height, grow);
        if (key == fitFor)
            return fitted;
        fitFor = key;
        var inset = rect.width - 2f * GrowInset * authored / fontSize;
        var top = (int)MathF.Floor(authored * grow + 1e-3f);
        var height = overflow == TextOverflow.Scroll ? float.PositiveInfinity : rect.height;
        var box = new Room(inset, height, false);
        // A text of the same length in the same box (a clock ticking) keeps the size found for the
        // last one while that still holds, so it is laid out once a frame as at its authored size.
        var shape = key with { layout = key.layout with { text = null } };
        var kept = shape == fitShape && text.Length == fitLength
            && (fitted.size <= authored || Holds(measurer, fitted.size, fitted.wrapWidth, box));
        (fitShape, fitLength) = (shape, text.Length);
        if (kept)
            return fitted;
        // Most grown labels fit their box whole; that one layout is then the one drawn.
        if (top > authored && Holds(measurer, top, Math.Min(maxWidth, inset), box))
            return fitted = (top, Math.Min(maxWidth, inset));
        EnsureLayout(measurer, authored, maxWidth);
        var room = new Room(Math.Max(inset, layout.width), Math.Max(height, layout.lines.Count * layout.lineHeight), layout.splitsWord);
        var grownWrap = Math.Min(maxWidth, room.width);
        var size = LargestHeld(new ProportionalTextMeasurer(measurer, authored), (int)MathF.Floor(authored), top, grownWrap, room);
        // The estimate in proportion can be a pixel out; the real measure has the last word.
        while (size > authored && !Holds(measurer, size, grownWrap, room))
            size--;
        return fitted = size > authored ? (size, grownWrap) : (authored, maxWidth);
    }

    // The largest whole size up to top that holds the text, halving from held (taken as held) up.
    private int LargestHeld(ITextMeasurer measurer, int held, int top, float maxWidth, Room room)
    {
        if (Holds(measurer, top, maxWidth, room))
            return top;
        var over = top;
        while (over - held > 1)
        {
            var middle = (held + over) / 2;
            if (Holds(measurer, middle, maxWidth, room))
                held = middle;
            else
                over = middle;
        }
        return held;
    }

    private bool Holds(ITextMeasurer measurer, float size, float maxWidth, Room room)
    {
        EnsureLayout(measurer, size, maxWidth);
        return layout.width <= room.width + 0.5f
            && layout.lines.Count * layout.lineHeight <= room.height
            && (!layout.splitsWord || room.splitsWord);
    }

    private int VisibleLineCount(float height)
    {
        if (overflow == TextOverflow.Overflow || layout.lineHeight <= 0f)
            return layout.lines.Count;
        return Math.Min(layout.lines.Count, (int)MathF.Floor(height / layout.lineHeight + 1e-4f));
    }

    // False once the visible-character limit is reached.
    private bool AddLine(List<ScreenDraw> into, TextLine line, RectF rect, float y, Color final, int limit, ITextMeasurer measurer, float size)
    {
        var left = rect.x + (rect.width - line.width) * alignment.Horizontal();
        for (var s = line.firstSegment; s < line.firstSegment + line.segmentCount; s++)
        {
            var segment = layout.segments[s];
            var shown = limit - segment.visibleStart;
            if (shown <= 0)
                return false;
            var piece = shown >= segment.text.Length ? segment.text : segment.text[..shown];
            var width = ReferenceEquals(piece, segment.text) ? segment.width : measurer.Width(piece, size);
            into.Add(new ScreenDraw(ScreenDrawKind.Text, new RectF(left + segment.x, y, width, layout.lineHeight),
                new TextRun(piece, segment.color).ColorOver(final), Text: piece, FontSize: size));
        }
        return true;
    }

    // The backing covers the whole laid-out text, so it does not grow while a typewriter reveals it.
    private void AddBacking(List<ScreenDraw> into, RectF rect, float top, int lineCount, in UINode node)
    {
        if (layout.width <= 0f)
            return;
        var pad = backingPadding * node.scale.Y;
        var left = rect.x + (rect.width - layout.width) * alignment.Horizontal();
        var box = new RectF(left - pad, top - pad, layout.width + 2f * pad, lineCount * layout.lineHeight + 2f * pad);
        into.Add(new ScreenDraw(ScreenDrawKind.Rect, box, backing with { a = backing.a * node.alpha }));
    }

    private List<TextRun> ParsedRuns()
    {
        if (parsedText != text || parsedRich != richText)
        {
            if (richText)
                RichText.Parse(text, runs);
            else
                PlainRuns();
            parsedText = text;
            parsedRich = richText;
        }
        return runs;
    }

    private void PlainRuns()
    {
        runs.Clear();
        if (!string.IsNullOrEmpty(text))
            runs.Add(new TextRun(text, null));
    }

    // Layout is kept while the text and its metrics stay the same, so a steady label costs no
    // allocation per frame.
    private void EnsureLayout(ITextMeasurer measurer, float size, float maxWidth)
    {
        var key = new LayoutKey(text, richText, measurer, size, maxWidth, lineSpacing);
        if (key == built)
            return;
        layout.Build(ParsedRuns(), measurer, size, maxWidth, lineSpacing);
        built = key;
    }

    private readonly record struct FitKey(LayoutKey layout, float width, float height, float grow);

    private readonly record struct Room(float width, float height, bool splitsWord);

    private readonly record struct LayoutKey(string? text, bool richText, ITextMeasurer? measurer, float size, float maxWidth, float lineSpacing);
}
