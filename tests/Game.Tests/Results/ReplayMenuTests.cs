/*
 * Drives the stage select scene through key presses and mouse clicks and checks what it shows and
 * which scene it starts. Tests usually call Open, which writes a save document and loads the
 * scene, then Press or ClickSlot, and then read the menu and scene objects through Menu and Find.
 * The save has to be written before the scene opens, since the menu's starting stage, locks and
 * records depend on it. One test loads an altered copy of the scene text instead, to see how a bad
 * stage entry is handled. Slots are numbered from 1 in object paths and from 0 in levelTarget.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Menus;
using Game.Results;

namespace Game.Tests.Results;

// The stage select scene, driven by the keys and the mouse over a save document written beforehand.
public sealed partial class ReplayMenuTests : IDisposable
{
    private readonly GameSession session = new();

    /// <summary>
    /// Registers the game assembly's component types before a scene is loaded; xUnit runs this
    /// constructor ahead of each test case.
    /// </summary>
    public ReplayMenuTests() => ComponentTypes.Include(typeof(Program).Assembly);

    public void Dispose() => session.Dispose();

    private const string StageSelectFile = "scenes/StageSelect.scene.json";

    /// <summary>
    /// Looked up in the active scene on each use, so it follows a scene change and throws when the
    /// active scene has no Menu object.
    /// </summary>
    private KessReplayMenu Menu => Find("Menu").GetComponent<KessReplayMenu>()!;

    /// <summary>
    /// The score is shards plus rank: 55 + 60 = 115. In the last row 2147483000 + 2000 would pass
    /// the top of an int, so the score stops at 2147483647. 59.999 seconds must not round up to a
    /// sixtieth second, and a negative time or one too large for a float reads as zero. Ranks 100
    /// and 2000 give medal 0, 60 gives medal 2 and 0 gives medal 3.
    /// </summary>
    [Theory]
    [InlineData(95.5, 55, 60, "1:35.50", "115", 2)]
    [InlineData(59.999, 12, 100, "0:59.99", "112", 0)]
    [InlineData(0.0, 0, 0, "0:00.00", "0", 3)]
    [InlineData(1e39, 10, 0, "0:00.00", "10", 3)]
    [InlineData(-1.0, 10, 0, "0:00.00", "10", 3)]
    [InlineData(5.0, 2147483000, 2000, "0:05.00", "2147483647", 0)]
    public void TheFirstStageShowsItsBestRecordAndRank(double time, int shards, int rank, string timeText, string score, int medal)
    {
        // The invariant culture keeps the decimal point a point; under a culture with decimal
        // commas, 95.5 would break the record's text.
        Open(cleared: 0, record: $"{{set:1,time:{time.ToString(System.Globalization.CultureInfo.InvariantCulture)},shards:{shards},bonus:2,secrets:2,deaths:0,streak:40,rank:{rank}}}");

        var text = Menu.records!.text;
        Assert.Contains("Best time   " + timeText + "\n", text);
        Assert.Contains($"Shards   {shards} ", text);
        Assert.Contains("Bonus shards   2\n", text);
        Assert.EndsWith("Score   " + score, text);
        Assert.Equal($"sprites/rank_medals.png#rank_medals_{medal}", Menu.rankImage!.sprite!.ToString());
        Assert.Equal("The Old Archive", Menu.selectionTitle!.text);
        Assert.Equal(Menu.levels[0].levelSprite, Menu.selectionHeader!.sprite);
    }

    [Fact]
    public void SelectingTheThirdStageThenTheFirstLeavesOnlyTheFirstStagesFigureShown()
    {
        // With two stages cleared the menu starts on index 2, the first one not yet cleared.
        Open(cleared: 2);
        Assert.Equal(2, Menu.levelTarget);

        // The slots stand in two columns, so up and down move the index by two: from 2 to 0 and
        // back.
        Press(KeyCode.UpArrow);
        Assert.Equal(0, Menu.levelTarget);
        Press(KeyCode.DownArrow);
        Assert.Equal(2, Menu.levelTarget);
        Assert.Equal([false, false, true, false, false, false], Figures());
        Press(KeyCode.UpArrow);

        Assert.Equal(0, Menu.levelTarget);
        Assert.Equal([true, false, false, false, false, false], Figures());
        Assert.Equal("The Old Archive", Menu.selectionTitle!.text);
    }

    /// <summary>
    /// The menu starts on the index equal to the cleared count. Left from 1 gives 0, up from 1 has
    /// no row above and stays, and up from 4 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1, KeyCode.LeftArrow, 0, "Stage1")]
    [InlineData(1, KeyCode.UpArrow, 1, "Stage2")]
    [InlineData(4, KeyCode.UpArrow, 2, "Stage3")]
    public void ConfirmOnAnOpenStageLoadsItsScene(int cleared, KeyCode move, int selected, string scene)
    {
        Open(cleared);
        Press(move);
        Assert.Equal(selected, Menu.levelTarget);

        Press(KeyCode.Return);

        // Both conditions are needed: the new scene can be active while the transition is still
        // running.
        Assert.True(session.Headless.StepUntil(() => session.Headless.Context.Scenes.activeSceneName == scene && !KessSceneTransition.isLoading, 2000));
        // The loaded stage must carry the index that was selected in the menu, since results are
        // recorded under the level index.
        Assert.Equal(selected, Game.Stage.KessLevelManager.singleton!.levelIndex);
    }

    [Fact]
    public void ALockedStageShowsItsLockAndDoesNotStart()
    {
        Open(cleared: 0);
        Assert.False(Find("Menu Canvas/Slots/Slot 2/Open").activeSelf);
        Assert.True(Find("Menu Canvas/Slots/Slot 2/Locked").activeSelf);
        Assert.True(Find("Menu Canvas/Slots/Slot 1/Open").activeSelf);

        // A locked slot can still be selected, and it then shows the locked text in place of a
        // record. Only starting it is refused.
        Press(KeyCode.RightArrow);
        Assert.Equal(1, Menu.levelTarget);
        Assert.Equal(BankText.First(KessReplayMenu.LockedKey), Menu.records!.text);
        Press(KeyCode.Return);
        // Tries the mouse as well, since a click reaches the slot by another route than the
        // confirm key.
        ClickSlot(2);
        // Sixty frames leave time for a wrongly started transition to show before the scene name
        // is checked.
        session.Step(60);

        Assert.Equal("StageSelect", session.Headless.Context.Scenes.activeSceneName);
        Assert.Contains(session.Log.Entries, e => e.Message.EndsWith("stage 2 is locked until the one before it is cleared", StringComparison.Ordinal));
        Assert.False(KessSceneTransition.isLoading);
    }

    // Stage 6 opens once Stage 5 is cleared, with its header picture and figure; the four slots
    // beyond it have no stage yet and cannot be selected.
    [Fact]
    public void TheSixthStageOpensAfterTheFifthAndTheSlotsBeyondItCannotBeSelected()
    {
        Open(cleared: 5);
        Assert.Equal(5, Menu.levelTarget);
        Assert.True(Find("Menu Canvas/Slots/Slot 6/Open").activeSelf);
        Assert.True(Find("Dioramas/Stage 6").activeSelf);
        Assert.NotNull(Menu.selectionHeader!.sprite);
        // Slots 7 to 10, the four without a stage.
        var beyond = Enumerable.Range(7, 4).Select(n => Find($"Menu Canvas/Slots/Slot {n}")).ToList();

        // Starts on slot 6, in the right column of the third row. Down would lead to slot 8 and
        // right leads off the grid; the up press goes back a row so that the edge is approached a
        // second time.
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.RightArrow })
        {
            Press(key);
            Assert.DoesNotContain(UISelection.current!.currentSelected, beyond);
        }

        Assert.InRange(Menu.levelTarget, 0, 5);
        Assert.All(beyond, slot => Assert.False(slot.GetComponent<UIButton>()!.IsInteractable()));
    }

    [Fact]
    public void TheSixthStageStaysLockedUntilTheFifthIsCleared()
    {
        // The first four stages are cleared, so the fifth is open but unfinished, which must not
        // be enough for the sixth.
        Open(cleared: 4);
        Assert.False(Find("Menu Canvas/Slots/Slot 6/Open").activeSelf);
        Assert.True(Find("Menu Canvas/Slots/Slot 6/Locked").activeSelf);
    }

    [Fact]
    public void BackspaceReturnsToTheTitle()
    {
        Open(cleared: 0);
        Press(KeyCode.Backspace);
        // The title is loaded over several frames, so the test steps until it is active, with 2000
        // steps as the limit.
        Assert.True(session.Headless.StepUntil(() => session.Headless.Context.Scenes.activeSceneName == Program.FirstScene, 2000));
    }

    // The shipped stage select with the second stage's entry not a record: the loader names it once,
    // and the menu shows that stage locked and goes on with the others.
    [Theory]
    [InlineData("null")]
    [InlineData("\"x\"")]
    public void AStageEntryThatIsNotARecordIsOneContentErrorAndTheMenuGoesOn(string entry)
    {
        var text = session.Content.ReadText(StageSelectFile);
        var broken = SecondStage().Replace(text, entry, 1);
        // Makes sure the pattern matched. Without this check a reworded scene file would load
        // unbroken and the test would no longer exercise the bad entry.
        Assert.NotEqual(text, broken);
        var context = session.Headless.Context;
        // Loads the altered text directly, since opening the scene by name, as Open does, would
        // read the shipped file. No save is written either, so no stage is cleared and the menu
        // starts on index 0.
        var scene = SceneLoader.LoadText(session.Content, "StageSelect", StageSelectFile, broken);
        context.ActiveScene = scene;
        scene.GoLive();
        session.Step(2);
        Assert.Equal(0, Menu.levelTarget);

        Press(KeyCode.RightArrow);
        Assert.Equal(1, Menu.levelTarget);
        Assert.Equal(KessReplayMenu.LockedTitle, Menu.selectionTitle!.text);
        Press(KeyCode.Return);
        Assert.Contains(session.Log.Entries, e => e.Message.EndsWith("stage 2 is locked until the one before it is cleared", StringComparison.Ordinal));
        Press(KeyCode.LeftArrow);
        Assert.Equal("The Old Archive", Menu.selectionTitle!.text);

        // Exactly one error, although the broken stage was selected and confirmed in between: the
        // menu must not report it again.
        var error = Assert.Single(session.Log.Errors);
        Assert.StartsWith($"{Log.ContentPrefix}{StageSelectFile} object 'Menu' component KessReplayMenu field 'levels[1]': ", error.Message);
        Assert.EndsWith($"not {entry}; left at its default", error.Message);
    }

    /// <summary>
    /// Matches the second stage's whole entry, from its title reference to the brace after its
    /// scene target. The lazy middle stops at the first "Stage2" target, and Singleline lets it run
    /// across line breaks.
    /// </summary>
    [GeneratedRegex(@"\{\s*levelTitle: \{ ref: ""Menu Canvas/Slots/Slot 2/.*?sceneTarget: ""Stage2"",\s*\}", RegexOptions.Singleline)]
    private static partial Regex SecondStage();

    // Stage records default to the save's own; the first `cleared` stages are marked cleared.
    [Theory]
    [InlineData(null, "{set:1,time:70,shards:60,bonus:3,secrets:2,deaths:0,streak:60,rank:100}", true, "Score   160")]
    [InlineData("{set:1,time:95.5,shards:55,bonus:2,secrets:2,deaths:0,streak:40,rank:60}", "{set:1,time:70,shards:60,bonus:3,secrets:2,deaths:0,streak:60,rank:100}", false, "Score   115")]
    public void TheUnassistedBestIsShownBeforeAnAssistedOneWhichCarriesItsMark(string? plain, string assisted, bool marked, string score)
    {
        // With only an assisted record the score is 60 + 100 = 160 and the mark is on. With both,
        // the unassisted 55 + 60 = 115 is shown without a mark, even though the assisted run is
        // the better one.
        Open(cleared: 0, record: plain, assisted: assisted);

        Assert.Equal(0, Menu.levelTarget);
        Assert.EndsWith(score, Menu.records!.text);
        Assert.Equal(marked, Find("Menu Canvas/Record/Assist").activeSelf);
    }

    /// <summary>
    /// Builds on the default save, so anything not passed in keeps its default. Both records go to
    /// index 0, the first stage.
    /// </summary>
    private void Open(int cleared, string? record = null, string? assisted = null)
    {
        var document = LenientJson.Parse(session.Content.ReadText("data/defaultSave.json"));
        for (var i = 0; i < cleared; i++)
            document[StageRecords.Cleared][i] = new JsonNumberNode(1);
        if (record is not null)
            document[StageRecords.Best][0] = JsonNode.Parse(record);
        if (assisted is not null)
            document[StageRecords.AssistedBest] = new JsonArrayNode { JsonNode.Parse(assisted) };
        // The write is asserted so that a failed save stops the test here and not later with a
        // misleading menu state.
        Assert.True(SaveFile.Write(session.SavePath, document.ToString()));
        Assert.True(session.Headless.Context.Scenes.Open("StageSelect"));
        session.Step(2);
    }

    /// <summary>
    /// Element 0 stands for Stage 1, so the expected arrays line up with levelTarget.
    /// </summary>
    private bool[] Figures() => Enumerable.Range(1, 6).Select(n => Find($"Dioramas/Stage {n}").activeSelf).ToArray();

    /// <summary>
    /// Throws with the path, so a renamed scene object is reported by name and not as a null
    /// reference.
    /// </summary>
    private SceneObject Find(string path) => session.Headless.Context.ActiveScene.Find(path) ?? throw new InvalidOperationException("no " + path);

    private void Press(KeyCode key)
    {
        session.Headless.Backend.Press(key);
        session.Step(2);
    }

    // Presses and lets go of the mouse over the middle of a slot, as the scene lays the slots out at
    // 1280x720: two columns 290 pixels apart and rows 104 apart, from 40 and 100 in from the top left.
    private void ClickSlot(int number)
    {
        // Slot 2 gives column 1 and row 0, so its middle lies 40 + 290 + 135 = 465 from the left
        // and 100 + 46 = 146 from the top.
        var (column, row) = ((number - 1) % 2, (number - 1) / 2);
        var fromTop = new Vector2(40 + column * 290 + 135, 100 + row * 104 + 46);
        // Mouse positions count up from the bottom edge, so the height is turned round: 720 - 146
        // = 574 for slot 2.
        session.Headless.Backend.SetMousePosition(new Vector2(fromTop.X, session.Headless.Context.Input.ScreenHeight - fromTop.Y));
        session.Headless.Backend.Press(KeyCode.Mouse0);
        session.Step(2);
    }
}
