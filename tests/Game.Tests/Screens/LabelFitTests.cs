using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Screens;

// Every label a screen shows, in both languages and at both window sizes, lies across inside its own
// box, a label on a button with a margin to spare, and keeps its lines: a label written in lines breaks
// only where it is written to, one written as a single line wraps only in a box made tall for more.
public sealed class LabelFitTests : IDisposable
{
    // Room left free on each side, in pixels at 1280 × 720.
    private const float Margin = 4f;

    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public LabelFitTests() => driver = new ScreenDriver(session);

    public void Dispose() => session.Dispose();

    public static TheoryData<string, int, int, string> Cases()
    {
        var cases = new TheoryData<string, int, int, string>();
        foreach (var screen in new[] { "Title", "Pause", "StageSelect", "Results", "Options" })
            foreach (var (width, height) in new[] { (1280, 720), (1024, 576) })
                foreach (var language in new[] { "English", "Spanish" })
                    cases.Add(screen, width, height, language);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryLabelFitsItsBoxWithAMargin(string screen, int width, int height, string language)
    {
        var root = Reach(screen, width, height, language);
        var scale = height / 720f;
        var labels = root.FindComponentsInChildren<UIText>().Where(t => t.isActiveAndEnabled && t.text.Length > 0).ToList();
        Assert.NotEmpty(labels);
        var problems = labels.Select(label => Problem(label, Margin * scale)).OfType<string>().ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Every stage cleared with a record, so the stage select names them all and shows the longest record.
    private string SaveWithEveryStagePlayed()
    {
        var save = Engine.Data.JsonNode.Parse(session.Content.ReadText("data/defaultSave.json"));
        for (var stage = 0; stage < 5; stage++)
        {
            save["clearedLevels"][stage] = 1;
            save["stageRecords"][stage] = Engine.Data.JsonNode.Parse("{set:1,time:3599.99,shards:250,bonus:3,secrets:2,deaths:10,streak:250,rank:100,powers:[3,4]}");
        }
        return save.ToString();
    }

    private Engine.Core.SceneObject Reach(string screen, int width, int height, string language)
    {
        if (screen == "StageSelect")
            driver.WriteSave(SaveWithEveryStagePlayed());
        var scene = screen is "Pause" or "Results" ? ScreenDriver.Stage1 : screen == "Options" ? ScreenDriver.Title : screen;
        driver.OpenAt(scene, width, height, language);
        driver.Step(10);
        switch (screen)
        {
            case "Pause":
                driver.Press(KeyCode.Escape);
                driver.Step(30);
                return driver.Find("UI/Pause");
            case "Results":
                driver.Find("Stage/Goal/Reached").GetComponent<Game.Stage.KessDelayedEvent>()!.triggerImmediate();
                driver.StepUntil(() => driver.IsOpen("UI/Results/Stage Select"), 900);
                driver.Step(600);
                return driver.Find("UI/Results");
            case "Options":
                driver.Press(KeyCode.RightArrow);
                driver.Press(KeyCode.RightArrow);
                driver.Press(KeyCode.Return);
                driver.Step(30);
                return driver.Find("Options");
            case "StageSelect":
                // From the newest stage up through every slot, so each stage's record is shown once.
                for (var i = 0; i < 4; i++)
                    driver.Press(KeyCode.UpArrow);
                return driver.Find("Menu Canvas");
            default:
                driver.Step(60);
                return driver.Find("Menu Canvas");
        }
    }

    // What is wrong with the label as last drawn, or null. A label on a button keeps the margin from
    // the button's edges; any other stays inside its own box.
    private string? Problem(UIText label, float margin)
    {
        var box = driver.RectOf(label.sceneObject);
        var drawn = driver.TextDrawnIn(box).Where(d => d.text is { Length: > 0 } piece && label.text.Contains(piece.Trim())).ToList();
        if (drawn.Count == 0)
            return null;
        var name = $"'{label.text.Replace("\n", "\\n")}' ({label.sceneObject.Path})";
        var button = ButtonOf(label) is { } owner ? driver.RectOf(owner.sceneObject) : (RectF?)null;
        var (left, right) = button is { } b ? (b.x + margin, b.xMax - margin) : (box.x, box.xMax);
        foreach (var piece in drawn)
            if (piece.rect.x < left - 0.5f || piece.rect.xMax > right + 0.5f)
                return $"{name} leaves {(button is null ? "its box" : "its button with a margin")}: {piece.rect} across {left}..{right}";
        var lines = drawn.Select(d => MathF.Round(d.rect.y)).Distinct().Count();
        var written = label.text.Split('\n').Length;
        var lineHeight = drawn.Max(d => d.rect.height);
        var roomy = written == 1 && box.height >= 2f * lineHeight;
        if (lines > written && !roomy)
            return $"{name} breaks into {lines} lines where it has {written}";
        return lines * lineHeight > box.height + lineHeight * 0.25f ? $"{name} takes {lines} lines, more than its box {box} holds" : null;
    }

    private static Selectable? ButtonOf(UIText label)
    {
        for (var at = label.transform; at is not null; at = at.parent)
            if (at.sceneObject.GetComponent<Selectable>() is { } selectable)
                return selectable;
        return null;
    }

    private static RectF Shrunk(RectF rect, float by) => new(rect.x + by, rect.y + by, rect.width - 2f * by, rect.height - 2f * by);
}
