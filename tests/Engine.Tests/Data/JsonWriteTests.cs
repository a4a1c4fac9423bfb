/*
 * Checks how JsonNode trees are edited and written back as text. The editing tests build or parse
 * a tree, change it through indexers, Add and Remove, and compare the result, including who owns a
 * container that is placed more than once. The writing tests fix the form of numbers, the escaping
 * of strings and survival through UTF-8, which needs reader and writer to agree.
 */
using System.Text;
using Engine.Data;

namespace Engine.Tests.Data;

public class JsonWriteTests
{
    [Fact]
    public void SettingEntry12OfTenEntriesAppendsAnEleventh()
    {
        var doc = JsonNode.Parse("{clearedLevels:[0,0,0,0,0,0,0,0,0,0]}");

        // An index outside the array appends without padding: with ten entries the value lands at
        // index 10, not 12. Reading index 12 afterwards gives a node marked missing instead of
        // throwing.
        doc["clearedLevels"][12] = 1;

        Assert.Equal(11, doc["clearedLevels"].Count);
        Assert.Equal(1, doc["clearedLevels"][10].AsInt);
        Assert.True(doc["clearedLevels"][12].IsMissing);
    }

    /// <summary>
    /// Only 0 to 2 lie inside the array. Index 3, equal to the count, appends, and so do negative
    /// indexes.
    /// </summary>
    [Theory]
    [InlineData(-1, "[0,1,2,9]")]
    [InlineData(3, "[0,1,2,9]")]
    [InlineData(int.MaxValue, "[0,1,2,9]")]
    [InlineData(int.MinValue, "[0,1,2,9]")]
    [InlineData(0, "[9,1,2]")]
    [InlineData(2, "[0,1,9]")]
    public void SettingAnArrayEntryReplacesInsideAndAppendsOutside(int index, string after)
    {
        var array = JsonNode.Parse("[0,1,2]");

        array[index] = 9;

        Assert.Equal(after, array.ToString());
    }

    [Fact]
    public void SettingAKeyReplacesInPlaceOrAddsAtTheEnd()
    {
        var doc = JsonNode.Parse("{a:1,b:2}");

        doc["a"] = "one";
        doc["c"] = 3;

        Assert.Equal("{\"a\":\"one\",\"b\":2,\"c\":3}", doc.ToString());
    }

    /// <summary>
    /// A write into a scalar is dropped silently, without an exception and without turning the
    /// scalar into a container. AsArray on a number still returns something that takes an Add, but
    /// the document does not see it.
    /// </summary>
    [Fact]
    public void WritesIntoANumberStringOrBooleanGoNowhere()
    {
        var doc = JsonNode.Parse("{n:1,s:x,b:true}");

        doc["n"]["k"] = 1;
        doc["s"][0] = 1;
        doc["b"].Add(1);
        doc["n"].AsArray.Add(2);

        Assert.Equal("{\"n\":1,\"s\":\"x\",\"b\":true}", doc.ToString());
    }

    [Fact]
    public void ManyKeysKeepInsertionOrderThroughReplaceAndRemove()
    {
        var doc = new JsonObjectNode();
        for (int i = 0; i < 20; i++)
        {
            doc["k" + i] = i;
        }

        doc["k3"] = "three";
        Assert.True(doc.Remove("k5"));
        Assert.False(doc.Remove("k5"));
        doc["k5"] = 5;

        // Replacing k3 keeps its place, while k5 was removed and set again and so moves to the
        // end.
        var expected = Enumerable.Range(0, 20).Where(i => i != 5).Select(i => "k" + i).Append("k5");
        Assert.Equal(expected, doc.Keys);
        Assert.Equal("three", doc["k3"].AsString);
        Assert.Equal(19, doc["k19"].AsInt);
        Assert.Equal(5, doc["k5"].AsInt);
        Assert.Equal(expected, doc.Pairs.Select(pair => pair.Key));
        var pairs = new List<string>();
        foreach (var (key, value) in doc)
        {
            pairs.Add(key + "=" + value.AsString);
        }
        // AsString gives a number as its text, so k7 is listed as "k7=7"; key[1..] cuts off the k.
        Assert.Equal(expected.Select(key => key == "k3" ? "k3=three" : key + "=" + key[1..]), pairs);
    }

    [Fact]
    public void ArraysRemoveByIndexAndEnumerateInOrder()
    {
        var array = JsonNode.Parse("[a,b,c]").AsArray;

        Assert.True(array.Remove(1));
        // After the first removal c has moved to index 1 and two entries remain, so index 2 is out
        // of range.
        Assert.False(array.Remove(2));
        Assert.False(array.Remove(-1));

        Assert.Equal(["a", "c"], array.Select(node => node.AsString));
        var seen = new List<string>();
        foreach (var node in array)
        {
            seen.Add(node.AsString);
        }
        Assert.Equal(["a", "c"], seen);
    }

    [Fact]
    public void AContainerPlacedTwiceIsCopiedSoEditsDoNotLeak()
    {
        var template = JsonNode.Parse("{stages:[0,0,0]}");
        var doc = new JsonObjectNode();

        doc["clearedLevels"] = template["stages"];
        doc["enotes"] = template["stages"];
        // Both keys were given the same array, which the template still holds. The edit may show
        // only under clearedLevels.
        doc["clearedLevels"][1] = 1;

        Assert.Equal("{\"clearedLevels\":[0,1,0],\"enotes\":[0,0,0]}", doc.ToString());
        Assert.Equal("{\"stages\":[0,0,0]}", template.ToString());
    }

