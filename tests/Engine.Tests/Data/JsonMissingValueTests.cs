/*
 * Checks what a JSON tree does when a path leads to nothing. Reading such a path has to give a
 * node that reads as zero, false and empty text, and the document has to stay as it was. Writing
 * through that node, or asking it for AsArray or AsObject, has to create the containers in its
 * parent. The tests compare the compact text of the whole document, so a stray or lost node shows
 * as a difference in text.
 */
using Engine.Data;

namespace Engine.Tests.Data;

public class JsonMissingValueTests
{
    /// <summary>
    /// Holds a number, a string, a boolean, null, an array and an object, so the paths below can
    /// step wrongly into each kind. The list has two entries, which makes 2 the first index past
    /// its end.
    /// </summary>
    private const string Document = "{n:7,s:\"text\",b:true,z:null,list:[1,2],rec:{time:1.5}}";

    public static TheoryData<Func<JsonNode, JsonNode>> NothingThere => new()
    {
        doc => doc["absent"],
        doc => doc["list"][2],
        doc => doc["list"][-1],
        doc => doc["absent"]["deeper"][3]["deepest"],
        doc => doc["list"][9]["x"],
        doc => doc["n"]["x"],
        doc => doc["n"][0],
        doc => doc["s"]["x"],
        doc => doc["b"][1],
        doc => doc["z"]["x"],
        doc => doc["list"]["x"],
        doc => doc["rec"][0],
    };

    [Theory]
    [MemberData(nameof(NothingThere))]
    public void NothingThereReadsAsZeroFalseAndNoTextWithoutChangingTheDocument(Func<JsonNode, JsonNode> read)
    {
        var doc = JsonNode.Parse(Document);
        string before = doc.ToString();

        var value = read(doc);

        Assert.True(value.IsMissing);
        Assert.False(value.IsArray);
        Assert.Equal((0, 0L, 0f, 0.0, false, "", 0), (value.AsInt, value.AsLong, value.AsFloat, value.AsDouble, value.AsBool, value.AsString, value.Count));
        Assert.Empty(value);
        Assert.Empty(value.Keys);
        Assert.False(value.ContainsKey("x"));
        Assert.True(value["k"][1].IsMissing);
        Assert.Equal(before, doc.ToString());
    }

    [Theory]
    [InlineData("{}", "{\"list\":[]}")]
    [InlineData("{list:[1]}", "{\"list\":[1]}")]
    public void TakingAKeyAsAnArrayCreatesItWhenMissing(string text, string after)
    {
        var doc = JsonNode.Parse(text);

        var list = doc["list"].AsArray;

        Assert.Equal(after, doc.ToString());
        // The array handed out must be the one now in the document, or later additions to it would
        // be lost.
        Assert.Same(list, doc["list"]);
    }

    /// <summary>
    /// A string step makes an object and an integer step makes an array. An index outside the array
    /// appends without padding, so [7] and [-3] on two entries both land at index 2. The last three
    /// rows step into a number, or into an array by key, and must change nothing.
    /// </summary>
    public static TheoryData<Action<JsonNode>, string> Creations => new()
    {
        { doc => _ = doc["list"][7].AsArray, "{\"list\":[1,2,[]]}" },
        { doc => _ = doc["list"][-3].AsArray, "{\"list\":[1,2,[]]}" },
        { doc => doc["rec2"]["time"] = 2.5, "{\"list\":[1,2],\"rec2\":{\"time\":2.5}}" },
        { doc => doc["a"]["b"]["c"] = 1, "{\"list\":[1,2],\"a\":{\"b\":{\"c\":1}}}" },
        { doc => doc["a"]["b"].AsArray.Add(1), "{\"list\":[1,2],\"a\":{\"b\":[1]}}" },
        { doc => doc["a"][5]["b"] = 1, "{\"list\":[1,2],\"a\":[{\"b\":1}]}" },
        { doc => doc["a"][5] = 1, "{\"list\":[1,2],\"a\":[1]}" },
        { doc => doc["a"].Add("k", "v"), "{\"list\":[1,2],\"a\":{\"k\":\"v\"}}" },
        { doc => doc["a"].Add(true), "{\"list\":[1,2],\"a\":[true]}" },
        { doc => _ = doc["a"].AsObject, "{\"list\":[1,2],\"a\":{}}" },
        { doc => doc["list"][0]["x"] = 1, "{\"list\":[1,2]}" },
        { doc => _ = doc["list"][1]["x"].AsArray, "{\"list\":[1,2]}" },
        { doc => doc["list"]["x"] = 1, "{\"list\":[1,2]}" },
    };

    [Theory]
    [MemberData(nameof(Creations))]
    public void WritingThroughAMissingValueCreatesTheContainersInItsParent(Action<JsonNode> write, string after)
    {
        var doc = JsonNode.Parse("{list:[1,2]}");

        write(doc);

        Assert.Equal(after, doc.ToString());
    }

    [Fact]
    public void ARecordReadPastTheEndIsAppendedOnceAndThenFilled()
    {
        var doc = JsonNode.Parse("{stageRecords:[{set:1},{}]}");

        var record = doc["stageRecords"][4];
        // The first write appends the record at index 2, after the two existing ones. The second
        // must go to that same object; looking up index 4 again would append another record.
        record["time"] = 12.5f;
        record["shards"] = 30;

        Assert.Equal("{\"stageRecords\":[{\"set\":1},{},{\"time\":12.5,\"shards\":30}]}", doc.ToString());
        Assert.True(record.IsObject);
        Assert.Equal(12.5f, record["time"].AsFloat);
        Assert.Same(record.AsObject, doc["stageRecords"][2]);
    }

    [Fact]
    public void TwoReadsOfTheSameMissingKeyFillOneObject()
    {
        var doc = new JsonObjectNode();
        var first = doc["opts"];
        var second = doc["opts"];

        // Both nodes were read before the key existed, so the second write must find the object
        // that the first one created instead of replacing it.
        first["a"] = 1;
        second["b"] = 2;

        Assert.Equal("{\"opts\":{\"a\":1,\"b\":2}}", doc.ToString());
    }

    [Fact]
    public void StoringAMissingValueStoresNull()
    {
        var doc = new JsonObjectNode();

        doc["copy"] = doc["absent"];

        Assert.Equal("{\"copy\":null}", doc.ToString());
    }
}
