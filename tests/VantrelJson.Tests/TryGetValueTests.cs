/*
 * Pins down how JsonObject.TryGetValue turns a held value into a requested type: which requests
 * convert, which log and give the default, and which throw. Numbers and booleans log a mismatch at
 * Info and give the default, whereas text asked for a record and a list asked for an unlisted
 * collection throw. A number inside a list also follows stricter rules than the same number read
 * alone. Many cases pass the read as a Func, because the type argument must be fixed at compile
 * time. Tests about logging hold a LogCapture around the read and compare its Lines.
 */
using System.Collections;
using System.Collections.Specialized;
using VantrelJson.Tests.Samples;

namespace VantrelJson.Tests;

public sealed class TryGetValueTests
{
    /// <summary>
    /// 4294967301 is 2^32 + 5, so its low 32 bits give 5, and 4294967295 has all 32 low bits set,
    /// which is -1 as an int. A list element that does not fit an int throws instead.
    /// </summary>
    [Theory]
    [InlineData("4294967301", 5, 4294967301L)]
    [InlineData("4294967295", -1, 4294967295L)]
    [InlineData("-7", -7, -7L)]
    public void LongReadsAsInt32ByItsLowBitsAndAsInt64Whole(string text, int asInt, long asLong)
    {
        var value = JsonObject.Deserialise(text);

        Assert.Equal(asInt, value.TryGetValue<int>());
        Assert.Equal(asLong, value.TryGetValue<long>());
        Assert.Equal(asInt, value.TryGetValue<int?>());
    }

    [Theory]
    [MemberData(nameof(DoubleTargets))]
    public void DoubleConvertsForFloatingTargets(Func<JsonObject, object?> read, object expected) =>
        Assert.Equal(expected, read(JsonObject.Deserialise("2.5")));

    /// <summary>
    /// 2.5 is exact in binary and in decimal, so the results compare without a tolerance. A double?
    /// that has a value boxes as a plain double.
    /// </summary>
    public static TheoryData<Func<JsonObject, object?>, object> DoubleTargets() => new()
    {
        { v => v.TryGetValue<double>(), 2.5 },
        { v => v.TryGetValue<float>(), 2.5f },
        { v => v.TryGetValue<decimal>(), 2.5m },
        { v => v.TryGetValue<double?>(), 2.5 },
    };

    [Fact]
    public void BoolReadsAsBool() => Assert.True(JsonObject.Deserialise("true").TryGetValue<bool>());

    [Theory]
    [MemberData(nameof(UnconvertedScalars))]
    public void ScalarsAskedForAnotherTypeLogTheShortNameAndGiveTheDefault(
        string text, Func<JsonObject, object?> read, object? expected, string loggedName)
    {
        var value = JsonObject.Deserialise(text);
        // Capture starts after parsing, so the single expected line must come from the read
        // itself.
        using var log = new LogCapture();

        Assert.Equal(expected, read(value));
        Assert.Equal([(JsonLogLevel.Info, loggedName)], log.Lines);
    }

    /// <summary>
    /// An integer is not widened for a double or float target when read alone: 5 gives 0.0 and a
    /// log line, although 1 in a list converts to a float element. The logged names are the
    /// runtime's own, such as Single for float.
    /// </summary>
    public static TheoryData<string, Func<JsonObject, object?>, object?, string> UnconvertedScalars() => new()
    {
        { "5", v => v.TryGetValue<double>(), 0.0, "Double" },
        { "5", v => v.TryGetValue<float>(), 0f, "Single" },
        { "5", v => v.TryGetValue<string>(), null, "String" },
        { "5", v => v.TryGetValue<Vec3>(), default(Vec3), "Vec3" },
        { "true", v => v.TryGetValue<int>(), 0, "Int32" },
        { "2.5", v => v.TryGetValue<int>(), 0, "Int32" },
        { "2.5", v => v.TryGetValue<long>(), 0L, "Int64" },
        { "2.5", v => v.TryGetValue<string>(), null, "String" },
    };

