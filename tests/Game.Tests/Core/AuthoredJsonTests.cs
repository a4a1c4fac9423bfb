/*
 * Feeds the same unusable texts to four readers of authored data: the default save, the
 * progression table, the ranking sheet and a text bank. Each theory plants the text where its
 * reader looks, triggers the read and checks the values play falls back on. AssertOneError then
 * matches both ends of the logged line, the asset with its problem and the fallback taken. xUnit
 * builds a new instance for each case, so every case has its own GameSession.
 */
using Engine.Content;
using Engine.Core;
using Engine.Data;
using Game.Core;
using Game.Tests.Results;
using Game.Tests.Stage;

namespace Game.Tests.Core;

// Authored data that is not a JSON object: one content error naming the asset, and play goes on with
// the built-in data.
public sealed class AuthoredJsonTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The second value is the part of the error that follows the asset and its kind. The first
    /// text fails to parse; the others are valid JSON of the wrong kind, even the empty array, and
    /// the error quotes them.
    /// </summary>
    public static TheoryData<string, string> Garbage => new()
    {
        { "%%% not a document", "does not parse" },
        { "[1,2,3]", "is a JSON object { ... }, not [1,2,3]" },
        { "[]", "is a JSON object { ... }, not []" },
        { "\"save\"", "is a JSON object { ... }, not \"save\"" },
        { "42", "is a JSON object { ... }, not 42" },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void AnUnusableDefaultSaveGivesWayToTheBuiltInNewGame(string text, string problem)
    {
        // Activation loads the save, so the manager stays inactive until the bad asset is in
        // place.
        var manager = ManagerFixture.Place(session, activate: false);
        manager.defaultSave = new TextAsset("data/defaultSave.json", text);
        manager.sceneObject.SetActive(true);

        AssertOneError("data/defaultSave.json: the default save " + problem, "the built-in one is used");
        Assert.Equal(FallbackData.DefaultSave, manager.gameData);
        var document = JsonNode.Parse(manager.gameData!);
        Assert.Equal((10, 32, 10), (document["clearedLevels"].Count, document["secretFiles"].Count, document["stageRecords"].Count));
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void AnUnusableProgressionTableGivesWayToOneLevelWithThreeLives(string text, string problem)
    {
        var rules = StageRules.Place(session, progression: text);

        AssertOneError("test/progression.json: the progression table " + problem, "the built-in one is used");
        Assert.Equal(3, rules.livesLeft);
        Assert.Equal(0, KessGameManager.singleton!.getProgressionLevel());
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void AnUnusableRankingSheetGradesAsNoSheetDoes(string text, string problem)
    {
        ResultsFixture.PlaceStage(session, text, time: 150);
        var screen = ResultsFixture.Place(session);
        session.Step();

        AssertOneError("test/ranking.json: the ranking sheet " + problem, "every statistic grades as S with no reward");
        Assert.Equal(0, screen.totalReward);
        Assert.Equal("<color=yellow>S</color>", screen.timeRank!.text);
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void ATextBankThatIsNotAnObjectReadsAsEmpty(string text, string problem)
    {
        // The session's own folder becomes the content root, holding just this bank; it has to be
        // in place before the first GetTextBank call.
        var root = Path.Combine(session.DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Text"));
        File.WriteAllText(Path.Combine(root, "Resources", "Text", "Kess English.json"), text);
        session.Headless.Context.Content = new ContentLibrary(root);

        // Two lookups hit the same bad bank, yet a single error is allowed, so the second must not
        // report it again.
        Assert.Empty(KessTextLoader.GetTextBank("ui-cmn-saveDone")!);
        Assert.Empty(KessTextLoader.GetTextBank("ui-cmn-saveLoad")!);
        AssertOneError("Resources/Text/Kess English.json: the text bank " + problem, "its keys read as missing");
    }

    private void AssertOneError(string start, string end)
    {
        // Only errors with the content prefix count; none or two of them fail the test.
        var line = Assert.Single(session.Log.Errors, e => e.Message.StartsWith(Log.ContentPrefix, StringComparison.Ordinal)).Message;
        Assert.StartsWith(Log.ContentPrefix + start, line);
        Assert.EndsWith(end, line);
    }
}
