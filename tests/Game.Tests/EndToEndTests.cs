using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Game.Actors;
using Game.Core;
using Game.Menus;
using Game.Results;
using Game.Stage;

namespace Game.Tests;

// The whole loop on the real content: the title starts a new game, the opening scene is confirmed
// through, Stage 1 is played by script to its goal, the results record and save the run, and the way
// back leads to the title and on to Continue.
public sealed class EndToEndTests : IDisposable
{
    private const string Stage1 = "Stage1";
    private const int LoadFrames = 2000;

    private readonly GameSession session = new();

    public EndToEndTests()
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        session.Headless.Context.application.platform = RuntimePlatform.WindowsPlayer;
    }

    public void Dispose() => session.Dispose();

    private EngineContext Context => session.Headless.Context;

    [Fact]
    public void TitleNewGameStageOneResultsSaveTitleContinue()
    {
        Assert.True(Context.scenes.Open(Program.FirstScene));
        session.Step(3);
        var manager = KessGameManager.singleton!;

        Confirm();
        Assert.True(LoadedInto("Story1"));
        new Dialogue.StoryPlayer(session).ConfirmThrough("Story1");
        Assert.True(LoadedInto(Stage1));

        var collected = PlayStageOne();
        var results = Context.activeScene.Find("UI/Results")!.GetComponent<KessResultsScreen>()!;
        Assert.True(results.sceneObject.activeSelf);
        Assert.True(session.Headless.StepUntil(() => results.skippableAnimation is { isPlaying: false }, 600));

        var saved = JsonNode.Parse(SaveFile.Read(session.SavePath));
        var record = saved["stageRecords"][0];
        Assert.Equal(1, record["set"].AsInt);
        Assert.Equal(collected, record["shards"].AsInt);
        Assert.Equal(3, record["bonus"].AsInt);
        Assert.Equal(1, record["secrets"].AsInt);
        Assert.Equal(0, record["deaths"].AsInt);
        Assert.True(record["time"].AsFloat > 0f);
        Assert.Equal(results.totalReward, record["rank"].AsInt);
        Assert.Equal(record.ToString()[..^1].Replace("\"set\":1,", ""), saved["stageRecordsStory"][0].ToString()[..^1]);
        Assert.Equal(1, saved["clearedLevels"][0].AsInt);
        Assert.Equal(results.totalReward + collected, saved["totalShards"].AsInt);
        Assert.Equal(saved.ToString(), manager.gameData);

        Confirm();
        Assert.True(results.expScreen!.activeSelf);
        Assert.True(session.Headless.StepUntil(() => !results.isCounting, 1000));
        Confirm();
        Assert.True(LoadedInto(Program.FirstScene));
        Assert.Same(manager, KessGameManager.singleton);

        session.Headless.Backend.Press(KeyCode.RightArrow);
        session.Step(2);
        Confirm();
        Assert.True(LoadedInto(Stage1));
        Assert.Same(manager, KessGameManager.singleton);
        Assert.Equal(1, JsonNode.Parse(manager.gameData!)["clearedLevels"][0].AsInt);
        Assert.DoesNotContain(session.Log.Errors, e => e.message.StartsWith(Log.ExceptionPrefix) || e.message.StartsWith(Log.ContentPrefix));
    }

    // Collects a few shards, the three bonus shards and a secret file, then walks onto the goal. The
    // sentries are stunned first so that the script's jumps across the stage are not caught.
    private int PlayStageOne()
    {
        KessLevelManager.singleton!.stunAllEnemies(10_000f);
        var shards = Context.activeScene.Find("Stage/Shards")!.transform;
        for (var i = 0; i < 5; i++)
            WalkOnto(shards.GetChild(i).sceneObject.Path);
        for (var i = 1; i <= 3; i++)
            WalkOnto($"Stage/Bonus Shards/Bonus Shard {i}");
        WalkOnto("Stage/Secret Files/Secret File 1");
        Assert.False(Context.activeScene.Find("Stage/Gate")!.activeSelf);
        // Collected pickups switch themselves off a second later; the results count the switched-off ones.
        session.Step(90);
        WalkOnto("Stage/Goal");
        session.Step(2);
        Assert.False(KessGameManager.isGoing());
        return KessLevelManager.singleton.shardsCollected;
    }

    private void WalkOnto(string path)
    {
        var hero = KessEntityPlayer.singleton!.entityTarget!;
        hero.MoveToPosition(Context.activeScene.Find(path)!.transform);
        session.Step(3);
    }

    private void Confirm()
    {
        session.Headless.Backend.Press(KeyCode.Return);
        session.Step();
    }

    // The background load has switched scenes and the loading screen has finished.
    private bool LoadedInto(string scene) =>
        session.Headless.StepUntil(() => Context.scenes.activeSceneName == scene && !KessSceneTransition.isLoading, LoadFrames);
}
