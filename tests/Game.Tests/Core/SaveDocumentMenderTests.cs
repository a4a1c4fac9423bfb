/*
 * Checks how a save whose JSON parses, but whose values have the wrong shape, is mended while the
 * game manager loads it. The tests write a save file, place a manager and look at the resulting
 * gameData and the log. Damaged keys must be repaired one by one with a warning, while sound
 * progress beside them stays. A save of the right shape must come through with its text unchanged.
 */
using Engine.Core;
using Engine.Data;
using Game.Core;

namespace Game.Tests.Core;

public sealed class SaveDocumentMenderTests : IDisposable
{
    private const string Tens = "0,0,0,0,0,0,0,0,0,0";
    /// <summary>
    /// Sound progress put beside the damaged key; its first entry, 2, differs from a default of 0,
    /// so a reset of the whole document would be noticed.
    /// </summary>
    private const string OtherProgress = "\"powerUpgrades\":[2,0,0,0,0,0,0,0,0,0]";

    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    // Each save has one key of the wrong shape beside progress of the right one.
    public static TheoryData<string, string, string> WrongShapes() => new()
    {
        { "\"totalShards\":\"250\"", "totalShards", "250" },
        { "\"totalShards\":{\"a\":1}", "totalShards", "0" },
        { "\"clearedLevels\":[1,1,1]", "clearedLevels", $"[1,1,1,{string.Join(",", Enumerable.Repeat(0, 7))}]" },
        { "\"enotes\":[1,\"2\",3.7,true,0,0,0,0,0,0]", "enotes", "[1,2,3,1,0,0,0,0,0,0]" },
        { "\"secretFiles\":\"all of them\"", "secretFiles", $"[{string.Join(",", Enumerable.Repeat(0, 32))}]" },
        { "\"stageRecords\":[{\"set\":1,\"shards\":90},\"stray\",7,{},{},{},{},{},{},{}]", "stageRecords", "[{\"set\":1,\"shards\":90},{},{},{},{},{},{},{},{},{}]" },
        { "\"stageRecords\":[{\"set\":1,\"time\":\"12.5\",\"rank\":\"9\"},{},{},{},{},{},{},{},{},{}]", "stageRecords", "[{\"set\":1,\"time\":12.5,\"rank\":9},{},{},{},{},{},{},{},{},{}]" },
        { "\"stageRecordsStory\":{\"time\":3}", "stageRecordsStory", "[{},{},{},{},{},{},{},{},{},{}]" },
        { "\"totalShards\":2147483648", "totalShards", "2147483647" },
        { "\"totalShards\":-5", "totalShards", "0" },
        { "\"enotes\":[1e12,-3e12,-1,0,0,0,0,0,0,0]", "enotes", "[2147483647,-2147483648,-1,0,0,0,0,0,0,0]" },
        { "\"stageRecords\":[{\"set\":1,\"time\":1e39,\"rank\":3000000000,\"deaths\":-1},{},{},{},{},{},{},{},{},{}]", "stageRecords", "[{\"set\":1,\"rank\":2147483647,\"deaths\":0},{},{},{},{},{},{},{},{},{}]" },
        { "\"stageRecords\":[{\"set\":1,\"time\":-1},{},{},{},{},{},{},{},{},{}]", "stageRecords", "[{\"set\":1},{},{},{},{},{},{},{},{},{}]" },
    };

    /// <summary>
    /// Values are converted where they can be and replaced where they cannot. In enotes 3.7 is cut
    /// to 3 and true becomes 1, and short lists are filled up to their length. 2147483648 is one
    /// above the largest int and is held at 2147483647. A time of 1e39 is beyond a float, so it is
    /// dropped from its record instead of being held at a limit.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void AKeyOfTheWrongShapeIsNamedOnceAndMendedAndTheRestIsKept(string wrongKey, string key, string mended)
    {
        // The doubled braces give the literal braces of the JSON object, and the inner ones insert
        // the damaged key.
        SaveFile.Write(session.SavePath, $"{{{wrongKey},{OtherProgress}}}");

        var manager = ManagerFixture.Place(session);

        // Single also fails on a second warning, so a list with several bad entries must still be
        // reported in one line.
        var warning = Assert.Single(session.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"\"{key}\"", warning.Message);
        var document = JsonNode.Parse(manager.gameData);
        Assert.Equal(mended, document[key].ToString());
        Assert.Equal(2, document["powerUpgrades"][0].AsInt);
        Assert.True(session.Log.Contains("SAVE: Game data found and loaded."));
    }

    [Fact]
    public void ASaveOfTheRightShapeIsLoadedAsItsTextWithoutAWord()
    {
        // The unknown key "custom" and the record with only some of its fields are both allowed,
        // so neither may cause a warning or be removed.
        var text = $"{{\"totalShards\":40,\"clearedLevels\":[{Tens}],\"stageRecords\":[{{\"set\":1,\"time\":61.25}},{{}},{{}},{{}},{{}},{{}},{{}},{{}},{{}},{{}}],\"custom\":\"kept\"}}";
        SaveFile.Write(session.SavePath, text);

        var manager = ManagerFixture.Place(session);

        // Comparing the text, not the parsed values, shows that a sound save is not even written
        // out anew.
        Assert.Equal(text, manager.gameData);
        Assert.DoesNotContain(session.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void AWriteToAStageOfAShortListLandsAtThatStage()
    {
        // Two entries leave no index 5 to write to. Loading fills the list up to ten, so the 1
        // lands at the sixth stage with three zeros before it, not right behind the first two.
        SaveFile.Write(session.SavePath, "{\"clearedLevels\":[1,1]}");
        var manager = ManagerFixture.Place(session);

        var document = JsonNode.Parse(manager.gameData);
        document["clearedLevels"][5] = 1;

        Assert.Equal("[1,1,0,0,0,1,0,0,0,0]", document["clearedLevels"].ToString());
    }
}
