/*
 * Checks JsonNode.Parse as a lenient JSON reader: bare words, trailing commas and loose number
 * forms are accepted, while broken structure raises JsonParseException with a position. Trees are
 * often compared through their compact ToString output, so these tests depend on the writer too.
 * Syntax errors go through both Parse and TryParse, which must agree. The rest covers nesting
 * depth, long escaped strings and many similar keys.
 */
using Engine.Data;

namespace Engine.Tests.Data;

public class JsonParseTests
{
    /// <summary>
    /// Has bare keys and a comma after the last entry of each array and of the object. Such a comma
    /// must not add an entry.
    /// </summary>
    private const string ResetTemplate =
        "{stages:[0,0,0,0,0,0,0,0,0,0,],files:[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,],powers:[0,0,0,0,0,0,0,0,0,0,],}";

    /// <summary>
    /// Each case pairs a text with the compact form its tree writes. A token is a number only as a
    /// whole: +4, .5 and 1. become 4, 0.5 and 1, while 1e and 1.2.3 stay strings. Literals are
    /// case-sensitive, so True is a string. A repeated key keeps its first place but takes the last
    /// value: {a:1,b:2,a:3} gives a = 3, then b = 2.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1}", "{\"a\":1}")]
    [InlineData("{a:1}", "{\"a\":1}")]
    [InlineData("{\"a\":1,}", "{\"a\":1}")]
    [InlineData("[1,2,]", "[1,2]")]
    [InlineData("[ ]", "[]")]
    [InlineData("{ }", "{}")]
    [InlineData("{ \"a\" :\n [ 1 ,\r\n { b : \"c\" , } , ] ,\t}", "{\"a\":[1,{\"b\":\"c\"}]}")]
    [InlineData("{name:hello}", "{\"name\":\"hello\"}")]
    [InlineData("[true,false,null]", "[true,false,null]")]
    [InlineData("[True,NULL,yes]", "[\"True\",\"NULL\",\"yes\"]")]
    [InlineData("[1.5,-2,3e2,+4,.5,1.,-0]", "[1.5,-2,300,4,0.5,1,0]")]
    [InlineData("[1e,-,abc1,1.2.3,0x10,NaN]", "[\"1e\",\"-\",\"abc1\",\"1.2.3\",\"0x10\",\"NaN\"]")]
    [InlineData("[12a,-7z,1.5.,-.5,99999999999999999999,0.1234567890123456]", "[\"12a\",\"-7z\",\"1.5.\",-0.5,1E+20,0.1234567890123456]")]
    [InlineData("[{abcd:1,axcd:2},{axcd:3,abcd:4},{abcd:5,axcd:6}]", "[{\"abcd\":1,\"axcd\":2},{\"axcd\":3,\"abcd\":4},{\"abcd\":5,\"axcd\":6}]")]
    [InlineData("{clé:café}", "{\"clé\":\"café\"}")]
    [InlineData("{1:one,true:2}", "{\"1\":\"one\",\"true\":2}")]
    [InlineData("{a:1,b:2,a:3}", "{\"a\":3,\"b\":2}")]
    [InlineData("42", "42")]
    [InlineData(" word ", "\"word\"")]
    [InlineData("\"a\\\"b\\\\c\\/d\\b\\f\\n\\r\\t\"", "\"a\\\"b\\\\c/d\\b\\f\\n\\r\\t\"")]
    public void LenientTextReadsAsTheSameTreeAsStrictJson(string text, string compact)
    {
        Assert.Equal(compact, JsonNode.Parse(text).ToString());
    }

    /// <summary>
    /// Quotes decide first, so "12" is a string though 12 is a number. 1e999 looks like a number
    /// but overflows a double, and is kept as a string rather than as infinity.
    /// </summary>
    [Theory]
    [InlineData("{}", JsonKind.Object)]
    [InlineData("[]", JsonKind.Array)]
    [InlineData("\"12\"", JsonKind.String)]
    [InlineData("twelve", JsonKind.String)]
    [InlineData("12", JsonKind.Number)]
    [InlineData("-1.25e-3", JsonKind.Number)]
    [InlineData("true", JsonKind.Bool)]
    [InlineData("false", JsonKind.Bool)]
    [InlineData("null", JsonKind.Null)]
    [InlineData("1e999", JsonKind.String)]
    public void TokensBecomeNumbersBooleansNullOrStrings(string text, JsonKind kind)
    {
        Assert.Equal(kind, JsonNode.Parse(text).Kind);
    }

