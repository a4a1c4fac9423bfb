/*
 * Tests how JSON nodes convert to and from C# values. Small tables feed parsed text to the As
 * properties and cover truncation, clamping, number strings and the defaults for kinds that don't
 * fit. The last test writes thousands of generated doubles and reads them back, with the runtime's
 * own formatting and parsing as the reference.
 */
using System.Globalization;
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
    public void NumbersTruncateTowardZeroAndNumberStringsConvert(string text, int asInt, long asLong, double asDouble)
    {
        // A string counts only if all of it, apart from surrounding spaces, is a number: " -2.9 "
        // gives -2 but "12abc" gives 0. Values beyond the integer range stop at its limit, so 1e30
        // becomes int.MaxValue and long.MaxValue instead of wrapping round. Null, arrays and
        // objects give 0.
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
    public void AsStringGivesTheTextOfScalars(string text, string value)
    {
        // A number is formatted from its value and not from its source text, so 2.50 comes back as
        // 2.5. Null and arrays give an empty string.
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
    public void AsBoolReadsBooleansNumbersAndTheirStrings(string text, bool value)
    {
        // The test for zero uses the full value: -0.5 is true although it truncates to 0. A string
        // has to be a boolean word or a number, so "yes" is false.
        Assert.Equal(value, JsonNode.Parse(text).AsBool);
    }

    [Fact]
    public void ImplicitConversionsMakeTheMatchingKinds()
    {
        // The array's element type makes each item go through an implicit conversion; a null
        // string becomes a node of kind Null, not a null reference.
        JsonNode[] nodes = [3, 3L, 3f, 3.5, true, "3", (string?)null];

        Assert.Equal([JsonKind.Number, JsonKind.Number, JsonKind.Number, JsonKind.Number, JsonKind.Bool, JsonKind.String, JsonKind.Null],
            nodes.Select(node => node.Kind));
        Assert.Equal([3, 3, 3, 3, 1, 3, 0], nodes.Select(node => node.AsInt));
    }

    public static TheoryData<int> Shapes => new() { 0, 1, 2 };

    // Short decimals take an exact shortcut both ways; it must agree with the runtime's own parser and
    // shortest formatting everywhere.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void NumbersWriteShortestAndReadBackAsTheSameDouble(int shape)
    {
        // The shape is both the seed and the choice of generator, so each case repeats exactly.
        var random = new Random(shape);
        for (int i = 0; i < 20_000; i++)
        {
            // Shape 0 takes raw bit patterns from non-negative integers, so it covers all
            // magnitudes but only positive values. Shape 1 makes decimals of either sign, with up
            // to nine places and below 5e11 in size. Shape 2 sends a float through its own
            // conversion and tests the double that the node then holds.
            double value = shape switch
            {
                0 => BitConverter.Int64BitsToDouble(random.NextInt64()),
                1 => Math.Round((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(0, 13)), random.Next(0, 10)),
                _ => ((JsonNode)(random.NextSingle() * MathF.Pow(10, random.Next(-3, 6)))).AsDouble,
            };
            // Random bits can form NaN or infinity, which JSON numbers can't express, and zero is
            // left out as well.
            if (!double.IsFinite(value) || value == 0)
            {
                continue;
            }
            string written = ((JsonNode)value).ToString();
            string shortest = value.ToString("R", CultureInfo.InvariantCulture);

            Assert.Equal(value, JsonNode.Parse(written).AsDouble);
            // Parses the same text with the runtime, so matching errors in the writer and the
            // reader can't cancel out.
            Assert.Equal(double.Parse(written, CultureInfo.InvariantCulture), JsonNode.Parse(written).AsDouble);
            // Where the runtime switches to exponent form the spelling may differ, so there only
            // the value is compared.
            if (!shortest.Contains('E'))
            {
                Assert.Equal(shortest, written);
            }
        }
    }
}
