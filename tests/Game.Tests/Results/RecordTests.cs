/*
 * Checks what the results screen writes when a stage ends: the story record, the best record, the
 * cleared flag, the shard bank and the save file. Apart from the check of BankText.Fill, the tests
 * run through Finish, which places a stage holding a StageRun, puts the screen up and steps one
 * frame. They then read the manager's gameData back through Document. The session lasts for the
 * whole test, so a second Finish for the same stage plays as a replay of the first.
 */
using Engine.Data;
using Game.Core;
using Game.Results;

namespace Game.Tests.Results;

public sealed class RecordTests : IDisposable
{
    /// <summary>
    /// An index above zero, so a record written to the first entry instead of the stage's own would
    /// fail the checks.
    /// </summary>
    private const int Stage = 2;
    /// <summary>
    /// Compared character for character, so the order of the fields counts as much as their values.
    /// The best record differs from this one by its set flag and its powers list.
    /// </summary>
    private const string FirstClearStory = "{\"time\":95.5,\"shards\":40,\"bonus\":2,\"secrets\":1,\"deaths\":0,\"streak\":40,\"rank\":60}";
    private const string FirstClearBest = "{\"set\":1,\"time\":95.5,\"shards\":40,\"bonus\":2,\"secrets\":1,\"deaths\":0,\"streak\":40,\"rank\":60,\"powers\":[]}";

    private static readonly StageRun FirstClear = new(95.5f, 40, 2, 1, 0, 40, 60);
    /// <summary>
    /// Better than FirstClear in shards (55 against 40) and secrets (2 against 1) and worse in the
    /// other five fields, so a merge shows which side each field came from.
    /// </summary>
    private static readonly StageRun Replay = new(120f, 55, 1, 2, 1, 30, 50);

    /// <summary>
    /// xUnit builds a new instance for each test case, so no record or bank carries over from one
    /// case to the next.
    /// </summary>
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void AFirstClearWritesBothRecordsPaysTheEarningsAndSaves()
    {
        var screen = Finish(FirstClear);
        var document = Document();

        Assert.Equal(FirstClearStory, document["stageRecordsStory"][Stage].ToString());
        Assert.Equal(FirstClearBest, document["stageRecords"][Stage].ToString());
        Assert.Equal(1, document["clearedLevels"][Stage].AsInt);
        // The earnings are the shards plus the rank: 40 + 60 = 100.
        Assert.Equal(100, document["totalShards"].AsInt);
        Assert.Equal("+100 shards banked", screen.totalShardReward!.text);
        Assert.False(screen.levelAlreadyBeaten);
        // The file has to match the document in memory as text, so the save must come after the
        // last change to it.
        Assert.Equal(KessGameManager.singleton!.gameData, SaveFile.Read(session.SavePath));
        Assert.Equal("Progress saved.", KessGameManager.singleton.saveInfo!.text);
    }

    [Fact]
    public void AReplayKeepsTheBestOfEachFieldAndPaysNothing()
    {
        Finish(FirstClear);
        var screen = Finish(Replay);
        var document = Document();

        Assert.Equal(FirstClearStory, document["stageRecordsStory"][Stage].ToString());
        // Only shards and secrets move, to 55 and 2; the other fields keep the first run's values.
        Assert.Equal("{\"set\":1,\"time\":95.5,\"shards\":55,\"bonus\":2,\"secrets\":2,\"deaths\":0,\"streak\":40,\"rank\":60,\"powers\":[]}", document["stageRecords"][Stage].ToString());
        Assert.Equal(100, document["totalShards"].AsInt);
        // The label still shows what the run was worth, 55 + 50 = 105, while the bank above stays
        // at 100.
        Assert.Equal("+105 shards banked", screen.totalShardReward!.text);
        Assert.True(screen.levelAlreadyBeaten);
        Assert.Equal(KessGameManager.singleton!.gameData, SaveFile.Read(session.SavePath));
    }

    // From a first clear, a replay worse in one field alone changes nothing; one better in that field
    // alone replaces that field and no other.
    [Theory]
    [InlineData("time", 90.25, 120)]
    [InlineData("shards", 41, 39)]
    [InlineData("bonus", 3, 1)]
    [InlineData("secrets", 2, 0)]
    [InlineData("deaths", 1, 3)]
    [InlineData("streak", 41, 39)]
    [InlineData("rank", 61, 59)]
    public void EachFieldOfTheBestRecordIsReplacedOnlyByABetterValue(string field, double better, double worse)
    {
        // Deaths start at 2 here, not 0, to leave room for both a better count (1) and a worse one
        // (3).
        var first = new StageRun(95.5f, 40, 2, 1, 2, 40, 60);
        Finish(first);
        var record = Document()["stageRecords"][Stage].ToString();

        // The worse run goes first, so the better one below still meets the first run's untouched
        // record.
        Finish(With(first, field, worse));
        Assert.Equal(record, Document()["stageRecords"][Stage].ToString());

        Finish(With(first, field, better));
        var expected = JsonNode.Parse(record);
        // The time is a float and the other fields are ints. 90.25 has an exact float value, so
        // the cast cannot alter the text that is compared.
        if (field == "time")
            expected[field] = (float)better;
        else
            expected[field] = (int)better;
        Assert.Equal(expected.ToString(), Document()["stageRecords"][Stage].ToString());
    }