    [Fact]
    public void ResetTemplateGivesArraysOf1032And10Zeros()
    {
        var template = JsonNode.Parse(ResetTemplate);

        Assert.Equal(["stages", "files", "powers"], template.Keys);
        Assert.Equal(10, template["stages"].Count);
        Assert.Equal(32, template["files"].Count);
        Assert.Equal(10, template["powers"].Count);
        Assert.All(template.Pairs.SelectMany(pair => pair.Value), entry => Assert.Equal(JsonKind.Number, entry.Kind));
        Assert.All(template.Pairs.SelectMany(pair => pair.Value), entry => Assert.Equal(0, entry.AsInt));
        Assert.Equal($"{{\"stages\":[{Zeros(10)}],\"files\":[{Zeros(32)}],\"powers\":[{Zeros(10)}]}}", template.ToString());
    }

    private static string Zeros(int count) => string.Join(",", Enumerable.Repeat("0", count));

    /// <summary>
    /// Lines and columns count from 1, and \r\n or a lone \r is one line break. Text that ends too
    /// soon is reported just past its last character, but an unclosed string at its opening quote.
    /// A raw line break or control character is reported where it stands, a bad escape at its
    /// backslash.
    /// </summary>
    [Theory]
    [InlineData("", 1, 1, "expected a value but found end of text")]
    [InlineData("  \n  ", 2, 3, "expected a value but found end of text")]
    [InlineData("[1 2]", 1, 4, "expected ',' or ']' but found '2'")]
    [InlineData("{\"a\":1]", 1, 7, "expected ',' or '}' but found ']'")]
    [InlineData("{a 1}", 1, 4, "expected ':' but found '1'")]
    [InlineData("{a:}", 1, 4, "expected a value but found '}'")]
    [InlineData("{a:1} x", 1, 7, "expected end of text but found 'x'")]
    [InlineData("{}}", 1, 3, "expected end of text but found '}'")]
    [InlineData("[1,,]", 1, 4, "expected a value but found ','")]
    [InlineData("{a: }", 1, 5, "expected a value but found '}'")]
    [InlineData("[1, ,]", 1, 5, "expected a value but found ','")]
    [InlineData("[1 ", 1, 4, "expected ',' or ']' but found end of text")]
    [InlineData("[,]", 1, 2, "expected a value but found ','")]
    [InlineData("{,}", 1, 2, "expected a key or '}' but found ','")]
    [InlineData("[1,\n2,\n", 3, 1, "expected a value but found end of text")]
    [InlineData("[1,\r\n 2 3]", 2, 4, "expected ',' or ']' but found '3'")]
    [InlineData("[1,\r 2 3]", 2, 4, "expected ',' or ']' but found '3'")]
    [InlineData("[\"abc", 1, 2, "expected '\"' to end the string that starts here, but the text ends first")]
    [InlineData("[\"abc\\", 1, 2, "expected '\"' to end the string that starts here, but the text ends first")]
    [InlineData("[\"ab\ncd\"]", 1, 5, "expected '\"' to end the string but found a line break")]
    [InlineData("\"a\u0001\"", 1, 3, "expected '\"' to end the string but found control character U+0001")]
    [InlineData("{\n  \"a\": \"x\\q\"\n}", 2, 10, "expected an escape (\\\" \\\\ \\/ \\b \\f \\n \\r \\t or \\uXXXX) but found '\\q'")]
    [InlineData("\"\\u12G4\"", 1, 2, "expected four hex digits after '\\u'")]
    [InlineData("\"\\u12\"", 1, 2, "expected four hex digits after '\\u'")]
    public void SyntaxErrorsNameLineColumnAndWhatWasExpected(string text, int line, int column, string problem)
    {
        var error = Assert.Throws<JsonParseException>(() => JsonNode.Parse(text));

        Assert.Equal((line, column), (error.Line, error.Column));
        Assert.Equal(problem, error.Problem);
        Assert.Equal($"{problem} at line {line}, column {column}", error.Message);
        // TryParse must report the same failure through its out parameters: no node, and an error
        // with the same message.
        Assert.False(JsonNode.TryParse(text, out var node, out var tried));
        Assert.Null(node);
        Assert.Equal(error.Message, tried?.Message);
    }

