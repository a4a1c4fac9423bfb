using Engine.Data;

namespace Engine.Tests.Data;

public class JsonConversionTests
{
    [Theory]
    [InlineData("3.7", 3, 3L, 3.7)]
    [InlineData("-3.7", -3, -3L, -3.7)]
    [InlineData("\"42\"", 42, 42L, 42.0)]
    [InlineData("\" -2.9 \"", -2, -2L, -2.9)]
    [InlineData("\"abc\"", 0, 0L, 0.0)]
    [InlineData("\"12abc\"", 0, 0L, 0.0)]
    [InlineData("\"\"", 0, 0L, 0.0)]
    [InlineData("1e3", 1000, 1000L, 1000.0)]
    [InlineData("9999999999", int.MaxValue, 9999999999L, 9999999999.0)]
    [InlineData("-9999999999.5", int.MinValue, -9999999999L, -9999999999.5)]
    [InlineData("9223372036854775807", int.MaxValue, long.MaxValue, 9223372036854775807.0)]
    [InlineData("1e30", int.MaxValue, long.MaxValue, 1e30)]
    [InlineData("true", 1, 1L, 1.0)]
    [InlineData("false", 0, 0L, 0.0)]
    [InlineData("null", 0, 0L, 0.0)]
    [InlineData("[5]", 0, 0L, 0.0)]
    [InlineData("{a:5}", 0, 0L, 0.0)]
    public void Numbers_truncate_toward_zero_and_number_strings_convert(string text, int asInt, long asLong, double asDouble)
    {
        var node = JsonNode.Parse(text);

        Assert.Equal((asInt, asLong, asDouble, (float)asDouble), (node.AsInt, node.AsLong, node.AsDouble, node.AsFloat));
    }

    [Theory]
    [InlineData("250", "250")]
    [InlineData("2.50", "2.5")]
    [InlineData("\"Ça\"", "Ça")]
    [InlineData("true", "true")]
    [InlineData("null", "")]
    [InlineData("[1]", "")]
    public void AsString_gives_the_text_of_scalars(string text, string value)
    {
        Assert.Equal(value, JsonNode.Parse(text).AsString);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("-0.5", true)]
    [InlineData("\"True\"", true)]
    [InlineData("\"false\"", false)]
    [InlineData("\"2\"", true)]
    [InlineData("\"yes\"", false)]
    [InlineData("null", false)]
    public void AsBool_reads_booleans_numbers_and_their_strings(string text, bool value)
    {
        Assert.Equal(value, JsonNode.Parse(text).AsBool);
    }

    [Fact]
    public void Implicit_conversions_make_the_matching_kinds()
    {
        JsonNode[] nodes = [3, 3L, 3f, 3.5, true, "3", (string?)null];

        Assert.Equal([JsonKind.Number, JsonKind.Number, JsonKind.Number, JsonKind.Number, JsonKind.Bool, JsonKind.String, JsonKind.Null],
            nodes.Select(node => node.Kind));
        Assert.Equal([3, 3, 3, 3, 1, 3, 0], nodes.Select(node => node.AsInt));
    }
}