    [Fact]
    public void AContainerPutInsideItselfIsStoredAsACopy()
    {
        var outer = JsonNode.Parse("{a:{b:1}}");
        var inner = outer["a"];

        // The copy is taken at the moment of assignment: loop gets {a:{b:1}}, before loop itself
        // exists. The next line then copies outer with loop already inside. Storing the node
        // itself would form a cycle, which has no finite text.
        inner["loop"] = outer;
        outer["self"] = outer;

        Assert.Equal("{\"a\":{\"b\":1,\"loop\":{\"a\":{\"b\":1}}},\"self\":{\"a\":{\"b\":1,\"loop\":{\"a\":{\"b\":1}}}}}", outer.ToString());
    }

    [Fact]
    public void ARemovedContainerCanBePlacedAgainAsItself()
    {
        var doc = JsonNode.Parse("{a:[1],b:{}}");
        var moved = doc["a"];

        // Removal must come first: it leaves the array without a holder, so it is stored as
        // itself, and the later Add through moved shows in the document.
        doc.Remove("a");
        doc["b"]["a"] = moved;
        moved.Add(2);

        Assert.Equal("{\"b\":{\"a\":[1,2]}}", doc.ToString());
    }

    /// <summary>
    /// Each number converts implicitly to a JsonNode. Whole doubles lose their decimal point,
    /// negative zero its sign, and 0.1f is written as 0.1 rather than with the digits of its
    /// widened double. NaN and infinity have no JSON form and become null.
    /// </summary>
    public static TheoryData<JsonNode, string> Numbers => new()
    {
        { 0, "0" },
        { 1, "1" },
        { 250, "250" },
        { 250.0, "250" },
        { -0.0, "0" },
        { 1.5, "1.5" },
        { -0.25, "-0.25" },
        { 0.1f, "0.1" },
        { 12.34f, "12.34" },
        { 1.0 / 3, "0.3333333333333333" },
        { long.MaxValue, "9223372036854775807" },
        { long.MinValue, "-9223372036854775808" },
        { 99, "99" },
        { 100, "100" },
        { 1234567, "1234567" },
        { 0.005, "0.005" },
        { -120.5, "-120.5" },
        { 1234567.125, "1234567.125" },
        { 1e21, "1E+21" },
        { double.NaN, "null" },
        { double.PositiveInfinity, "null" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void NumbersAreWrittenAsShortDecimalText(JsonNode number, string text)
    {
        Assert.Equal(text, number.ToString());
    }

    [Fact]
    public void WrittenTextIsCompactQuotedAndEscaped()
    {
        var doc = new JsonObjectNode
        {
            { "quote\"key", "a\"b\\c\nd\te\u0001f\u001f/" },
            { "flags", new JsonArrayNode { true, false, null, 1, "x" } },
        };

        Assert.Equal("{\"quote\\\"key\":\"a\\\"b\\\\c\\nd\\te\\u0001f\\u001f/\",\"flags\":[true,false,null,1,\"x\"]}", doc.ToString());
    }

    // Long text is copied whole and searched for escapes afterwards; each kind of stop is found at the
    // end of such text, past the first sixteen characters, and in a key after the first.
    [Theory]
    [InlineData("0123456789abcdefgh\"", "\"0123456789abcdefgh\\\"\"")]
    [InlineData("0123456789abcdefghijklmnopqrstuvwxyz0\u0001", "\"0123456789abcdefghijklmnopqrstuvwxyz0\\u0001\"")]
    [InlineData("0123456789abcdefghij😀klm\\", "\"0123456789abcdefghij😀klm\\\\\"")]
    public void EscapesAreFoundAnywhereInLongTextAndKeys(string text, string written)
    {
        var doc = new JsonObjectNode { { "first", 1 }, { text, text } };

        Assert.Equal($"{{\"first\":1,{written}:{written}}}", doc.ToString());
    }

    /// <summary>
    /// The inputs are already compact, so the output must equal them exactly. The long limits would
    /// change if they passed through a double.
    /// </summary>
    [Theory]
    [InlineData("{\"t\":\"Ça va? 日本語 😀 é\",\"k€\":[\"ü\"]}")]
    [InlineData("{\"big\":9223372036854775807,\"small\":-9223372036854775808,\"f\":0.30000000000000004}")]
    public void TextRoundTripsThroughUtf8Unchanged(string text)
    {
        string written = JsonNode.Parse(text).ToString();
        string reread = JsonNode.Parse(Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(written))).ToString();

        Assert.Equal(text, written);
        Assert.Equal(text, reread);
    }

    // Short text is tested character by character, long text (past sixteen characters) by a vector search.
    [Theory]
    [InlineData("\"a\\ud800b\\udc00\"")]
    [InlineData("\"0123456789abcdefghij\\ud800klm😀\\udc00\"")]
    public void ALoneSurrogateIsEscapedSoItSurvivesUtf8(string text)
    {
        var node = JsonNode.Parse(text);

        string written = node.ToString();

        Assert.Equal(text, written);
        // UTF-8 cannot carry half a surrogate pair, and the encoder would replace it with U+FFFD.
        // Written as an escape it is plain ASCII and reads back unchanged.
        Assert.Equal(node.AsString, JsonNode.Parse(Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(written))).AsString);
    }

    [Fact]
    public void WriteToAppendsToTheGivenBuilder()
    {
        var builder = new StringBuilder("x=");

        JsonNode.Parse("{a:[1,2]}").WriteTo(builder);

        Assert.Equal("x={\"a\":[1,2]}", builder.ToString());
    }
}