    [Fact]
    public void NullTextIsAnEmptyDocument()
    {
        var error = Assert.Throws<JsonParseException>(() => JsonNode.Parse((string?)null));

        Assert.Equal((1, 1), (error.Line, error.Column));
    }

    [Theory]
    [InlineData("[", "]")]
    [InlineData("{a:", "}")]
    public void HostileNestingIsRefusedAtTheFirstLevelTooDeep(string open, string close)
    {
        // Level 512 is accepted and the 513th opening refused: column 513 for "[", 512 * 3 + 1 =
        // 1537 for "{a:". The hostile text never closes, so the depth error must come before its
        // end is reached.
        string deepest = string.Concat(Enumerable.Repeat(open, 512)) + "0" + string.Concat(Enumerable.Repeat(close, 512));
        string hostile = string.Concat(Enumerable.Repeat(open, 100_000));

        // Replace adds the quotes the writer puts round keys; the array text contains no a and
        // stays unchanged.
        Assert.Equal(deepest.Replace("a", "\"a\""), JsonNode.Parse(deepest).ToString());
        var error = Assert.Throws<JsonParseException>(() => JsonNode.Parse(hostile));
        Assert.Equal((1, 512 * open.Length + 1), (error.Line, error.Column));
        Assert.Contains("at most 512 levels of nesting", error.Message);
    }

    [Fact]
    public void TryParseGivesTheTreeForGoodText()
    {
        Assert.True(JsonNode.TryParse("{a:[1]}", out var node, out var error));
        Assert.Null(error);
        Assert.Equal(1, node["a"][0].AsInt);
    }

    [Theory]
    [InlineData("\"\\u00e9\\u00C9\"", "éÉ")]
    [InlineData("\"\\ud83d\\ude00!\"", "😀!")]
    [InlineData("\"Ça va? 日本語 😀\"", "Ça va? 日本語 😀")]
    [InlineData("\"\\u0000\"", "\0")]
    public void EscapesAndTextOutsideAsciiReadAsCharacters(string text, string value)
    {
        Assert.Equal(value, JsonNode.Parse(text).AsString);
    }

    [Fact]
    public void EscapedKeysAndStringsLongerThanTheScratchBufferReadWhole()
    {
        // Each repeat is 8 characters as JSON and 6 once unescaped, so 4000 characters must read
        // as 3000.
        string body = string.Concat(Enumerable.Repeat("ab\\\"cd\\n", 500));
        var node = JsonNode.Parse("{\"k\\u00e9\":\"" + body + "\"}");

        Assert.Equal(string.Concat(Enumerable.Repeat("ab\"cd\n", 500)), node["ké"].AsString);
    }

    [Fact]
    public void ALargeObjectOfSimilarKeysKeepsEachKeyApart()
    {
        // Even keys are bare, odd ones quoted with a trailing x: k0, "k1x", k2. Each value holds
        // its own index, so a key mistaken for another shows as a wrong number.
        var keys = Enumerable.Range(0, 1000).Select(i => i % 2 == 0 ? $"k{i}" : $"\"k{i}x\"").ToList();
        var bank = JsonNode.Parse("{" + string.Join(",", keys.Select((key, i) => $"{key}:[{i}]")) + "}");

        var expected = keys.Select(key => key.Trim('"')).ToList();
        Assert.Equal(expected, bank.Keys);
        Assert.All(expected.Select((key, i) => (key, i)), entry => Assert.Equal(entry.i, bank[entry.key][0].AsInt));
    }
}
