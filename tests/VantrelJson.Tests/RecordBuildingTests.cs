/*
 * Checks how parsed JSON becomes typed records, and how records come back after being written with
 * Serialise. Most tests go through Read, which parses text and asks TryGetValue for the target
 * type. FilledProfile supplies one record with many kinds of member for the round trip. Rgb
 * depends on a converter that the static constructor registers before any test runs.
 */
using System.Collections;
using System.Collections.Specialized;
using VantrelJson.Tests.Samples;

namespace VantrelJson.Tests;

public sealed class RecordBuildingTests
{
    /// <summary>
    /// Both directions are needed: ToHex for writing a tint and Parse for reading it back. The
    /// registration is static, so it outlives the single test.
    /// </summary>
    static RecordBuildingTests() =>
        JsonObject.RegisterCustomType(typeof(Rgb), value => ((Rgb)value).ToHex(), text => Rgb.Parse(text));

    [Fact]
    public void RecordMatchesKeysToMembersIgnoringCaseAndSkipsTheRest()
    {
        // "NAME" fills name, "Level" fills level and "lives" fills Lives. The unknown key and the
        // "$type" entry are passed over without an error.
        var profile = Read<Profile>("""{"$type":"Anything","NAME":"Pell","Level":4,"unknown":[1],"lives":5}""");

        Assert.Equal("Pell", profile.name);
        Assert.Equal(4, profile.level);
        Assert.Equal(5, profile.Lives);
    }

    /// <summary>
    /// The record is constructed first and then filled, so absent keys leave its initial values
    /// alone.
    /// </summary>
    [Fact]
    public void RecordKeepsConstructorValuesForMissingKeys()
    {
        var profile = Read<Profile>("{}");

        Assert.Equal("unnamed", profile.name);
        Assert.Equal(3, profile.Lives);
    }

    [Fact]
    public void RecordRoundTripsEveryMemberKindThroughSerialise()
    {
        var written = FilledProfile();

        var read = Read<Profile>(JsonObject.Serialise(written, addAssemblyTypes: false));

        Assert.Equal(
            (written.name, written.level, written.score, written.rank, written.tier, written.speed, written.ratio, written.coins),
            (read.name, read.level, read.score, read.rank, read.tier, read.speed, read.ratio, read.coins));
        Assert.Equal((written.active, written.grade, written.id, written.difficulty, written.layers),
            (read.active, read.grade, read.id, read.difficulty, read.layers));
        // DateTime equality compares ticks and ignores the kind, so the value is brought to UTC
        // before comparing.
        Assert.Equal(written.lastSeen, read.lastSeen.ToUniversalTime());
        Assert.Equal(written.thumbnail, read.thumbnail);
        Assert.Equal(written.scores, read.scores);
        Assert.Equal(written.tags, read.tags);
        Assert.Equal(written.counts, read.counts);
        // A Hashtable declares no value type, so the int 2 that was written returns as a long.
        Assert.Equal(2L, read.extra!["k"]);
        // StringDictionary lowers its keys, so "Door" is found as "door". In the next line
        // NameValueCollection joins the two "accept" values with a comma.
        Assert.Equal("open", read.labels!["door"]);
        Assert.Equal("a,b", read.headers!["accept"]);
        Assert.Equal([("gate", 2)], read.route!.Select(point => (point.name, point.wait)));
        Assert.Equal(written.position, read.position);
        Assert.Equal(written.area, read.area);
        Assert.Equal(written.tint, read.tint);
        Assert.Equal(written.bonus, read.bonus);
    }

    /// <summary>
    /// "Zed" gives 'Z', and empty text gives the zero character instead of an error.
    /// </summary>
    [Theory]
    [InlineData("\"Zed\"", 'Z')]
    [InlineData("\"\"", '\0')]
    public void RecordTakesTheFirstCharacterOfTextForACharacter(string text, char expected) =>
        Assert.Equal(expected, Read<Profile>($$"""{"grade":{{text}}}""").grade);

    /// <summary>
    /// For the struct Vec3, null means its default value; the int member level, by contrast, fails
    /// on null.
    /// </summary>
    [Fact]
    public void RecordReadsNullIntoNullableMembersAndValueRecords()
    {
        var profile = Read<Profile>("""{"name":null,"position":null,"bonus":null,"tint":null}""");

        Assert.Equal((null, default(Vec3), (int?)null, (Rgb?)null), (profile.name, profile.position, profile.bonus, profile.tint));
    }

    /// <summary>
    /// One unsupported member does not stop the build: the error is logged, home stays null and
    /// name is still filled.
    /// </summary>
    [Fact]
    public void RecordLogsAnUnsupportedMemberKindAndLeavesItEmpty()
    {
        using var log = new LogCapture();

        var read = Read<WithAddress>("""{"name":"Pell","home":{"street":"Quay"}}""");

        Assert.Equal("Pell", read.name);
        Assert.Null(read.home);
        Assert.Equal(
            [(JsonLogLevel.Error, "Your class is unsupported: Address. Pls register with JSONObject.RegisterCustomType().")],
            log.Lines);
    }

    /// <summary>
    /// Scalars fail in the Newtonsoft conversion, while text where a nested record is expected
    /// fails as a cast, so callers may meet either exception.
    /// </summary>
    [Fact]
    public void RecordMemberOfTheWrongShapeFails()
    {
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => Read<Profile>("""{"level":"high"}"""));
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => Read<Profile>("""{"level":null}"""));
        Assert.Throws<InvalidCastException>(() => Read<Profile>("""{"position":"here"}"""));
    }

    /// <summary>
    /// Building starts from a parameterless constructor, so a matching "value" key does not help.
    /// </summary>
    [Fact]
    public void RecordWithoutAParameterlessConstructorFails() =>
        Assert.Throws<MissingMethodException>(() => Read<NoDefaultConstructor>("""{"value":1}"""));

    private static T Read<T>(string text) => JsonObject.Deserialise(text).TryGetValue<T>()!;

    /// <summary>
    /// The score, 2 to the power 40, does not fit an int, and layers combines two flags, so
    /// narrowing or single-name handling would show up.
    /// </summary>
    private static Profile FilledProfile() => new()
    {
        name = "Pell",
        level = 12,
        score = 1L << 40,
        rank = -3,
        tier = 200,
        speed = 4.5f,
        ratio = 0.1,
        coins = 12.75m,
        active = true,
        grade = 'A',
        lastSeen = new DateTime(2024, 11, 2, 18, 44, 9, DateTimeKind.Utc),
        id = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e"),
        difficulty = Difficulty.Hard,
        layers = Layers.Walls | Layers.Floor,
        thumbnail = [1, 2, 3],
        scores = [10, 20],
        tags = ["stealth", "night"],
        counts = new Dictionary<string, int> { ["shards"] = 120 },
        extra = new Hashtable { ["k"] = 2 },
        labels = new StringDictionary { ["Door"] = "open" },
        headers = new NameValueCollection { { "accept", "a" }, { "accept", "b" } },
        route = [new Waypoint { name = "gate", wait = 2 }],
        position = new Vec3(1, 2, 3),
        area = new Box3(new Vec3(0, 1, 0), new Vec3(2, 2, 2)),
        tint = new Rgb(255, 128, 0),
        bonus = 7,
        Lives = 2,
    };
}
