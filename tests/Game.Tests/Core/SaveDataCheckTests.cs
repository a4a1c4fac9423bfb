/*
 * Drives KessSaveDataCheck against a small save document held by the game manager. The constructor
 * places the manager and sets its document first, because check and setNumber work on the
 * manager's gameData. Check builds a component whose three events write their names into the fired
 * list, so a test reads from that list which comparison won. The setNumber tests parse gameData
 * again to see what was stored.
 */
using Engine.Core;
using Engine.Data;
using Game.Core;

namespace Game.Tests.Core;

public sealed class SaveDataCheckTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly KessGameManager manager;
    private readonly List<string> fired = new();

    public SaveDataCheckTests()
    {
        manager = ManagerFixture.Place(session);
        // The keys cover the kinds of value a check can meet: an array, a whole number, a number
        // written as a string, and a fraction that a float cannot hold exactly.
        manager.gameData = "{clearedLevels:[1,0,0,0,0,0,0,0,0,0],totalShards:12,name:\"1\",tenth:0.1}";
    }

    public void Dispose() => session.Dispose();

    private KessSaveDataCheck Check(string key, int index, float comparison, bool greater = true, bool less = true, bool equal = true)
    {
        var check = new SceneObject("Check").AddComponent<KessSaveDataCheck>();
        (check.nodeTarget, check.arrayIndex, check.numberComparison) = (key, index, comparison);
        (check.listenForGreater, check.listenForLess, check.listenForEqual) = (greater, less, equal);
        // The listeners are added whatever the listenFor flags say, so an event fired against its
        // flag would show up in the list.
        check.isGreater.AddListener(() => fired.Add("greater"));
        check.isLess.AddListener(() => fired.Add("less"));
        check.isEqual.AddListener(() => fired.Add("equal"));
        return check;
    }

    /// <summary>
    /// Index 15 lies past the ten entries: it counts as greater than -1 and less than 1, yet does
    /// not fire equal against 0. For totalShards, which is no array, index 3 is ignored. A string,
    /// a missing key and 0.1 against 0.1f fire nothing.
    /// </summary>
    [Theory]
    [InlineData("clearedLevels", 0, 0.5f, "greater")]
    [InlineData("clearedLevels", 0, 1f, "equal")]
    [InlineData("clearedLevels", 1, 0f, "equal")]
    [InlineData("clearedLevels", 15, -1f, "greater")]
    [InlineData("clearedLevels", 15, 1f, "less")]
    [InlineData("clearedLevels", 15, 0f, "")]
    [InlineData("totalShards", 3, 12f, "equal")]
    [InlineData("name", 0, 1f, "")]
    [InlineData("tenth", 0, 0.1f, "")]
    [InlineData("missing", 0, 0f, "")]
    public void CheckFiresTheEventsItListensFor(string key, int index, float comparison, string expected)
    {
        Check(key, index, comparison).check();
        Assert.Equal(expected, string.Join(" ", fired));
    }

    [Fact]
    public void ACheckListeningForNothingFiresNothing()
    {
        Check("clearedLevels", 0, 0.5f, greater: false, less: false, equal: false).check();
        Assert.Empty(fired);
    }

    /// <summary>
    /// A plain number is replaced whatever the index. A missing key with index 7 becomes a list of
    /// one, and index 15 on ten entries adds an eleventh at the end without filling the gap.
    /// </summary>
    [Theory]
    [InlineData("totalShards", 0, 3f, "3")]
    [InlineData("stars", 7, 3f, "[3]")]
    [InlineData("clearedLevels", 1, 2f, "[1,2,0,0,0,0,0,0,0,0]")]
    [InlineData("clearedLevels", 15, 1f, "[1,0,0,0,0,0,0,0,0,0,1]")]
    public void SetNumberStoresTheNumberInTheDocument(string key, int index, float value, string stored)
    {
        Check(key, index, 0f).setNumber(value);
        Assert.Equal(stored, JsonNode.Parse(manager.gameData)[key].ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void WithoutASaveDocumentNeitherOperationDoesAnything(string? document)
    {
        manager.gameData = document;
        // Against -1 even an entry past the end fires greater, so an empty list here means that
        // check stopped before it compared anything.
        var check = Check("clearedLevels", 0, -1f);
        check.check();
        check.setNumber(5f);
        Assert.Empty(fired);
        Assert.Equal(document, manager.gameData);
    }

    [Fact]
    public void ADocumentThatDoesNotParseIsLeftAsItIs()
    {
        manager.gameData = "{clearedLevels:[1,";
        Check("clearedLevels", 0, 0f).setNumber(1f);
        // Storing into a half-parsed document would lose the rest of it, so the text has to stay
        // exactly as it was.
        Assert.Equal("{clearedLevels:[1,", manager.gameData);
        Assert.Contains(session.Log.Errors, e => e.Message.Contains("does not parse", StringComparison.Ordinal));
    }
}
