using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

// With the estimated measurer at font size 20 a character is 11 px wide and a line 24 px high; the
// label's rectangle is 110 x 100 px (ten characters wide) with its top-left corner at (100, 100).
[Collection(WholeProcess.Name)]
public sealed class TextTests : IDisposable
{
    private readonly UIScene ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void WrappedTextEmitsOneCommandPerRunPerLine()
    {
        Label("<color=red>aaa bbb ccc</color> dd");

        var draws = Texts();

        // The blank where the line wraps is dropped, but the one before dd stays in its run. That
        // run starts after ccc, at 100 + 3 x 11 = 133, on the second line at 100 + 24.
        Assert.Equal(
            [("aaa bbb", Color.red, 100f, 100f), ("ccc", Color.red, 100f, 124f), (" dd", Color.white, 133f, 124f)],
            draws.Select(d => (d.Text!, d.Color, d.Rect.x, d.Rect.y)));
        Assert.All(draws, d => Assert.Equal(20f, d.FontSize));
    }

    /// <summary>
    /// Ten characters fit a line. The empty line in the second case produces no draw but still
    /// separates the paragraphs, and the leading blanks in the last case are kept and count towards
    /// the ten.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnop", true, new[] { "abcdefghij", "klmnop" })]
    [InlineData("one\n\ntwo three four", true, new[] { "one", "two three", "four" })]
    [InlineData("twelve chars", false, new[] { "twelve chars" })]
    [InlineData("  indented start", true, new[] { "  indented", "start" })]
    public void LinesBreakAtBlanksNewlinesOrInsideLongWords(string text, bool wrap, string[] expected)
    {
        Label(text).wrap = wrap;
        Assert.Equal(expected, Texts().Select(d => d.Text));
    }

    /// <summary>
    /// The text is 44 x 24 px in a box of 110 x 100, which leaves 66 across and 76 down: centring
    /// adds 33 and 38, the far edges add 66 and 76.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 100f, 100f)]
    [InlineData(TextAlignment.UpperCenter, 133f, 100f)]
    [InlineData(TextAlignment.UpperRight, 166f, 100f)]
    [InlineData(TextAlignment.MiddleLeft, 100f, 138f)]
    [InlineData(TextAlignment.MiddleCenter, 133f, 138f)]
    [InlineData(TextAlignment.MiddleRight, 166f, 138f)]
    [InlineData(TextAlignment.LowerLeft, 100f, 176f)]
    [InlineData(TextAlignment.LowerCenter, 133f, 176f)]
    [InlineData(TextAlignment.LowerRight, 166f, 176f)]
    public void AlignmentPlacesTheTextBlockInTheRect(TextAlignment alignment, float x, float y)
    {
        Label("abcd").alignment = alignment;
        var draw = Assert.Single(Texts());
        Assert.Equal((x, y, 44f, 24f), (draw.Rect.x, draw.Rect.y, draw.Rect.width, draw.Rect.height));
    }

    /// <summary>
    /// A negative limit shows everything, as does one beyond the text's length. A limit of 3 ends
    /// inside the coloured run, which gives ab and c.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(1, new[] { "a" })]
    [InlineData(3, new[] { "ab", "c" })]
    [InlineData(4, new[] { "ab", "cd" })]
    [InlineData(5, new[] { "ab", "cd", "e" })]
    [InlineData(-1, new[] { "ab", "cd", "ef" })]
    [InlineData(99, new[] { "ab", "cd", "ef" })]
    public void MaxVisibleCharactersCountsVisibleCharactersNotTags(int visible, string[] expected)
    {
        var label = Label("ab<color=yellow>cd</color>ef");
        label.maxVisibleCharacters = visible;

        Assert.Equal(6, label.visibleCharacterCount);
        Assert.Equal(expected, Texts().Select(d => d.Text));
    }

    [Fact]
    public void RevealingKeepsWordsOnTheLinesOfTheWholeText()
    {
        var label = Label("aaa bbb ccc");
        // The blank at the line break counts too: seven characters on the first line, the blank,
        // then c as the ninth. It already stands on the second line, so a word doesn't jump down
        // while it is revealed.
        label.maxVisibleCharacters = 9;
        Assert.Equal([("aaa bbb", 100f), ("c", 124f)], Texts().Select(d => (d.Text!, d.Rect.y)));
    }

