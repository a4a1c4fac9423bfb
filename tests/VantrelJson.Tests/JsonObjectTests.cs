/*
 * Checks JsonObject, a JSON tree that keeps two views of the same data: plain values (long,
 * double, bool, string, lists, dictionaries) that make the text, and wrapped children that the
 * indexers and enumeration hand out. Most tests parse text with Deserialise, read or write through
 * an indexer, then compare both ToString and the children, since a write must reach both views.
 * Reads that find no children of the asked kind log a warning, so those tests open a LogCapture
 * before the read. The last tests cover the helpers underneath: finding a type from a plain value,
 * how a type expands, and the node object.
 */
using Newtonsoft.Json;

namespace VantrelJson.Tests;

public sealed class JsonObjectTests
{
    [Fact]
    public void DeserialiseBuildsChildrenOfEveryElementType()
    {
        var root = JsonObject.Deserialise("""{"a":[1,2.5,"x",true,null],"b":{"c":1}}""");

        Assert.Equal(JsonElementType.Dictionary, root.ElementType);
        Assert.Equal(JsonElementType.List, root["a"].ElementType);
        Assert.Equal(
            [JsonElementType.Long, JsonElementType.Double, JsonElementType.String, JsonElementType.Bool, JsonElementType.Null],
            Children(root["a"]).Select(child => child.ElementType));
        Assert.Equal(JsonElementType.Dictionary, root["b"].ElementType);
    }

    /// <summary>
    /// Assert.Same compares references: the child wraps the very dictionary its parent holds, not
    /// an equal one. Writes through a child show in the parent's text because of this sharing.
    /// </summary>
    [Fact]
    public void DeserialiseChildrenShareThePlainValuesOfTheirParent()
    {
        var root = JsonObject.Deserialise("""{"b":{"c":[1]}}""");
        var parentPlain = root.TryGetValue<Dictionary<string, object?>>()!;
        var childPlain = root["b"].TryGetValue<Dictionary<string, object?>>()!;

        Assert.Same(parentPlain["b"], childPlain);
        Assert.Same(childPlain["c"], root["b"]["c"].TryGetValue<List<object?>>());
    }

    /// <summary>
    /// The edge of each kind: text that looks like a date stays a string, an integer of 23 digits
    /// is too large for a long and becomes a double, an exponent makes a double even when the value
    /// is whole, and -0 stays a long. Comments before and after the value are skipped, and empty
    /// text gives Null instead of failing.
    /// </summary>
    [Theory]
    [InlineData("\"2020-05-06T07:08:09Z\"", JsonElementType.String)]
    [InlineData("12345678901234567890123", JsonElementType.Double)]
    [InlineData("-0", JsonElementType.Long)]
    [InlineData("1e3", JsonElementType.Double)]
    [InlineData("/* note */ 7 // trailing", JsonElementType.Long)]
    [InlineData("", JsonElementType.Null)]
    public void DeserialiseReadsScalarsAsThePlainKinds(string text, JsonElementType expected) =>
        Assert.Equal(expected, JsonObject.Deserialise(text).ElementType);

    /// <summary>
    /// An object that is cut off, a second root value, and stray text after the end. ThrowsAny also
    /// accepts exceptions derived from JsonException, such as the reader's own.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":")]
    [InlineData("{} {}")]
    [InlineData("[1,]x")]
    public void DeserialiseFailsOnTextItCannotParse(string text) =>
        Assert.ThrowsAny<JsonException>(() => JsonObject.Deserialise(text));

    [Fact]
    public void DeserialiseKeepsKeysCaseSensitiveAndInDocumentOrder()
    {
        var root = JsonObject.Deserialise("""{"b":1,"a":2,"A":3}""");

        Assert.Equal(["b", "a", "A"], Pairs(root).Select(pair => pair.Key));
        // Numbers are stored as long, so asking for an int also shows that the value is converted
        // on the way out.
        Assert.Equal(3, root["A"].TryGetValue<int>());
    }

    /// <summary>
    /// Only a string at the root loses its quotes and escapes; the "s" inside the dictionary case
    /// keeps its quotes, so the text of a container stays valid JSON.
    /// </summary>
    [Theory]
    [InlineData("\"x\"", "x")]
    [InlineData("\"say \\\"hi\\\"\"", "say \"hi\"")]
    [InlineData("null", "null")]
    [InlineData("2.5", "2.5")]
    [InlineData("true", "true")]
    [InlineData("""{"k":[1,2.5,true,null,"s"],"o":{}}""", """{"k":[1,2.5,true,null,"s"],"o":{}}""")]
    public void ToStringGivesStringsBareAndEverythingElseAsJson(string text, string expected) =>
        Assert.Equal(expected, JsonObject.Deserialise(text).ToString());

