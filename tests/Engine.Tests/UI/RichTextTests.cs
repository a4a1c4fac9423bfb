/*
 * Checks how RichText splits a string with colour tags into runs, and how a run's colour combines
 * with the label's. The Cases table feeds a theory that flattens each run to one string, so that
 * text, colour and order are compared together. The remaining tests cover the visible length and
 * the alpha.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RichTextTests
{
    private static readonly string Yellow = Color.yellow.ToHex();
    private static readonly string Red = Color.red.ToHex();
    private static readonly string Blue = Color.blue.ToHex();

    // Each run written as text@colour, with "-" for the label's own colour.
    public static TheoryData<string, string[]> Cases => new()
    {
        { "plain words", ["plain words@-"] },
        { "<color=yellow>S</color>", ["S@" + Yellow] },
        { "rank <color=yellow>S</color>!", ["rank @-", "S@" + Yellow, "!@-"] },
        { "a<color=#FF8000>b</color>c", ["a@-", "b@#FF8000FF", "c@-"] },
        { "<color=#00FF0080>half</color>", ["half@#00FF0080"] },
        { "<COLOR=\"magenta\">m</COLOR>", ["m@" + Color.magenta.ToHex()] },
        { "<color=red>a<color=blue>b</color>c</color>d", ["a@" + Red, "b@" + Blue, "c@" + Red, "d@-"] },
        { "<color=magenta>Title</color>\nline", ["Title@" + Color.magenta.ToHex(), "\nline@-"] },
        { "<color=red>never closed", ["<color=red>never closed@-"] },
        { "<color=red>a<color=blue>b</color>", ["<color=red>a@-", "b@" + Blue] },
        { "stray</color> closer", ["stray</color> closer@-"] },
        { "<b>bold</b> <size=40>big</size>", ["<b>bold</b> <size=40>big</size>@-"] },
        { "<color=nosuch>x</color>", ["<color=nosuch>x</color>@-"] },
        { "<color=#12>x</color>", ["<color=#12>x</color>@-"] },
        { "<color=red x", ["<color=red x@-"] },
        { "1 < 2 > 0 <", ["1 < 2 > 0 <@-"] },
        { "<color=red></color>", [] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ParseGivesColouredRunsAndKeepsBadTagsAsText(string source, string[] expected)
    {
        // ToHex writes alpha as well, so a six-digit tag such as #FF8000 is expected back as
        // #FF8000FF.
        var runs = RichText.Parse(source).Select(r => r.text + "@" + (r.color?.ToHex() ?? "-"));
        Assert.Equal(expected, runs);
    }

    /// <summary>
    /// An unclosed tag is kept as text and therefore counts: "&lt;color=red&gt;" has 11 characters
    /// and "open" has 4, which gives 15.
    /// </summary>
    [Theory]
    [InlineData("abc", 3)]
    [InlineData("<color=yellow>S</color> rank", 6)]
    [InlineData("<color=red>x<color=#0000FF>y</color></color>", 2)]
    [InlineData("<color=red>open", 15)]
    public void VisibleLengthCountsNoTagCharacters(string source, int expected) =>
        Assert.Equal(expected, RichText.VisibleLength(source));

    [Fact]
    public void TagColourKeepsTheLabelAlpha()
    {
        var run = RichText.Parse("<color=#FF000080>x</color>")[0];
        // Red comes from the tag, not from the label's 0.2, while the alphas multiply: hex 80 is
        // 128, so 128/255 times 0.5 is about 0.251.
        var shown = run.ColorOver(new Color(0.2f, 0.2f, 0.2f, 0.5f));
        Assert.Equal(1f, shown.r);
        Assert.Equal(0.5f * 128f / 255f, shown.a, 5);
    }
}