    [Fact]
    public void BackingCoversTheWholeTextBehindIt()
    {
        var label = Label("aaa bbb ccc");
        label.alignment = TextAlignment.MiddleCenter;
        label.backing = new Color(0, 0, 0, 0.6f);
        label.maxVisibleCharacters = 2;

        var draws = ui.Render();

        Assert.Equal(ScreenDrawKind.Rect, draws[0].Kind);
        // Two lines, the longer of 7 x 11 = 77 px and together 48 px high, are centred in the box
        // and padded by 8 px on every side. The two visible characters don't shrink it.
        Assert.Equal(new RectF(100 + (110 - 77) / 2f - 8, 100 + (100 - 48) / 2f - 8, 77 + 16, 48 + 16), draws[0].Rect);
        Assert.Equal(0.6f, draws[0].Color.a);
        Assert.Equal(["aa"], draws.Skip(1).Select(d => d.Text));
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, 3)]
    [InlineData(TextOverflow.Truncate, 2)]
    public void TruncateDropsLinesBelowTheRect(TextOverflow overflow, int lines)
    {
        var label = Label("one\ntwo\nthree");
        // Two lines take 48 px of the 50, and the third would end at 72.
        label.sceneObject.GetComponent<UIRect>()!.sizeDelta = new Vector2(110, 50);
        label.overflow = overflow;
        Assert.Equal(lines, Texts().Count);
    }

    [Fact]
    public void FontSizeFollowsTheCanvasScale()
    {
        // 1920 is 1.5 times the 1280 default, so the size 20 becomes 30 and the offset 100 becomes
        // 150.
        ui.SetScreenSize(1920, 1080);
        Label("abc");
        var draw = Assert.Single(Texts());
        Assert.Equal(30f, draw.FontSize);
        Assert.Equal((150f, 150f), (draw.Rect.x, draw.Rect.y));
    }

    [Fact]
    public void PlainTextModeShowsTagsAsWritten()
    {
        var label = Label("<color=red>x</color>");
        label.richText = false;
        // Wrapping is off because the tags, now plain characters, make the text far longer than
        // ten.
        label.wrap = false;
        Assert.Equal(["<color=red>x</color>"], Texts().Select(d => d.Text));
    }

    // Wrapping measured each line from its start at every word, or at every character of a long
    // word, and looked at every colour run for every line: minutes for a few million characters.
    [Theory]
    [InlineData("word", 5_000_000)]
    [InlineData("words", 300_000)]
    [InlineData("runs", 100_000)]
    public void LongTextsLayOutInLinearTime(string shape, int count)
    {
        var text = shape switch
        {
            "word" => new string('a', count),
            "words" => string.Concat(Enumerable.Repeat("abcdefghi ", count)),
            _ => string.Concat(Enumerable.Repeat("<color=red>abcd</color> efghi ", count)),
        };
        var label = Label(text);
        // Truncation keeps the four lines that fit in 100 px (4 x 24 = 96), so the expected output
        // stays small however long the text is.
        label.overflow = TextOverflow.Truncate;
        label.wrap = shape != "words";
        var clock = System.Diagnostics.Stopwatch.StartNew();

        // The runs on a line are separate draws with the same y, so they are joined before the
        // comparison. The list is built here, so layout falls within the timed span.
        var lines = Texts().GroupBy(d => d.Rect.y).Select(line => string.Concat(line.Select(d => d.Text))).ToList();

        Assert.InRange(clock.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(2));
        string[] expected = shape switch
        {
            "word" => [.. Enumerable.Repeat("aaaaaaaaaa", 4)],
            "words" => [text.TrimEnd()],
            _ => [.. Enumerable.Repeat("abcd efghi", 4)],
        };
        Assert.Equal(expected, lines);
    }

    // The box holds ten characters across (86 px once 12 px are kept clear on each side) and four lines
    // at size 20.
    [Theory]
    [InlineData("ab", true, 1f, 20f, 1)]
    [InlineData("ab", true, 1.5f, 30f, 1)]
    [InlineData("ab", true, 1.25f, 25f, 1)]
    [InlineData("abcdefg", true, 1.5f, 22f, 1)]
    [InlineData("aaa bbb ccc", true, 1.5f, 27f, 3)]
    [InlineData("abcdefghijkl", false, 1.5f, 20f, 1)]
    public void TheTextSizeGrowsALabelAsFarAsItsBoxHoldsIt(string text, bool wrap, float textScale, float size, int lines)
    {
        UIScale.textScale = textScale;
        Label(text).wrap = wrap;

        var draws = Texts();

        Assert.All(draws, d => Assert.Equal(size, d.FontSize));
        Assert.Equal(lines, draws.Select(d => d.Rect.y).Distinct().Count());
        // The box's right edge is at 210 px. The unwrapped case is exempt because it runs past the
        // edge even at its own size.
        Assert.All(draws, d => Assert.True(!wrap || d.Rect.xMax <= 210f - 12f + 0.01f, $"{d.Text} reaches {d.Rect.xMax}"));
    }

    /// <summary>
    /// Anchors and pivot are all the top-left corner, and canvas y points up, so the position (100,
    /// -100) puts that corner 100 px in and 100 px down.
    /// </summary>
    private UIText Label(string text)
    {
        var canvas = ui.Canvas();
        var obj = new SceneObject("label");
        obj.transform.SetParent(canvas.transform, false);
        var rect = obj.AddComponent<UIRect>();
        (rect.anchorMin, rect.anchorMax, rect.pivot) = (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        (rect.anchoredPosition, rect.sizeDelta) = (new Vector2(100, -100), new Vector2(110, 100));
        var label = obj.AddComponent<UIText>();
        label.text = text;
        label.fontSize = 20;
        return label;
    }

    private List<ScreenDraw> Texts() => ui.Render().Where(d => d.Kind == ScreenDrawKind.Text).ToList();
}