    // ToString writes the plain tree itself rather than through the serializer's reflection; the text is
    // the serializer's for the same tree, escapes and number forms included.
    [Theory]
    [InlineData("""{"s":"a\"b\\c\n\t\u0001\u001f é😀<>&'/"}""")]
    [InlineData("""[1.0,-0.0,1e300,0.1,123456789.125,1E-7,2.5e-5,-1.5]""")]
    [InlineData("""[9223372036854775807,-9223372036854775808,0,-1]""")]
    [InlineData("""{"a":{"b":[[],{}]},"n":null,"t":true,"f":false,"":""}""")]
    public void ToStringWritesWhatTheSerializerWritesForTheSameTree(string text) =>
        Assert.Equal(JsonConvert.SerializeObject(PlainJsonReader.Parse(text)), JsonObject.Deserialise(text).ToString());

    [Theory]
    [MemberData(nameof(ScalarConstructors))]
    public void ConstructorsMakeScalarValues(JsonObject value, JsonElementType type, string text)
    {
        Assert.Equal(type, value.ElementType);
        Assert.Equal(text, value.ToString());
    }

    public static TheoryData<JsonObject, JsonElementType, string> ScalarConstructors() => new()
    {
        { new JsonObject(5L), JsonElementType.Long, "5" },
        { new JsonObject(true), JsonElementType.Bool, "true" },
        { new JsonObject(0.25), JsonElementType.Double, "0.25" },
        { new JsonObject("a\"b"), JsonElementType.String, "a\"b" },
    };

    /// <summary>
    /// Replacing "a" keeps its place ahead of the new "k", and the setter stores the given object
    /// itself, so reading "k" returns the same instance.
    /// </summary>
    [Fact]
    public void SetByKeyAddsAndReplacesInChildrenAndText()
    {
        var root = JsonObject.Deserialise("""{"a":1}""");
        var five = new JsonObject(5L);

        root["k"] = five;
        root["a"] = new JsonObject("x");

        Assert.Equal("""{"a":"x","k":5}""", root.ToString());
        Assert.Same(five, root["k"]);
    }

    [Fact]
    public void SetByKeyIntoAChildDictionaryShowsInTheParentText()
    {
        var root = JsonObject.Deserialise("""{"a":1,"b":{}}""");

        root["b"]["c"] = new JsonObject(true);

        Assert.Equal("""{"a":1,"b":{"c":true}}""", root.ToString());
    }

    [Fact]
    public void SetByKeyWritesIntoALaterAddedChildShowInTheParent()
    {
        var root = JsonObject.Deserialise("{}");
        var child = JsonObject.Deserialise("[]");

        // The child is attached while still empty and written to afterwards. The 1 reaches the
        // root's text only if the root took the child's own list and not a snapshot of it.
        root["list"] = child;
        child[0] = new JsonObject(1L);

        Assert.Equal("""{"list":[1]}""", root.ToString());
    }

    /// <summary>
    /// Setting by position inserts, it does not replace: 9 at 0 turns [1,2] into [9,1,2], and 7 at
    /// 3, which equals the count by then, is appended. The second check reads the children, which
    /// must shift in step with the text.
    /// </summary>
    [Fact]
    public void SetByPositionInsertsAndShiftsTheRest()
    {
        var list = JsonObject.Deserialise("[1,2]");

        list[0] = new JsonObject(9L);
        list[3] = new JsonObject(7L);

        Assert.Equal("[9,1,2,7]", list.ToString());
        Assert.Equal([9L, 1L, 2L, 7L], Children(list).Select(child => child.TryGetValue<long>()));
    }

    /// <summary>
    /// With two elements, 2 is the last position allowed, as it appends; 3 and -1 lie just outside
    /// the range.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void SetByPositionBeyondTheEndFailsAndChangesNothing(int position)
    {
        var list = JsonObject.Deserialise("[1,2]");

        Assert.Throws<ArgumentOutOfRangeException>(() => list[position] = new JsonObject(9L));
        Assert.Equal("[1,2]", list.ToString());
    }

    /// <summary>
    /// The setter stores the child before it throws, so the child can be read back by its key
    /// although the value is still the long 5 and its text has not changed.
    /// </summary>
    [Fact]
    public void SetByKeyOnANonDictionaryFailsButKeepsTheChild()
    {
        var value = new JsonObject(5L);
        var child = new JsonObject("c");

        var error = Assert.Throws<ArgumentException>(() => value["k"] = child);

        Assert.Equal("Pls change parent of this node to dictionary: Long", error.Message);
        Assert.Same(child, value["k"]);
        Assert.Equal("5", value.ToString());
    }

