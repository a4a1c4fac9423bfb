using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Screens;

// Every label a screen shows, in both languages, at both window sizes and at each text size, lies across
// inside its own box, a label on a button with a margin to spare, is drawn whole, and keeps its lines: a
// button's label written in lines breaks only where it is written to, one written as a single line wraps
// only in a box made tall for more; other labels wrap as long as their box holds every line.
public sealed class LabelFitTests : IDisposable
{
    // Room left free on each side, in pixels at 1280 × 720.
    private const float Margin = 4f;

    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public LabelFitTests() => driver = new ScreenDriver(session);

    public void Dispose() => session.Dispose();

    public static TheoryData<string, int, int, string, int> Cases()
    {
        var cases = new TheoryData<string, int, int, string, int>();
        foreach (var screen in new[] { "Title", "Pause", "StageSelect", "Results", "Options", "Assists", "HUD", "Tablet", "Tips", "Story" })
            foreach (var (width, height) in new[] { (1280, 720), (1024, 576) })
                foreach (var language in new[] { "English", "Spanish" })
                    foreach (var textSize in new[] { 100, 125, 150 })
                        cases.Add(screen, width, height, language, textSize);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryLabelFitsItsBoxWithAMargin(string screen, int width, int height, string language, int textSize)
    {
        Engine.Platform.Preferences.SetInt(Game.Menus.ChoicePreferences.TextSizeKey, textSize);
        var root = Reach(screen, width, height, language);
        var scale = height / 720f;
        var labels = root.FindComponentsInChildren<UIText>().Where(t => t.isActiveAndEnabled && t.text.Length > 0).ToList();
        Assert.NotEmpty(labels);
        var problems = labels.Select(label => Problem(label, Margin * scale)).OfType<string>().ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        if (textSize > 100)
        {
            var kept = Unchanged(labels, scale);
            Assert.True(kept.Count <= labels.Count / 2, $"at {textSize} % these keep their authored size: {string.Join(", ", kept)}");
        }
    }

    // The drawn labels whose letters, in their longest piece, are no larger than authored.
    private List<string> Unchanged(List<UIText> labels, float scale) =>
        labels.Select(label => (label, piece: driver.TextDrawnIn(driver.RectOf(label.sceneObject)).Where(d => d.Text is { Length: > 0 } piece && label.text.Contains(piece.Trim())).MaxBy(d => d.Text!.Length)))
            .Where(l => l.piece.Text is not null && l.piece.FontSize <= l.label.fontSize * scale * 1.05f)
            .Select(l => l.label.sceneObject.Path).ToList();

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
        if (screen is "StageSelect" or "HUD" or "Tablet")
            driver.WriteSave(SaveWithEveryStagePlayed());
        var scene = screen switch
        {
            "Pause" or "Results" or "HUD" or "Tablet" or "Tips" => ScreenDriver.Stage1,
            "Options" or "Assists" => ScreenDriver.Title,
            "Story" => "Story1",
            _ => screen,
        };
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
            case "Options" or "Assists":
                driver.Press(KeyCode.RightArrow);
                driver.Press(KeyCode.RightArrow);
                driver.Press(KeyCode.Return);
                driver.Step(30);
                return screen == "Options" ? driver.Find("Options") : OpenAssists();
            case "StageSelect":
                // From the newest stage up through every slot, so each stage's record is shown once.
                for (var i = 0; i < 4; i++)
                    driver.Press(KeyCode.UpArrow);
                return driver.Find("Menu Canvas");
            case "HUD":
                driver.Step(60);
                return driver.Find("UI/HUD");
            case "Tablet":
                driver.Press(KeyCode.Tab);
                driver.Step(30);
                return driver.Find("UI/HUD/Tablet Holder");
            case "Tips":
                // The tips open at every fiftieth shard.
                Game.Stage.KessLevelManager.singleton!.shardsCollected = 50;
                driver.Step(30);
                return driver.Context.ActiveScene.rootObjects.SelectMany(o => o.FindComponentsInChildren<Game.Stage.TipsCanvas>()).Single().sceneObject;
            case "Story":
                driver.StepUntil(() => driver.IsOpen("Story Box/Box/Text"), 900);
                driver.Step(240);
                return driver.Find("Story Box");
            default:
                driver.Step(60);
                return driver.Find("Menu Canvas");
        }
    }

    // Down to Apply, left to Assists.
    private Engine.Core.SceneObject OpenAssists()
    {
        foreach (var key in new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.Return })
            driver.Press(key);
        driver.Step(10);
        return driver.Find("Options/Assists");
    }

    // What is wrong with the label as last drawn, or null. A label on a button keeps the margin from
    // the button's edges; any other stays inside its own box.
    private string? Problem(UIText label, float margin)
    {
        var box = driver.RectOf(label.sceneObject);
        var drawn = driver.TextDrawnIn(box).Where(d => d.Text is { Length: > 0 } piece && label.text.Contains(piece.Trim())).ToList();
        if (drawn.Count == 0)
            return null;
        var name = $"'{label.text.Replace("\n", "\\n")}' ({label.sceneObject.Path})";
        var button = ButtonOf(label) is { } owner ? driver.RectOf(owner.sceneObject) : (RectF?)null;
        var (left, right) = button is { } b ? (b.x + margin, b.xMax - margin) : (box.x, box.xMax);
        foreach (var piece in drawn)
            if (piece.Rect.x < left - 0.5f || piece.Rect.xMax > right + 0.5f)
                return $"{name} leaves {(button is null ? "its box" : "its button with a margin")}: {piece.Rect} across {left}..{right}";
        var lines = drawn.Select(d => MathF.Round(d.Rect.y)).Distinct().Count();
        var written = label.text.Split('\n').Length;
        var lineHeight = drawn.Max(d => d.Rect.height);
        var roomy = (written == 1 && box.height >= 2f * lineHeight) || button is null;
        if (lines > written && !roomy)
            return $"{name} breaks into {lines} lines where it has {written}";
        if (lines * lineHeight > box.height + lineHeight * 0.25f)
            return $"{name} takes {lines} lines, more than its box {box} holds";
        var shown = drawn.Sum(d => Letters(d.Text!));
        var whole = Letters(Tags.Replace(label.text, ""));
        // A typewriter still typing shows only part of its text.
        var typing = label.maxVisibleCharacters >= 0 && label.maxVisibleCharacters < label.visibleCharacterCount;
        if (!typing && shown < whole)
            return $"{name} is cut: {shown} of its {whole} letters are drawn";
        return ScreenDriver.Inside(box, driver.Window) ? null : $"{name} has its box {box} outside the screen";
    }

    private static readonly System.Text.RegularExpressions.Regex Tags = new("<[^>]*>");

    private static int Letters(string text) => text.Count(c => !char.IsWhiteSpace(c));

    private static Selectable? ButtonOf(UIText label)
    {
        for (var at = label.transform; at is not null; at = at.parent)
            if (at.sceneObject.GetComponent<Selectable>() is { } selectable)
                return selectable;
        return null;
    }
}