    // A best time of -1 could never be beaten, and a bank near the top of an int wrapped negative.
    [Theory]
    [InlineData("-1")]
    [InlineData("1e39")]
    [InlineData("\"soon\"")]
    public void ABestTimeNoRunCanBeatIsDroppedAtLoadAndTheNextClearSetsIt(string time)
    {
        // The save is written before Finish places the stage, so this document is the one that
        // gets loaded. With the cleared flag at 1 the run counts as a replay and has to compete
        // with the stored best. A time of -1 would beat its 120 seconds, 1e39 lies beyond the
        // range of a float, and "soon" is no number.
        var document = LenientJson.Parse(session.Content.ReadText("data/defaultSave.json"));
        document["clearedLevels"][Stage] = 1;
        document["stageRecords"][Stage] = JsonNode.Parse($"{{\"set\":1,\"time\":{time},\"shards\":40}}");
        SaveFile.Write(session.SavePath, document.ToString());

        Finish(Replay);

        Assert.Equal(120f, Document()["stageRecords"][Stage]["time"].AsFloat);
    }

    [Theory]
    [InlineData(int.MaxValue - 48)]
    [InlineData(int.MaxValue)]
    public void ABankNearTheTopOfAnIntStopsThereInsteadOfWrapping(int banked)
    {
        // The run earns 100. The first case leaves room for only 48 more below int.MaxValue and
        // the second for none, so a plain sum would overflow in both.
        Finish(FirstClear, document => document["totalShards"] = banked);

        Assert.Equal(int.MaxValue, Document()["totalShards"].AsInt);
    }

    [Fact]
    public void ARunEqualToTheRecordChangesNothing()
    {
        Finish(FirstClear);
        // The whole array is compared, so a stray write to another stage's entry would show up
        // too.
        var before = Document()["stageRecords"].ToString();
        Finish(FirstClear);
        Assert.Equal(before, Document()["stageRecords"].ToString());
    }

    [Fact]
    public void ARecordLeftByAResetKeepsItsBestAndTheStagePaysAgain()
    {
        // At least as good as FirstClear in each field, with deaths equal at 0, so nothing may be
        // replaced. The edit leaves the cleared flag unset, which is why the stage pays: 7 + 100 =
        // 107.
        const string kept = "{\"set\":1,\"time\":50,\"shards\":90,\"bonus\":3,\"secrets\":3,\"deaths\":0,\"streak\":90,\"rank\":90}";
        Finish(FirstClear, edit: document =>
        {
            document["stageRecords"][Stage] = JsonNode.Parse(kept);
            document["totalShards"] = 7;
        });
        var document = Document();

        Assert.Equal(kept, document["stageRecords"][Stage].ToString());
        Assert.Equal(FirstClearStory, document["stageRecordsStory"][Stage].ToString());
        Assert.Equal(107, document["totalShards"].AsInt);
        Assert.Equal(1, document["clearedLevels"][Stage].AsInt);
    }

    [Fact]
    public void ADocumentWithoutEntriesForTheStageGetsThemAtTheStagesIndex()
    {
        // Three kinds of gap in one document: no best records at all, an empty story array, and a
        // cleared array that ends before index 2.
        Finish(FirstClear, edit: document =>
        {
            document.Remove("stageRecords");
            document["stageRecordsStory"] = new JsonArrayNode();
            document["clearedLevels"] = JsonNode.Parse("[1]");
        });
        var document = Document();

        // The range drops the closing brace so that two more fields can follow. An entry made from
        // nothing gets powers and set at its end, whereas the one in FirstClearBest begins with
        // set.
        Assert.Equal(FirstClearStory[..^1] + ",\"powers\":[],\"set\":1}", document["stageRecords"][Stage].ToString());
        Assert.Equal(FirstClearStory, document["stageRecordsStory"][Stage].ToString());
        // The write at index 2 fills the skipped index 1 with 0, so the second stage does not come
        // out as cleared.
        Assert.Equal("[1,0,1]", document["clearedLevels"].ToString());
        Assert.Equal(100, document["totalShards"].AsInt);
    }

    [Fact]
    public void ANegativeStageIndexIsReportedAndWritesNothing()
    {
        Finish(FirstClear, stage: -1);
        Assert.Contains(session.Log.Errors, e => e.Message.Contains("stage index -1"));
        Assert.False(File.Exists(session.SavePath));
    }