    /// <summary>
    /// The same rule by position: the dictionary refuses the entry and its text stays {}, yet the
    /// child can be read at 0.
    /// </summary>
    [Fact]
    public void SetByPositionOnANonListFailsButKeepsTheChild()
    {
        var value = JsonObject.Deserialise("{}");
        var child = new JsonObject(1L);

        var error = Assert.Throws<ArgumentException>(() => value[0] = child);

        Assert.Equal("Pls change parent of this node to list: Dictionary", error.Message);
        Assert.Same(child, value[0]);
        Assert.Equal("{}", value.ToString());
    }

    /// <summary>
    /// Null is refused before either view is touched, unlike a parent of the wrong kind, which
    /// keeps the child. The parameter name differs between the two setters: "obj" by key, "value"
    /// by position.
    /// </summary>
    [Fact]
    public void SetAMissingChildFailsBeforeAnythingChanges()
    {
        var dictionary = JsonObject.Deserialise("{}");
        var list = JsonObject.Deserialise("[]");

        Assert.Equal("obj", Assert.Throws<ArgumentNullException>(() => dictionary["k"] = null!).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => list[0] = null!).ParamName);
        Assert.Throws<KeyNotFoundException>(() => dictionary["k"]);
        Assert.Equal("[]", list.ToString());
    }

    /// <summary>
    /// Covers a scalar read both ways, a list read by key and a dictionary read by position. None
    /// has children of the asked kind, so the getter logs exactly one warning and returns a Null
    /// object instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("5", true)]
    [InlineData("5", false)]
    [InlineData("[1]", true)]
    [InlineData("{\"a\":1}", false)]
    public void GetWithoutSuchChildrenLogsAndGivesABareObject(string text, bool byKey)
    {
        var value = JsonObject.Deserialise(text);
        using var log = new LogCapture();

        var bare = byKey ? value["x"] : value[0];

        Assert.Equal([(JsonLogLevel.Warning, "JSONObject is null")], log.Lines);
        Assert.Equal(JsonElementType.Null, bare.ElementType);
        Assert.Equal("null", bare.ToString());
    }

    /// <summary>
    /// Here the children of the right kind exist and only the entry is absent, so the getter throws
    /// where it would otherwise log and return a bare object.
    /// </summary>
    [Fact]
    public void GetAnAbsentKeyOrPositionFails()
    {
        Assert.Throws<KeyNotFoundException>(() => JsonObject.Deserialise("""{"a":1}""")["b"]);
        Assert.Throws<ArgumentOutOfRangeException>(() => JsonObject.Deserialise("[1]")[1]);
    }

    /// <summary>
    /// A copy takes over the plain values but wraps no children. Its text still contains "a", while
    /// reading copy["a"] logs the warning and gives a Null object.
    /// </summary>
    [Fact]
    public void CopyOfADictionaryHasTheSameTextButNoChildren()
    {
        var original = JsonObject.Deserialise("""{"a":{"b":1},"c":[true]}""");
        var copy = new JsonObject(original);
        using var log = new LogCapture();

        var child = copy["a"];

        Assert.Equal(original.ToString(), copy.ToString());
        Assert.Equal(JsonElementType.Null, child.ElementType);
        Assert.Equal([(JsonLogLevel.Warning, "JSONObject is null")], log.Lines);
    }

    [Fact]
    public void CopyIsDeep()
    {
        var original = JsonObject.Deserialise("""{"a":{"b":[1]}}""");
        var copy = new JsonObject(original);

        // The inner list has one element, so position 1 appends: [1] becomes [1,2] in the
        // original, and the copy must still show [1].
        original["a"]["b"][1] = new JsonObject(2L);
        original["a"]["c"] = new JsonObject(3L);
        copy["d"] = new JsonObject(4L);

        Assert.Equal("""{"a":{"b":[1,2],"c":3}}""", original.ToString());
        Assert.Equal("""{"a":{"b":[1]},"d":4}""", copy.ToString());
    }

    [Theory]
    [InlineData("[1,null,[null]]")]
    [InlineData("5")]
    [InlineData("2.5")]
    [InlineData("false")]
    [InlineData("\"s\"")]
    public void CopyKeepsTypeAndContent(string text)
    {
        var original = JsonObject.Deserialise(text);

        var copy = new JsonObject(original);

        Assert.Equal(original.ElementType, copy.ElementType);
        Assert.Equal(original.ToString(), copy.ToString());
    }

    /// <summary>
    /// A Null value cannot be copied at the root, whether parsed from null or returned by a read
    /// that found nothing, though nulls nested in a list copy well.
    /// </summary>
    [Fact]
    public void CopyOfANullOrBareValueFails()
    {
        using var log = new LogCapture();
        var bare = new JsonObject(1L)["x"];

        Assert.Throws<ArgumentOutOfRangeException>(() => new JsonObject(JsonObject.Deserialise("null")));
        Assert.Throws<ArgumentOutOfRangeException>(() => new JsonObject(bare));
    }

    [Fact]
    public void EnumerationYieldsListChildrenOrDictionaryPairsOrNothing()
    {
        var list = JsonObject.Deserialise("[1,2]");
        var dictionary = JsonObject.Deserialise("""{"z":1,"y":2}""");
        var scalar = new JsonObject(1L);

        Assert.Equal(Children(list), list.Cast<JsonObject>());
        Assert.Equal(Pairs(dictionary), dictionary.Cast<KeyValuePair<string, JsonObject>>());
        Assert.Empty(scalar.Cast<object>());
        Assert.Empty(Children(dictionary).ToList());
        Assert.Empty(Pairs(list).ToList());
        Assert.Equal(["z", "y"], Pairs(dictionary).Select(pair => pair.Key));
    }

    /// <summary>
    /// Only the exact runtime type counts: an int, a float or a List&lt;string&gt; gives Null, not
    /// the nearest kind. Plain trees must therefore hold long, double, List&lt;object?&gt; and
    /// Dictionary&lt;string, object?&gt;.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlainKinds))]
    public void ElementTypesAreFoundFromTheExactKind(object? plain, JsonElementType expected) =>
        Assert.Equal(expected, PlainValue.TypeOf(plain));

    public static TheoryData<object?, JsonElementType> PlainKinds() => new()
    {
        { null, JsonElementType.Null },
        { 5L, JsonElementType.Long },
        { 5, JsonElementType.Null },
        { 2.5, JsonElementType.Double },
        { 2.5f, JsonElementType.Null },
        { true, JsonElementType.Bool },
        { "s", JsonElementType.String },
        { new List<object?>(), JsonElementType.List },
        { new List<string>(), JsonElementType.Null },
        { new Dictionary<string, object?>(), JsonElementType.Dictionary },
        { new Dictionary<string, string>(), JsonElementType.Null },
    };

    /// <summary>
    /// JsonElementType.Null is a finished value, whereas a number outside the enum, such as 99,
    /// maps to JsonFinishNode.Null.
    /// </summary>
    [Theory]
    [InlineData(JsonElementType.Long, JsonFinishNode.Finish)]
    [InlineData(JsonElementType.Double, JsonFinishNode.Finish)]
    [InlineData(JsonElementType.Bool, JsonFinishNode.Finish)]
    [InlineData(JsonElementType.String, JsonFinishNode.Finish)]
    [InlineData(JsonElementType.Null, JsonFinishNode.Finish)]
    [InlineData(JsonElementType.List, JsonFinishNode.List)]
    [InlineData(JsonElementType.Dictionary, JsonFinishNode.Dict)]
    [InlineData((JsonElementType)99, JsonFinishNode.Null)]
    public void FinishNodeSaysHowATypeExpands(JsonElementType type, JsonFinishNode expected) =>
        Assert.Equal(expected, type.ToFinishNode());

    /// <summary>
    /// An empty node reports Long while holding null, so its element type does not tell whether it
    /// is empty. Copying a node shares the same list, unlike the deep copy of a JsonObject.
    /// </summary>
    [Fact]
    public void NodeObjectEmptyAndCopyConstructors()
    {
        var empty = new JsonNodeObject();
        var list = new List<object?> { 1L };
        var copy = new JsonNodeObject(new JsonNodeObject(list));

        Assert.Null(empty.FinishObj);
        Assert.Equal(JsonElementType.Long, empty.ElementType);
        Assert.Same(list, copy.FinishObj);
        Assert.Equal(JsonElementType.List, copy.ElementType);
    }

    /// <summary>
    /// JsonObject is enumerable both as children and as key and value pairs, so LINQ cannot infer
    /// the element type from it; this helper and the next fix the choice by their return type.
    /// </summary>
    private static IEnumerable<JsonObject> Children(JsonObject value) => value;

    private static IEnumerable<KeyValuePair<string, JsonObject>> Pairs(JsonObject value) => value;
}