    [Theory]
    [MemberData(nameof(NullTargets))]
    public void NullGivesTheDefaultWithoutALog(Func<JsonObject, object?> read, object? expected)
    {
        JsonObject bare;
        // The lookup of a missing key gets its own capture, so that anything it logs stays out of
        // the one checked below.
        using (new LogCapture())
        {
            bare = new JsonObject(1L)["missing"];
        }
        using var log = new LogCapture();

        Assert.Equal(expected, read(JsonObject.Deserialise("null")));
        // A failed lookup must read like a parsed null: the default, with no complaint about the
        // type.
        Assert.Equal(expected, read(bare));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<Func<JsonObject, object?>, object?> NullTargets() => new()
    {
        { v => v.TryGetValue<int>(), 0 },
        { v => v.TryGetValue<string>(), null },
        { v => v.TryGetValue<Vec3>(), default(Vec3) },
        { v => v.TryGetValue<Waypoint>(), null },
    };

    /// <summary>
    /// Text without a Z is still taken as universal time. Digits past the third are cut off, so
    /// .1234567 gives 123, and .12 gives 120. A single digit gives 100 when a Z follows and 0 when
    /// it ends the text, and both results are pinned here.
    /// </summary>
    [Theory]
    [InlineData("2020-05-06T07:08:09.123", 123)]
    [InlineData("2020-05-06T07:08:09.123Z", 123)]
    [InlineData("2020-05-06T07:08:09.1234567Z", 123)]
    [InlineData("2020-05-06T07:08:09", 0)]
    [InlineData("2020-05-06T07:08:09Z", 0)]
    [InlineData("2020-05-06 07:08:09", 0)]
    [InlineData("2020-05-06T07:08:09.12", 120)]
    [InlineData("2020-05-06T07:08:09.1", 0)]
    [InlineData("2020-05-06T07:08:09.1Z", 100)]
    [InlineData("2020-05-06T07:08:09.12Z", 120)]
    public void StringReadsAsUniversalDateTimeInLocalTime(string text, int milliseconds)
    {
        var read = new JsonObject(text).TryGetValue<DateTime>();

        Assert.Equal(DateTimeKind.Local, read.Kind);
        // The result has Local kind, so it is turned back to universal time before comparing,
        // which keeps the test independent of the machine's time zone.
        Assert.Equal(new DateTime(2020, 5, 6, 7, 8, 9, milliseconds, DateTimeKind.Utc), read.ToUniversalTime());
    }

    /// <summary>
    /// These have the right shape but an impossible month, day or hour. ThrowsAny also accepts
    /// ArgumentOutOfRangeException, which derives from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("2020-13-06T07:08:09")]
    [InlineData("2020-02-30T07:08:09")]
    [InlineData("2020-05-06T25:08:09")]
    public void StringThatIsNoDateFails(string text) =>
        Assert.ThrowsAny<ArgumentException>(() => new JsonObject(text).TryGetValue<DateTime>());

    /// <summary>
    /// A date with no time part is a failure of format, so it throws a different exception from an
    /// impossible date.
    /// </summary>
    [Fact]
    public void StringThatIsTooShortForADateFails() =>
        Assert.Throws<FormatException>(() => new JsonObject("2020-05-06").TryGetValue<DateTime>());

    [Fact]
    public void StringReadsAsGuidFromHexOrBase64()
    {
        var guid = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");

        // The dashed hex form has 36 characters, while the 16 bytes in Base64 have 24, so the two
        // forms cannot be confused by length.
        Assert.Equal(guid, new JsonObject(guid.ToString()).TryGetValue<Guid>());
        Assert.Equal(guid, new JsonObject(Convert.ToBase64String(guid.ToByteArray())).TryGetValue<Guid>());
    }

    /// <summary>
    /// A number in the text selects the enumerator by value, so "1" is Normal.
    /// </summary>
    [Theory]
    [InlineData("Hard", Difficulty.Hard)]
    [InlineData("1", Difficulty.Normal)]
    public void StringReadsAsEnumByExactNameOrNumber(string text, Difficulty expected) =>
        Assert.Equal(expected, new JsonObject(text).TryGetValue<Difficulty>());

    /// <summary>
    /// Names separated by commas are combined, here 1 | 4, which is the same text that Serialise
    /// writes for flags.
    /// </summary>
    [Fact]
    public void StringReadsAsFlagsFromSeveralNames() =>
        Assert.Equal(Layers.Walls | Layers.Props, new JsonObject("Walls, Props").TryGetValue<Layers>());

    /// <summary>
    /// Case matters, so "hard" fails like an unknown name. Throwing keeps bad text from passing as
    /// Easy, the default value.
    /// </summary>
    [Theory]
    [InlineData("hard")]
    [InlineData("Brutal")]
    public void StringThatNamesNoEnumeratorFails(string text) =>
        Assert.Throws<ArgumentException>(() => new JsonObject(text).TryGetValue<Difficulty>());

    [Fact]
    public void StringReadsAsBytesFromBase64()
    {
        // Four Base64 characters carry three bytes, here 1, 2 and 255.
        Assert.Equal([1, 2, 255], new JsonObject("AQL/").TryGetValue<byte[]>());
        Assert.Throws<FormatException>(() => new JsonObject("not base64!").TryGetValue<byte[]>());
    }

    /// <summary>
    /// Text is not turned into a record, whether a class or a value type, and the request throws
    /// where a number would log and give the default.
    /// </summary>
    [Fact]
    public void StringAskedForARecordFailsWithACastError()
    {
        Assert.Throws<InvalidCastException>(() => new JsonObject("x").TryGetValue<Waypoint>());
        Assert.Throws<InvalidCastException>(() => new JsonObject("x").TryGetValue<Vec3>());
    }

    [Fact]
    public void ListReadAsPlainListIsSharedWithTheValue()
    {
        var value = JsonObject.Deserialise("[1]");

        // The list returned is the one the value holds, not a copy, so the addition appears when
        // the value is written out.
        value.TryGetValue<List<object?>>()!.Add("more");

        Assert.Equal("[1,\"more\"]", value.ToString());
    }

    [Fact]
    public void ListReadsAsHashtableFromKeyValueEntries()
    {
        // Entries are objects with k and v, which lets a key be something other than text, such as
        // the number 2.
        var table = JsonObject.Deserialise("""[{"k":"a","v":1},{"k":2,"v":[true]}]""").TryGetValue<Hashtable>()!;

        Assert.Equal(2, table.Count);
        Assert.Equal(1L, table["a"]);
        // JSON integers are held as long, so the key must be looked up as 2L; a boxed int 2 does
        // not equal a boxed long 2.
        Assert.Equal(new List<object?> { true }, table[2L]);
    }

    /// <summary>
    /// A repeated key throws instead of overwriting the first value, and an element that is not an
    /// object fails the cast.
    /// </summary>
    [Theory]
    [InlineData("""[{"k":"a","v":1},{"k":"a","v":2}]""", typeof(ArgumentException))]
    [InlineData("""[5]""", typeof(InvalidCastException))]
    public void ListThatIsNoSetOfDistinctEntriesFailsAsHashtable(string text, Type error) =>
        Assert.Throws(error, () => JsonObject.Deserialise(text).TryGetValue<Hashtable>());

    /// <summary>
    /// Here the elements are objects but lack k or v, or have a null key, which a Hashtable cannot
    /// hold. That logs and gives null, unlike the throwing cases above.
    /// </summary>
    [Theory]
    [InlineData("""[{"k":"a"}]""")]
    [InlineData("""[{"v":1}]""")]
    [InlineData("""[{"a":1},{"b":2}]""")]
    [InlineData("""[{"k":null,"v":1}]""")]
    public void ListOfObjectsWithoutKeyAndValueGivesTheDefaultAsHashtable(string text)
    {
        using var log = new LogCapture();

        Assert.Null(JsonObject.Deserialise(text).TryGetValue<Hashtable>());
        Assert.Equal([(JsonLogLevel.Info, "Hashtable")], log.Lines);
    }

    /// <summary>
    /// Elements keep the types they were parsed to, so 1 stays a long and null stays null.
    /// </summary>
    [Fact]
    public void ListReadsAsUntypedArray() =>
        Assert.Equal(new object?[] { 1L, "x", null }, JsonObject.Deserialise("""[1,"x",null]""").TryGetValue<object[]>());

    [Fact]
    public void ListReadsAsListOfRecords()
    {
        // The second entry spells the key Name and still fills name, so class records match keys
        // without regard to case, unlike value records. Its absent wait stays 0.
        var route = JsonObject.Deserialise("""[{"name":"gate","wait":2},{"Name":"dock"}]""").TryGetValue<List<Waypoint>>()!;

        Assert.Equal([("gate", 2), ("dock", 0)], route.Select(point => (point.name, point.wait)));
    }

    [Theory]
    [MemberData(nameof(TypedCollections))]
    public void ListConvertsElementsToTheElementType(string text, Func<JsonObject, object?> read, object expected) =>
        Assert.Equal(expected, read(JsonObject.Deserialise(text)));

    /// <summary>
    /// Conversion goes down through nested lists, records and enumerations. Inside a list the
    /// integer 1 becomes 1f, and the absent y of a Vec2 becomes 0.
    /// </summary>
    public static TheoryData<string, Func<JsonObject, object?>, object> TypedCollections() => new()
    {
        { "[1,2,3]", v => v.TryGetValue<List<int>>(), new List<int> { 1, 2, 3 } },
        { "[1,2,3]", v => v.TryGetValue<int[]>(), new[] { 1, 2, 3 } },
        { "[1,2.5]", v => v.TryGetValue<float[]>(), new[] { 1f, 2.5f } },
        { """["a","b"]""", v => v.TryGetValue<string[]>(), new[] { "a", "b" } },
        { """["a",null]""", v => v.TryGetValue<List<string?>>(), new List<string?> { "a", null } },
        { "[[1],[2,3]]", v => v.TryGetValue<List<int[]>>(), new List<int[]> { new[] { 1 }, new[] { 2, 3 } } },
        { """[{"x":1}]""", v => v.TryGetValue<Vec2[]>(), new[] { new Vec2(1, 0) } },
        { """["Hard","Easy"]""", v => v.TryGetValue<Difficulty[]>(), new[] { Difficulty.Hard, Difficulty.Easy } },
    };

    [Fact]
    public void ListElementThatCannotConvertFailsNamingIt()
    {
        var error = Assert.Throws<InvalidCastException>(() => JsonObject.Deserialise("""[1,"x"]""").TryGetValue<int[]>());

        // Elements are counted from 0, so the text "x" is element 1.
        Assert.Contains("Element 1", error.Message);
    }

    // A conversion that would change an element's value fails instead of rounding it or reading text as a number.
    [Theory]
    [MemberData(nameof(LossyElements))]
    public void ListElementThatWouldLoseItsValueFails(string text, Func<JsonObject, object?> read, string element)
    {
        var error = Assert.Throws<InvalidCastException>(() => read(JsonObject.Deserialise(text)));

        Assert.Contains(element, error.Message);
    }

    /// <summary>
    /// 3.0 is refused for int though its value is whole, because it was parsed as a double.
    /// 4294967296 is 2^32, which does not fit an int, and 1e300 is beyond both float and decimal.
    /// Null, booleans and objects are refused for a plain number, and the number 1 for text or a
    /// boolean.
    /// </summary>
    public static TheoryData<string, Func<JsonObject, object?>, string> LossyElements() => new()
    {
        { "[1.5,2.5]", v => v.TryGetValue<List<int>>(), "Element 0 of the list is the number 1.5" },
        { "[2,3.0]", v => v.TryGetValue<int[]>(), "Element 1 of the list is the number 3" },
        { """["5",2]""", v => v.TryGetValue<List<int>>(), "Element 0 of the list is the text \"5\"" },
        { "[4294967296]", v => v.TryGetValue<int[]>(), "Element 0" },
        { "[-1]", v => v.TryGetValue<uint[]>(), "Element 0" },
        { "[1e300]", v => v.TryGetValue<float[]>(), "Element 0" },
        { "[1e300]", v => v.TryGetValue<decimal[]>(), "Element 0" },
        { "[true]", v => v.TryGetValue<List<int>>(), "is true" },
        { "[1]", v => v.TryGetValue<string[]>(), "Element 0" },
        { "[1]", v => v.TryGetValue<bool[]>(), "Element 0" },
        { "[null]", v => v.TryGetValue<int[]>(), "is null" },
        { "[{}]", v => v.TryGetValue<List<int>>(), "is an object" },
    };

    [Theory]
    [MemberData(nameof(LosslessElements))]
    public void ListElementThatKeepsItsValueConverts(string text, Func<JsonObject, object?> read, object expected) =>
        Assert.Equal(expected, read(JsonObject.Deserialise(text)));

    /// <summary>
    /// These sit at the edges of the rule: 4294967296 fits a long, 255 is the largest byte, and
    /// null is kept where the element type is nullable.
    /// </summary>
    public static TheoryData<string, Func<JsonObject, object?>, object> LosslessElements() => new()
    {
        { "[4294967296,-3]", v => v.TryGetValue<long[]>(), new[] { 4294967296L, -3L } },
        { "[1,2.5]", v => v.TryGetValue<List<double>>(), new List<double> { 1, 2.5 } },
        { "[1,2.5]", v => v.TryGetValue<decimal[]>(), new[] { 1m, 2.5m } },
        { "[255]", v => v.TryGetValue<byte[]>(), new byte[] { 255 } },
        { "[null,3]", v => v.TryGetValue<List<int?>>(), new List<int?> { null, 3 } },
        { "[true]", v => v.TryGetValue<bool[]>(), new[] { true } },
    };

    /// <summary>
    /// A list asked for text throws, whereas the number 5 asked for text logs and gives null.
    /// </summary>
    [Fact]
    public void ListAskedForAnUnlistedCollectionFailsWithACastError()
    {
        Assert.Throws<InvalidCastException>(() => JsonObject.Deserialise("[1]").TryGetValue<HashSet<int>>());
        Assert.Throws<InvalidCastException>(() => JsonObject.Deserialise("[1]").TryGetValue<string>());
    }

    [Fact]
    public void DictionaryReadAsPlainDictionaryIsSharedWithTheValue()
    {
        var value = JsonObject.Deserialise("{}");

        // The dictionary is shared in the same way as a plain list, so a key written here changes
        // the value itself.
        value.TryGetValue<Dictionary<string, object?>>()!["k"] = 1L;

        Assert.Equal("""{"k":1}""", value.ToString());
    }

    [Fact]
    public void DictionaryReadsAsStringMaps()
    {
        var value = JsonObject.Deserialise("""{"Door":"open","hint":null}""");

        var strings = value.TryGetValue<StringDictionary>()!;
        var plain = value.TryGetValue<Dictionary<string, string?>>()!;

        // StringDictionary ignores case in its keys, so door finds Door, while the plain
        // dictionary below keeps the spelling. A null value is accepted as text by both.
        Assert.Equal("open", strings["door"]);
        Assert.Null(strings["hint"]);
        Assert.Equal(new Dictionary<string, string?> { ["Door"] = "open", ["hint"] = null }, plain);
    }

    /// <summary>
    /// The number 5 is not turned into "5" for these targets, although NameValueCollection does
    /// accept it as text.
    /// </summary>
    [Fact]
    public void DictionaryWithNonTextValuesFailsAsStringMap()
    {
        var value = JsonObject.Deserialise("""{"n":5}""");

        Assert.Throws<InvalidCastException>(() => value.TryGetValue<StringDictionary>());
        Assert.Throws<InvalidCastException>(() => value.TryGetValue<Dictionary<string, string>>());
    }

    [Fact]
    public void DictionaryReadsAsNameValueCollectionWithValuesAsText()
    {
        var values = JsonObject.Deserialise("""{"a":"x","n":5,"f":true,"l":[1]}""").TryGetValue<NameValueCollection>()!;

        // Text is taken as it stands and other values in their JSON form, hence lowercase true and
        // [1].
        Assert.Equal(["x", "5", "true", "[1]"], values.AllKeys.Select(key => values[key]));
    }

    [Fact]
    public void DictionaryReadsAsTypedDictionaryByTheSerializersRules()
    {
        var value = JsonObject.Deserialise("""{"a":1,"b":2}""");

        // The typed dictionary converts its values to int, while the Hashtable below keeps the
        // parsed long, hence 2L.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, value.TryGetValue<Dictionary<string, int>>());
        Assert.Equal(2L, value.TryGetValue<Hashtable>()!["b"]);
    }

    [Fact]
    public void TryGetValueReadsTheNodeSoCopiesWork()
    {
        // The copy wraps another JsonObject, so the read has to reach the value inside instead of
        // treating the wrapper as the content.
        var copy = new JsonObject(JsonObject.Deserialise("""{"name":"gate","wait":4}"""));

        Assert.Equal(4, copy.TryGetValue<Waypoint>()!.wait);
    }

    /// <summary>
    /// An object asked for an array, a list, text or a number logs once and gives the default
    /// instead of throwing.
    /// </summary>
    [Theory]
    [MemberData(nameof(TargetsThatAreNoRecord))]
    public void DictionaryAskedForATypeThatIsNoRecordLogsTheShortNameAndGivesTheDefault(
        Func<JsonObject, object?> read, object? expected, string loggedName)
    {
        var value = JsonObject.Deserialise("""{"a":1,"b":[2]}""");
        using var log = new LogCapture();

        Assert.Equal(expected, read(value));
        Assert.Equal([(JsonLogLevel.Info, loggedName)], log.Lines);
    }

    /// <summary>
    /// The logged name is the type's short name: an array keeps its brackets, and List`1 shows the
    /// number of type arguments but not which they are.
    /// </summary>
    public static TheoryData<Func<JsonObject, object?>, object?, string> TargetsThatAreNoRecord() => new()
    {
        { v => v.TryGetValue<int[]>(), null, "Int32[]" },
        { v => v.TryGetValue<string>(), null, "String" },
        { v => v.TryGetValue<byte[]>(), null, "Byte[]" },
        { v => v.TryGetValue<List<int>>(), null, "List`1" },
        { v => v.TryGetValue<int>(), 0, "Int32" },
    };

    /// <summary>
    /// The largest decimal is about 7.9e28, so neither number fits. Reading one alone gives 0 or
    /// null and a log line, where the same number in a list throws.
    /// </summary>
    [Fact]
    public void DoubleBeyondTheDecimalRangeGivesTheDefault()
    {
        using var log = new LogCapture();

        Assert.Equal(0m, JsonObject.Deserialise("1e300").TryGetValue<decimal>());
        Assert.Null(JsonObject.Deserialise("-1e300").TryGetValue<decimal?>());
        Assert.Equal(2, log.Lines.Count);
    }
}
