/*
 * Plays the game from title to stage select in a single long test, driven by key presses and a
 * bot. Each step relies on the state the one before it left, so the order of the checks matters.
 * Waits are bounded by a number of frames, so a scene that never loads fails the test instead of
 * hanging it. The values read after Stage 1 are kept and compared again with what the stage select
 * shows at the end.
 */
using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Game.Actors;
using Game.Core;
using Game.Menus;
using Game.Results;
using Game.Stage;

namespace Game.Tests;

// The whole loop on the real content: the title starts a new game, the opening scene is confirmed
// through, the bot clears Stage 1 through the keys, the results record and save the run and lead on
// through the next story scene to Stage 2; back at the title, Continue opens the stage select.
public sealed class EndToEndTests : IDisposable
{
    private const string Stage1 = "Stage1";
    private const int LoadFrames = 2000;

    private readonly GameSession session = new();

    public EndToEndTests()
    {
        // Registers the game's component types before a scene is opened, so that the names in
        // scene files can be resolved.
        ComponentTypes.Include(typeof(Program).Assembly);
        session.Headless.Context.Application.Platform = RuntimePlatform.WindowsPlayer;
    }

    public void Dispose() => session.Dispose();

    private EngineContext Context => session.Headless.Context;

    [Fact]
    public void ANewGameClearedByTheBotLeadsToStageTwoAndContinueOpensTheStageSelect()
    {
        Assert.True(Context.Scenes.Open(Program.FirstScene));
        session.Step(3);
        var manager = KessGameManager.singleton!;
        var story = new Dialogue.StoryPlayer(session);

        Confirm();
        Assert.True(LoadedInto("Story1"));
        story.ConfirmThrough("Story1");
        Assert.True(LoadedInto(Stage1));

        var rules = KessLevelManager.singleton!;
        var bot = new Bot.StageBot(session);
        // The limit is 28,800 frames, or eight minutes of play at 60 frames a second.
        Assert.True(bot.Play(60 * 60 * 8), bot.Trace);
        var collected = rules.shardsCollected;
        // The five pickups taken off match in number the three bonus and two secrets in the record
        // below.
        Assert.Equal(bot.Pickups.Count - 5, collected);
        var results = Context.ActiveScene.Find("UI/Results")!.GetComponent<KessResultsScreen>()!;
        Assert.True(results.sceneObject.activeSelf);
        // The pattern fails on null too, so this waits until the animation exists and has stopped
        // before the save file is read.
        Assert.True(session.Headless.StepUntil(() => results.skippableAnimation is { isPlaying: false }, 600));

        var saved = JsonNode.Parse(SaveFile.Read(session.SavePath));
        var record = saved["stageRecords"][0];
        Assert.Equal((1, collected, 3, 2, 0), (record["set"].AsInt, record["shards"].AsInt, record["bonus"].AsInt, record["secrets"].AsInt, record["deaths"].AsInt));
        Assert.Equal(rules.timeTaken, record["time"].AsFloat);
        Assert.Equal(results.totalReward, record["rank"].AsInt);
        // The story record must equal the stage record without its set number and empty powers
        // list, with the same fields in the same order. The slices only drop the closing brace.
        Assert.Equal(record.ToString()[..^1].Replace("\"set\":1,", "").Replace(",\"powers\":[]", ""), saved["stageRecordsStory"][0].ToString()[..^1]);
        Assert.Equal(1, saved["clearedLevels"][0].AsInt);
        Assert.Equal(results.totalReward + collected, saved["totalShards"].AsInt);
        // The manager's copy in memory must match the file on disk.
        Assert.Equal(saved.ToString(), manager.gameData);

        Confirm();
        Assert.True(results.expScreen!.activeSelf);
        Assert.True(session.Headless.StepUntil(() => !results.isCounting, 1000));
        Confirm();
        Assert.True(LoadedInto("Story2"));
        story.ConfirmThrough("Story2");
        Assert.True(LoadedInto("Stage2"));
        // levelIndex counts from zero, so Stage 2 is 1. The singleton is read anew because rules
        // still refers to Stage 1's manager.
        Assert.Equal(1, KessLevelManager.singleton!.levelIndex);
        Assert.Same(manager, KessGameManager.singleton);

        Press(KeyCode.Escape);
        Assert.True(Context.ActiveScene.Find("UI/Pause")!.activeSelf, "pause " + Context.Scenes.activeSceneName);
        // Moves down at most four times and stops on Quit; the check after the loop fails if it
        // was not reached.
        for (var i = 0; i < 4 && UISelection.current!.currentSelected!.name != "Quit"; i++)
            Press(KeyCode.DownArrow);
        Assert.Equal("Quit", UISelection.current!.currentSelected!.name);
        Confirm();
        Assert.True(LoadedInto(Program.FirstScene));
        session.Step(3);
        Press(KeyCode.RightArrow);
        Assert.Equal("Continue", UISelection.current!.currentSelected!.name);
        Confirm();
        Assert.True(LoadedInto("StageSelect"));
        var menu = Context.ActiveScene.Find("Menu")!.GetComponent<KessReplayMenu>()!;
        Assert.Equal(1, menu.levelTarget);
        Assert.True(Context.ActiveScene.Find("Menu Canvas/Slots/Slot 2/Open")!.activeSelf);
        Assert.False(Context.ActiveScene.Find("Menu Canvas/Slots/Slot 3/Open")!.activeSelf);
        Press(KeyCode.LeftArrow);
        Assert.Equal(0, menu.levelTarget);
        Assert.Contains(StageTimeText.Format(record["time"].AsFloat), menu.records!.text);
        // The space after the number keeps a count such as 12 from matching 123.
        Assert.Contains($"Shards   {collected} ", menu.records.text);
        // Covers the log of the whole run, but only errors with the exception or content prefix
        // fail the test.
        Assert.DoesNotContain(session.Log.Errors, e => e.Message.StartsWith(Log.ExceptionPrefix) || e.Message.StartsWith(Log.ContentPrefix));
    }

    private void Press(KeyCode key)
    {
        session.Headless.Backend.Press(key);
        session.Step(2);
    }

    private void Confirm()
    {
        session.Headless.Backend.Press(KeyCode.Return);
        session.Step();
    }

    // The background load has switched scenes and the loading screen has finished.
    private bool LoadedInto(string scene) =>
        session.Headless.StepUntil(() => Context.Scenes.activeSceneName == scene && !KessSceneTransition.isLoading, LoadFrames);
}
