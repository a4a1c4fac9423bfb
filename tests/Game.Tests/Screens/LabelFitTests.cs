using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Screens;

// Every label a screen shows, in both languages, at both window sizes and at each text size, lies across
// inside its own box, a label on a button with a margin to spare, is drawn whole, keeps its lines and
// meets no other label of the screen: a button's label written in lines breaks only where it is written
// to, one written as a single line wraps only in a box made tall for more; other labels wrap as long as
// their box holds every line. The tablet, in every stage, holds a page that scrolls: its box shows whole
// lines, and scrolled down it shows its end.
public sealed class LabelFitTests : IDisposable
{
    // Room left free on each side, in pixels at 1280 × 720.
    private const float Margin = 4f;

    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public LabelFitTests() => driver = new ScreenDriver(session);

    public void Dispose() => session.Dispose();

    private static readonly string[] Screens =
    [
        "Title", "Warning", "Pause", "Restart", "Death", "GameOver", "StageSelect", "Workshop", "Results", "Experience",
        "Options", "Assists", "HUD", "Tablet1", "Tablet2", "Tablet3", "Tablet4", "Tablet5", "Tips", "Story", "Loading",
    ];

    // Full screens whose labels grow only as far as their fixed rows hold them: half of their labels must
    // grow, not most of them to about the size chosen. Reaching that needs a scrolling list or a second
    // page on each.
    private static readonly HashSet<string> Crowded = ["Tablet"];

