using Engine.Input;
using Engine.Rendering;
using Game.Core;
using Game.Dialogue;
using Game.Tests.Screens;

namespace Game.Tests.Dialogue;

// The story box as it is drawn: each box fills the width of its label, in both languages, and a word
// stays on its line from the moment it starts to be typed.
public sealed class StoryBoxLayoutTests : IDisposable
{
    private const string Text = "Story Box/Box/Text";
    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public StoryBoxLayoutTests() => driver = new ScreenDriver(session);

    public void Dispose() => session.Dispose();

    private KessTextTyper Typer => driver.Find("Story/Typer").GetComponent<KessTextTyper>()!;

    // The pieces of the box's own text; the hints beside it are drawn in the same rectangle.
    private List<ScreenDraw> Drawn()
    {
        var box = driver.Find(Text).GetComponent<Engine.UI.UIText>()!.text;
        return driver.TextDrawnIn(driver.RectOf(Text)).Where(d => box.Contains(d.Text!, StringComparison.Ordinal)).ToList();
    }

    // A line is broken only where the next word would not fit on it.
    private static void FillsEachLine(List<ScreenDraw> pieces, float width, string where)
    {
        var lines = pieces.GroupBy(p => p.Rect.y).OrderBy(l => l.Key)
            .Select(l => string.Concat(l.OrderBy(p => p.Rect.x).Select(p => p.Text))).ToList();
        var size = pieces[0].FontSize;
        for (var i = 0; i + 1 < lines.Count; i++)
        {
            var longer = lines[i].TrimEnd() + " " + lines[i + 1].TrimStart().Split(' ')[0];
            Assert.True(Measure.Width(longer, size) > width, $"{where}: \"{lines[i + 1]}\" is broken off \"{lines[i]}\" in a label {width} px wide");
        }
    }

    // The headless run measures text as this does.
    private static readonly EstimatedTextMeasurer Measure = new();

    [Theory]
    [InlineData("English")]
    [InlineData("Spanish")]
    public void EveryBoxWrapsByTheWidthOfItsLabelAndNoWordMovesWhileItIsTyped(string language)
    {
        driver.OpenAt("Story1", 1280, 720, language);
        var label = driver.RectOf(Text);
        Assert.True(driver.StepUntil(() => Typer.BoxCount > 0, 900));
        var boxes = Typer.BoxCount;
        for (var box = 0; box < boxes; box++)
        {
            Assert.True(driver.StepUntil(() => Typer is { enabled: true, charIndex: > 30 }, 900), $"box {box} does not type");
            driver.Step();
            var partial = Drawn();
            driver.Press(KeyCode.Return);
            driver.Step();
            var whole = Drawn();
            Assert.DoesNotContain('\n', KessTextLoader.GetTextBank(Typer.typingPrompt)![box]);
            Assert.All(whole, piece => Assert.True(ScreenDriver.Inside(piece.Rect, label), $"box {box}: '{piece.Text}' leaves the label"));
            // Every piece drawn while typing starts where the same text lies once the box is whole.
            Assert.All(partial, piece => Assert.Contains(whole, w => w.Rect.y == piece.Rect.y && w.Rect.x == piece.Rect.x && w.Text!.StartsWith(piece.Text!, StringComparison.Ordinal)));
            FillsEachLine(whole, label.width, $"box {box}");
            if (box + 1 < boxes)
                driver.Press(KeyCode.Return);
        }
    }
}
