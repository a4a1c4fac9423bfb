/*
 * Exercises KessGameManager through a new GameSession per test. ManagerFixture.Place activates a
 * manager, which registers as the singleton and fills gameData, a JSON string, from the save file
 * or else the default save. The tests then overwrite that string, call the manager and check the
 * string, the files in the session's data folder, the log and the engine's static settings. A save
 * file meant to be read at startup must therefore be written before Place.
 */
using Engine.Core;
using Engine.Data;
using Engine.Platform;
using Engine.Scenes;
using Game.Core;

namespace Game.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void WithoutASaveFileTheDefaultSaveIsUsedAndTheManagerSurvivesLoads()
    {
        var manager = ManagerFixture.Place(session);

        Assert.Same(manager, KessGameManager.singleton);
        Assert.True(manager.sceneObject.keepAcrossLoads);
        Assert.Equal(manager.defaultSave!.text, manager.gameData);
        Assert.True(session.Log.Contains("SAVE: Game data not found. Assigning default save file."));
        // The notice object is active but blank at first; saving and loading write their message
        // into it.
        Assert.True(manager.saveInfo!.sceneObject.activeSelf);
        Assert.Equal("", manager.saveInfo.text);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndSetsTheFrameRateBackTo60()
    {
        var first = ManagerFixture.Place(session);
        // 120 differs from the manager's own rate, so finding FrameRate again proves that placing
        // the second manager reset it.
        Application.targetFrameRate = 120;
        var second = ManagerFixture.Place(session);
        Assert.Equal(KessGameManager.FrameRate, Application.targetFrameRate);
        // The frame rate is back as soon as Place returns, while the duplicate's removal is
        // checked only after a step.
        session.Step();
        Assert.Same(first, KessGameManager.singleton);
        Assert.False(second.IsAlive);
        Assert.True(first.IsAlive);
    }

    [Fact]
    public void TheRegisteredManagerComingBackKeepsItsUnsavedProgress()
    {
        var manager = ManagerFixture.Place(session);
        // This total exists only in memory, so a reload on reactivation would lose the 42. The
        // manager must also not take itself for a duplicate, although the singleton is already
        // set.
        manager.gameData = "{\"totalShards\":42}";
        manager.sceneObject.SetActive(false);
        manager.sceneObject.SetActive(true);
        session.Step();
        Assert.True(manager.IsAlive);
        Assert.Equal("{\"totalShards\":42}", manager.gameData);
    }

    [Fact]
    public void SavingWritesTheFileAndLoadingReadsItBack()
    {
        var manager = ManagerFixture.Place(session);
        // The ñ checks that text outside ASCII survives the trip through the file.
        manager.gameData = "{\"totalShards\":7,\"name\":\"Pell ñ\"}";
        manager.saveGameData();
        Assert.Equal("Progress saved.", manager.saveInfo!.text);

        // Clearing the string first means the match below can only come from the file.
        manager.gameData = null;
        manager.loadGameData();
        Assert.Equal("{\"totalShards\":7,\"name\":\"Pell ñ\"}", manager.gameData);
        Assert.Equal("Progress loaded.", manager.saveInfo.text);
        Assert.True(session.Log.Contains("SAVE: Game data found and loaded."));
    }

    [Fact]
    public void ACorruptSaveFileIsKeptAsideAndTheDefaultSaveIsUsed()
    {
        File.WriteAllText(session.SavePath, "%%% not a save %%%");
        var manager = ManagerFixture.Place(session);

        Assert.Equal(manager.defaultSave!.text, manager.gameData);
        Assert.False(session.Log.Contains("SAVE: Game data found and loaded."));
        Assert.Contains(session.Log.Errors, e => e.Message.Contains(session.SavePath));
        // The wildcard leaves room for more text after the suffix, but exactly one such file may
        // exist, with the unreadable text unchanged.
        var aside = Assert.Single(Directory.GetFiles(session.DataFolder, SaveFile.FileName + SaveFile.CorruptSuffix + "*"));
        Assert.Equal("%%% not a save %%%", File.ReadAllText(aside));
    }

    [Fact]
    public void IsGoingFollowsPauseAndCutscene()
    {
        // With no manager placed yet, the static call answers false.
        Assert.False(KessGameManager.isGoing());
        var manager = ManagerFixture.Place(session);
        Assert.True(KessGameManager.isGoing());

        manager.doPause(true);
        Assert.False(KessGameManager.isGoing());
        Assert.Equal(0f, GameTime.timeScale);
        manager.doPause(false);
        Assert.True(KessGameManager.isGoing());
        Assert.Equal(1f, GameTime.timeScale);

        // A cutscene stops isGoing but leaves the time scale at 1, unlike a pause, so the time
        // scale alone cannot tell whether play is going.
        manager.doCutscene(true);
        Assert.False(KessGameManager.isGoing());
        Assert.Equal(1f, GameTime.timeScale);
    }

    /// <summary>
    /// The level is the index of the first threshold above the total: 299 reaches 100 but not 300,
    /// giving 1, and 600 reaches all three, giving 3. In the last case 60 falls short of 100, so
    /// the count stops at 0 although the later 50 is reached.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 300, 600 }, 0, 0)]
    [InlineData(new[] { 100, 300, 600 }, 99, 0)]
    [InlineData(new[] { 100, 300, 600 }, 100, 1)]
    [InlineData(new[] { 100, 300, 600 }, 299, 1)]
    [InlineData(new[] { 100, 300, 600 }, 600, 3)]
    [InlineData(new[] { 100, 300, 600 }, 5000, 3)]
    [InlineData(new[] { 100, 50 }, 60, 0)]
    public void TheLevelIsTheFirstThresholdNotYetReached(int[] thresholds, int total, int level)
    {
        var manager = ManagerFixture.Place(session, ManagerFixture.Progression(thresholds));
        manager.gameData = $"{{\"totalShards\":{total}}}";
        Assert.Equal(level, manager.getProgressionLevel());
        Assert.True(session.Log.Contains("Level is " + level));
    }

    [Fact]
    public void ADocumentWithoutShardsOrATableWithoutLevelsIsLevelZero()
    {
        // The progression table passed here and the save below are both empty objects, and the
        // level is still 0.
        var manager = ManagerFixture.Place(session, "{}");
        manager.gameData = "{}";
        Assert.Equal(0, manager.getProgressionLevel());
    }

    [Fact]
    public void ResetZeroesProgressAndKeepsRecords()
    {
        var manager = ManagerFixture.Place(session);
        // Twelve ones go in and ten zeroes must come out, so the length is restored as well as the
        // values. Arrays missing here, such as enotes, must be created, while the stage records
        // and the unknown custom key pass through.
        manager.gameData = "{\"totalShards\":500,\"clearedLevels\":[1,1,1,1,1,1,1,1,1,1,1,1],\"stageRecords\":[{\"set\":1,\"shards\":90}],\"custom\":3}";
        manager.resetProgress();

        var document = JsonNode.Parse(manager.gameData!);
        Assert.Equal(Enumerable.Repeat(0, 10), document["clearedLevels"].Select(n => n.AsInt));
        Assert.Equal(10, document["enotes"].Count);
        Assert.Equal(32, document["secretFiles"].Count);
        Assert.Equal(10, document["powerUpgrades"].Count);
        Assert.Equal(10, document["powerUsedCount"].Count);
        Assert.Equal(0, document["totalShards"].AsInt);
        Assert.Equal("[{\"set\":1,\"shards\":90}]", document["stageRecords"].ToString());
        Assert.Equal(3, document["custom"].AsInt);
        Assert.True(session.Log.Contains("Progress is reset"));
        // A reset changes only the string in memory; the disk is untouched until something saves.
        Assert.False(File.Exists(session.SavePath));
    }

    [Fact]
    public void ClearingAStageAfterAResetDoesNotTouchTheNotes()
    {
        var manager = ManagerFixture.Place(session);
        manager.resetProgress();
        var document = JsonNode.Parse(manager.gameData!);
        // One array is written at index 2 and the other read there, so the two keys must not share
        // storage.
        document["clearedLevels"][2] = 1;
        Assert.Equal(0, document["enotes"][2].AsInt);
    }

    [Fact]
    public void TheDefaultSaveHoldsEveryKeyWithItsLength()
    {
        var manager = ManagerFixture.Place(session);
        var document = JsonNode.Parse(manager.gameData!);
        Assert.Equal(0, document["totalShards"].AsInt);
        foreach (var (key, length) in new[] { ("clearedLevels", 10), ("enotes", 10), ("powerUpgrades", 10), ("powerUsedCount", 10), ("secretFiles", 32), ("stageRecords", 10), ("stageRecordsStory", 10) })
            Assert.True(document[key].IsArray && document[key].Count == length, $"{key} should hold {length} entries");
    }

    [Fact]
    public void QuitAsksThePlatformToClose()
    {
        var manager = ManagerFixture.Place(session);
        manager.quitGame();
        // Quitting only raises a flag on the headless application, so the test run itself carries
        // on.
        Assert.True(session.Headless.Context.Application.QuitRequested);
    }

    [Fact]
    public void TheTitleScenesManagerAndItsNoticeSurviveLoadingTheTitleAgain()
    {
        // The scene names its components, so the game's types are registered before it is opened.
        Engine.Scenes.ComponentTypes.Include(typeof(Program).Assembly);
        // The title menu reports a platform outside its table; a desktop one keeps the log clean.
        session.Headless.Context.Application.Platform = RuntimePlatform.WindowsPlayer;
        var scenes = session.Headless.Context.Scenes;
        Assert.True(scenes.Open(Program.FirstScene));
        var manager = KessGameManager.singleton!;
        Assert.NotNull(manager.saveInfo);
        Assert.True(manager.saveInfo.sceneObject.activeInHierarchy);

        // The second load brings in the title's own manager again while the first persists; two
        // frames pass before the outcome is checked.
        scenes.LoadScene(Program.FirstScene);
        session.Step(2);

        Assert.Same(manager, KessGameManager.singleton);
        Assert.True(manager.saveInfo.IsAlive);
        // Only live roots are counted, and a single one shows that no second manager was kept
        // across the load.
        Assert.Single(session.Headless.Context.PersistentScene.rootObjects, o => o.IsAlive);
        Assert.Empty(session.Log.Errors);
    }
}