    public static TheoryData<string, int, int, string, int> Cases()
    {
        var cases = new TheoryData<string, int, int, string, int>();
        foreach (var screen in Screens)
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
        var problems = labels.Select(label => Problem(label, Margin * scale)).OfType<string>().Concat(Overlaps(labels)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        if (screen.StartsWith("Tablet", StringComparison.Ordinal))
            EveryLineScrollsIntoItsBox(labels, scale);
        if (textSize > 100)
        {
            var least = Crowded.Contains(screen.TrimEnd("12345".ToCharArray())) ? 1.05f : 1f + (textSize / 100f - 1f) * 0.8f;
            var small = Small(labels, scale, least);
            Assert.True(small.Count <= labels.Count / 2, $"at {textSize} % these are drawn at less than {least * 100f - 100f:0} % over their authored size: {string.Join(", ", small)}");
        }
    }

    // A page that scrolls, scrolled to its end by the keys, shows its last words, and every label still fits.
    private void EveryLineScrollsIntoItsBox(List<UIText> labels, float scale)
    {
        driver.Backend.Hold(KeyCode.DownArrow);
        driver.Step(900);
        driver.Backend.Release(KeyCode.DownArrow);
        driver.Step(2);
        foreach (var page in labels.Where(l => l.overflow == TextOverflow.Scroll))
        {
            Assert.Equal(page.lastFirstLine, page.firstVisibleLine);
            var last = Tags.Replace(page.text, "").Split(' ', '\n')[^1];
            Assert.Contains(driver.TextDrawnIn(driver.RectOf(page.sceneObject)), d => d.Text!.Contains(last));
        }
        var problems = labels.Select(label => Problem(label, Margin * scale)).OfType<string>().Concat(Overlaps(labels)).ToList();
        Assert.True(problems.Count == 0, "scrolled to the end: " + string.Join("\n", problems));
    }

    // Chosen by two clicks on the Assists panel, kept over a restart: the pause panel is drawn about a
    // third larger (as far as the 576-pixel screen holds it) with every label fitting, and a corner of the
    // HUD at the full 150 %.
    [Fact]
    public void ATextSizeClickedInOptionsIsInForceAfterARestartAndThePauseAndHudFit()
    {
        Reach("Assists", 1024, 576, "English");
        driver.ClickOn("Options/Assists/Panel/TextSize/Value");
        driver.ClickOn("Options/Assists/Panel/TextSize/Value");
        driver.Step(2);
        Assert.Equal("150 %", driver.Find("Options/Assists/Panel/TextSize/Value/Label").GetComponent<UIText>()!.text);

        session.Restart();
        var pause = Reach("Pause", 1024, 576, "English");
        var scale = 576f / 720f;
        var labels = pause.FindComponentsInChildren<UIText>().Where(t => t.isActiveAndEnabled && t.text.Length > 0).ToList();
        var problems = labels.Select(label => Problem(label, Margin * scale)).OfType<string>().Concat(Overlaps(labels)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.InRange(driver.RectOf("UI/Pause/Panel").height, 540f * scale * 1.25f, 576f);
        Assert.Equal(64f * scale * 1.5f, driver.RectOf("UI/HUD/Stats").height, 0.01f);
    }

    // At 150 % the key list of Options holds fewer rows than there are keys: the keys walk down to the
    // last one, which comes into view with every drawn label fitting, and the wheel over the list brings
    // the first back.
    [Fact]
    public void AtLargeTextTheKeyListScrollsByKeysAndByTheWheel()
    {
        Engine.Platform.Preferences.SetInt(Game.Menus.ChoicePreferences.TextSizeKey, 150);
        var options = Reach("Options", 1024, 576, "Spanish");
        const string list = "Options/Panel/Controls/List";
        var rows = driver.Find(list).transform;
        var first = rows.GetChild(1).sceneObject;
        var last = rows.GetChild(rows.childCount - 1).sceneObject;
        Assert.True(Drawn(first) && !Drawn(last), "the list should open at its top with its last row out of view");

        // Right to the first key (child 0 is the hidden row template), then down to the last.
        driver.Press(KeyCode.RightArrow);
        for (var i = 2; i < rows.childCount; i++)
            driver.Press(KeyCode.DownArrow);

        Assert.Equal(last.transform.Find("Key")!.sceneObject, Engine.UI.UISelection.current!.currentSelected);
        Assert.True(Drawn(last) && !Drawn(first), "the last row should have come into view");
        AssertEveryLabelFitsAt576(options);

        driver.PointAt(driver.CentreOf(list));
        driver.Backend.TurnMouseWheel(20f);
        driver.Step(2);
        Assert.True(Drawn(first), "the wheel should have brought the first row back");
    }

    // Spanish, 1024x576, 150 %: the stage slots grow taller, two to a row, so only three of the five rows
    // show; each open stage's name is drawn at 1.25x or more (a long word stops where its box ends).
    // The wheel over the slots brings the last row into view, and the keys bring the first back.
    [Fact]
    public void AtLargeTextTheStageSlotsScrollByTheWheelAndByKeys()
    {
        Engine.Platform.Preferences.SetInt(Game.Menus.ChoicePreferences.TextSizeKey, 150);
        Reach("StageSelect", 1024, 576, "Spanish");
        const string slots = "Menu Canvas/Slots";
        UIText Label(int slot, string part) => driver.Find($"{slots}/Slot {slot}/{part}").GetComponent<UIText>()!;
        bool Shows(int slot) => DrawnPieces(Label(slot, "Number")).Count > 0;
        Assert.True(Shows(1) && Shows(6) && !Shows(7) && !Shows(9), "the slots should open at their top with the last rows out of view");
        var names = Enumerable.Range(1, 6).Select(slot => Label(slot, "Open/Name")).ToList();
        var small = Small(names, 576f / 720f, 1.25f);
        Assert.True(small.Count == 0, "drawn at less than 1.25x: " + string.Join(", ", small));

        driver.PointAt(driver.CentreOf(slots));
        driver.Backend.TurnMouseWheel(-20f);
        driver.Step(2);
        Assert.True(Shows(9) && Shows(10) && !Shows(1), "the wheel should have brought the last row into view");

        driver.Press(KeyCode.DownArrow);
        driver.Press(KeyCode.UpArrow);
        driver.Press(KeyCode.UpArrow);
        Assert.Equal($"{slots}/Slot 2", Engine.UI.UISelection.current?.currentSelected?.Path);
        Assert.True(Shows(1) && Shows(2) && !Shows(9), "selecting a slot in the first row should have scrolled it back into view");
    }

    // Spanish, 1024x576, 150 %: the Workshop's rows grow taller, so four of the five show; the keys walk
    // down to the last, which comes into view as the first goes out, and the wheel brings the first back.
    [Fact]
    public void AtLargeTextTheWorkshopRowsScrollByKeysAndByTheWheel()
    {
        Engine.Platform.Preferences.SetInt(Game.Menus.ChoicePreferences.TextSizeKey, 150);
        Reach("Workshop", 1024, 576, "Spanish");
        const string list = "Workshop/Panel/List";
        bool Shows(int row) => DrawnPieces(driver.Find($"{list}/Row {row}/Name").GetComponent<UIText>()!).Count > 0;
        Assert.True(Shows(1) && Shows(4) && !Shows(5), "the rows should open at their top with the last out of view");

        for (var i = 0; i < 4; i++)
            driver.Press(KeyCode.DownArrow);
        Assert.Equal($"{list}/Row 5", Engine.UI.UISelection.current?.currentSelected?.Path);
        Assert.True(Shows(5) && !Shows(1), "the last row should have come into view");

        driver.PointAt(driver.CentreOf(list));
        driver.Backend.TurnMouseWheel(20f);
        driver.Step(2);
        Assert.True(Shows(1), "the wheel should have brought the first row back");
    }

    // Spanish, 1024x576, 150 %: the tips grow taller, so the last is out of view at first; the down key
    // scrolls it in, every drawn label still fitting, and the up key brings the first back.
    [Fact]
    public void AtLargeTextTheTipsScrollByTheKeys()
    {
        Engine.Platform.Preferences.SetInt(Game.Menus.ChoicePreferences.TextSizeKey, 150);
        var tips = Reach("Tips", 1024, 576, "Spanish");
        bool Shows(int tip) => DrawnPieces(tips.transform.Find($"Panel/Tips/Tip {tip}")!.sceneObject.GetComponent<UIText>()!).Count > 0;
        Assert.True(Shows(1) && !Shows(4), "the tips should open at their top with the last out of view");

        driver.Press(KeyCode.DownArrow);
        Assert.True(Shows(4) && !Shows(1), "the down key should have scrolled the last tip into view");
        AssertEveryLabelFitsAt576(tips);

        driver.Press(KeyCode.UpArrow);
        Assert.True(Shows(1), "the up key should have brought the first tip back");
    }

    // Every drawn label of the screen inside its box with the margin of a 576-pixel-high window, none meeting another.
    private void AssertEveryLabelFitsAt576(Engine.Core.SceneObject screen)
    {
        var labels = screen.FindComponentsInChildren<UIText>().Where(t => t.isActiveAndEnabled && t.text.Length > 0).ToList();
        var problems = labels.Select(label => Problem(label, Margin * 576f / 720f)).OfType<string>().Concat(Overlaps(labels)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private bool Drawn(Engine.Core.SceneObject row) => DrawnPieces(row.transform.Find("Caption")!.sceneObject.GetComponent<UIText>()!).Count > 0;

    // The drawn labels whose letters are smaller than authored times least.
    private List<string> Small(List<UIText> labels, float scale, float least) =>
        labels.Select(label => (label, pieces: DrawnPieces(label)))
            .Where(l => l.pieces.Count > 0 && l.pieces[0].FontSize < l.label.fontSize * scale * least - 0.5f)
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
        var tablet = screen.StartsWith("Tablet", StringComparison.Ordinal);
        if (screen is "StageSelect" or "HUD" or "Workshop" or "Warning" || tablet)
            driver.WriteSave(SaveWithEveryStagePlayed());
        var scene = screen switch
        {
            _ when tablet => "Stage" + screen["Tablet".Length..],
            "Pause" or "Restart" or "Death" or "GameOver" or "Results" or "Experience" or "HUD" or "Tips" => ScreenDriver.Stage1,
            "Options" or "Assists" or "Warning" or "Loading" => ScreenDriver.Title,
            "Workshop" => ScreenDriver.StageSelect,
            "Story" => "Story1",
            _ => screen,
        };
        driver.OpenAt(scene, width, height, language);
        driver.Step(10);
        switch (screen)
        {
            case "Pause":
                return After(() => driver.Press(KeyCode.Escape), "UI/Pause");
            case "Restart":
                return After(() => driver.Press(KeyCode.R), "UI/Restart");
            case "Death":
                Assert.True(driver.GetCaught() && driver.StepUntil(driver.DeathScreenRevealed, 300), "the death screen never offered its button");
                driver.Step(30);
                return driver.Find("UI/Death");
            case "GameOver":
                return CaughtUntilGameOver();
            case "Results":
                return After(ReachTheGoal, "UI/Results", 600);
            case "Experience":
                ReachTheGoal();
                for (var click = 0; click < 5 && !driver.IsOpen("UI/Results/Experience/Panel/Back"); click++)
                {
                    driver.ClickOn("UI/Results/Confirm");
                    driver.StepUntil(() => driver.IsOpen("UI/Results/Experience/Panel/Back"), 300);
                }
                Assert.True(driver.IsOpen("UI/Results/Experience/Panel/Back"), "the experience count never ended");
                driver.Step(60);
                return driver.Find("UI/Results/Experience");
            case "Warning":
                return After(() => driver.Press(KeyCode.Return), "Warning");
            case "Workshop":
                return After(() => driver.ClickOn("Menu Canvas/Workshop"), "Workshop");
            case "Loading":
                return Loading();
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
            case not null when tablet:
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

    // The screen at path, some frames after the player's step.
    private Engine.Core.SceneObject After(Action step, string path, int frames = 30)
    {
        step();
        driver.Step(frames);
        return driver.Find(path);
    }

    // The goal of Stage 1, on to the end of the results count.
    private void ReachTheGoal()
    {
        driver.Find("Stage/Goal/Reached").GetComponent<Game.Stage.KessDelayedEvent>()!.triggerImmediate();
        driver.StepUntil(() => driver.IsOpen("UI/Results/Stage Select"), 900);
    }

    // Caught on every life, and on to Game Over from the last death screen.
    private Engine.Core.SceneObject CaughtUntilGameOver()
    {
        do
        {
            Assert.True(driver.GetCaught() && driver.StepUntil(driver.DeathScreenRevealed, 300), "the death screen never offered its button");
            driver.Press(KeyCode.Return);
        }
        while (!driver.IsOpen("UI/Game Over"));
        driver.Step(60);
        return driver.Find("UI/Game Over");
    }

    // New game from the title, with the loading screen held at its full bar so it stays up.
    private Engine.Core.SceneObject Loading()
    {
        driver.Find("Transition").GetComponent<Game.Menus.KessSceneTransition>()!.dontStartYet = true;
        driver.Press(KeyCode.Return);
        driver.Step(60);
        return driver.Context.PersistentScene.rootObjects.Single(o => o.GetComponent<Game.Menus.KessSceneTransition>() is { isActiveAndEnabled: true });
    }

    // Each pair of labels whose drawn letters meet.
    private IEnumerable<string> Overlaps(List<UIText> labels)
    {
        var drawn = labels.Select(label => (label, pieces: DrawnPieces(label))).Where(l => l.pieces.Count > 0).ToList();
        for (var i = 0; i < drawn.Count; i++)
            for (var j = i + 1; j < drawn.Count; j++)
                if (drawn[i].pieces.FirstOrDefault(a => drawn[j].pieces.Any(b => Meet(Ink(a), Ink(b)))) is { Text: not null } piece)
                    yield return $"'{piece.Text}' ({drawn[i].label.sceneObject.Path}) meets {drawn[j].label.sceneObject.Path}";
    }

    // The pieces drawn in the label's box that are part of its text, at the size of its longest such
    // piece: every piece of one label is drawn at one size, so a short piece of another label showing
    // through (a digit behind a panel) is left out.
    private List<ScreenDraw> DrawnPieces(UIText label)
    {
        var pieces = driver.TextDrawnIn(driver.RectOf(label.sceneObject)).Where(d => d.Text is { Length: > 0 } piece && piece.Trim().Length > 0 && label.text.Contains(piece.Trim())).ToList();
        if (pieces.Count == 0)
            return pieces;
        var size = pieces.MaxBy(d => d.Text!.Trim().Length).FontSize;
        return pieces.Where(d => d.FontSize == size).ToList();
    }

    // The part of a line's box the letters take: a line is a little taller than its letters.
    private static RectF Ink(ScreenDraw piece) =>
        new(piece.Rect.x, piece.Rect.y + piece.Rect.height * 0.1f, piece.Rect.width, piece.Rect.height * 0.8f);

    private static bool Meet(RectF a, RectF b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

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
        var drawn = DrawnPieces(label);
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
        // A page that scrolls shows the lines its box holds; the scroll check reaches the rest.
        var scrolls = label.overflow == TextOverflow.Scroll && label.lineCount > label.linesInView;
        if (!typing && !scrolls && shown < whole)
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