    [Fact]
    public void ABankFormatThatDoesNotParseIsShownAsWritten()
    {
        // The brace is never closed, so the 5 has no place to go. The text comes back unchanged
        // and is named in the log.
        Assert.Equal("+{0 shards", BankText.Fill("+{0 shards", 5));
        Assert.Contains(session.Log.Errors, e => e.Message.Contains("+{0 shards"));
    }

    // Plays out the end of the stage: the stage rules hold the run, the ranking sheet pays its reward
    // for a statistic it sets no threshold for, and the results screen's first frame records it.
    [Fact]
    public void AnAssistedRunIsMarkedAndKeepsABestOfItsOwnBesideTheUnassistedOne()
    {
        var plain = Finish(FirstClear);
        Assert.False(plain.assistMark!.activeSelf);
        var unassistedBest = Document()["stageRecords"][Stage].ToString();

        // Game speed one step down, chosen in the title's Options, kept over a restart.
        Menus.AssistPanel.ChooseAndRestart(session, speedSteps: 1);
        // Beats FirstClear in each field except deaths, where both have 0. If the two bests were
        // shared, the unassisted record would have to change.
        var better = new StageRun(80f, 60, 3, 3, 0, 60, 90);
        var assisted = Finish(better);
        var document = Document();

        Assert.True(assisted.assistMark!.activeSelf);
        Assert.Equal(unassistedBest, document["stageRecords"][Stage].ToString());
        Assert.Equal("{\"time\":80,\"shards\":60,\"bonus\":3,\"secrets\":3,\"deaths\":0,\"streak\":60,\"rank\":90,\"powers\":[],\"set\":1}", document["stageRecordsAssist"][Stage].ToString());
        Assert.Equal(FirstClearStory, document["stageRecordsStory"][Stage].ToString());
    }

    [Fact]
    public void AnAssistedFirstClearMarksItsStoryRecordClearsTheStageAndPays()
    {
        Menus.AssistPanel.ChooseAndRestart(session, livesSteps: 1);
        Finish(FirstClear);
        var document = Document();

        // The story record has no separate assisted list, so the mark sits inside the entry
        // itself.
        Assert.Equal(1, document["stageRecordsStory"][Stage]["assist"].AsInt);
        // An absent entry and one whose set flag is 0 both count as no record.
        Assert.True(document["stageRecords"][Stage].IsMissing || document["stageRecords"][Stage]["set"].AsInt == 0);
        Assert.Equal(1, document["stageRecordsAssist"][Stage]["set"].AsInt);
        Assert.Equal(1, document["clearedLevels"][Stage].AsInt);
        Assert.Equal(100, document["totalShards"].AsInt);
    }

    /// <summary>
    /// Places a stage with the run's figures, lets the test edit the document, then puts up the
    /// screen and steps the one frame that records the run. The returned screen shows the state
    /// after that frame.
    /// </summary>
    private KessResultsScreen Finish(StageRun run, Action<JsonNode>? edit = null, int stage = Stage)
    {
        // The sheet's only reward is the run's rank, so the rank comes out as exactly that number.
        // The totals are one and two above the collected counts, so a record that stored totals by
        // mistake would fail.
        ResultsFixture.PlaceStage(session, ResultsFixture.Sheet($"{{timeReward:{run.Rank}}}"), stage, run.Time, run.Shards,
            run.Bonus, run.Bonus + 1, run.Secrets, run.Secrets + 2, run.Deaths, run.Streak);
        var manager = KessGameManager.singleton!;
        if (edit is not null)
        {
            // The edit has to come after the stage is placed, when the manager holds a document,
            // and before the step below, which writes the records into it.
            var document = JsonNode.Parse(manager.gameData!);
            edit(document);
            manager.gameData = document.ToString();
        }
        var screen = ResultsFixture.Place(session);
        session.Step();
        return screen;
    }

    /// <summary>
    /// Returns a copy with one field changed; the run passed in stays as it was. A misspelt field
    /// name throws, so a data row cannot pass by changing nothing.
    /// </summary>
    private static StageRun With(StageRun run, string field, double value) => field switch
    {
        "time" => run with { Time = (float)value },
        "shards" => run with { Shards = (int)value },
        "bonus" => run with { Bonus = (int)value },
        "secrets" => run with { Secrets = (int)value },
        "deaths" => run with { Deaths = (int)value },
        "streak" => run with { Streak = (int)value },
        "rank" => run with { Rank = (int)value },
        _ => throw new ArgumentException("no such field: " + field),
    };

    /// <summary>
    /// Parses the text anew on each call, so a document taken earlier is a snapshot that later runs
    /// do not alter.
    /// </summary>
    private static JsonNode Document() => JsonNode.Parse(KessGameManager.singleton!.gameData!);
}
