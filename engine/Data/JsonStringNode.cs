/*
 * Holds a JSON string and converts it on demand, parsing a trimmed span at each numeric or boolean
 * read, while Value and the written text keep their whitespace.
 */
using System.Text;

namespace Engine.Data;

public sealed class JsonStringNode : JsonNode
{
    public JsonStringNode(string value)
    {
        Value = value;
    }

    public string Value { get; }

    public override JsonKind Kind => JsonKind.String;

    public override string AsString => Value;

    public override long AsLong => JsonNumberText.TryRead(Trimmed, out var number) ? number.AsLong : 0;

    public override double AsDouble => JsonNumberText.TryRead(Trimmed, out var number) ? number.AsDouble : 0;

    /// <summary>
    /// Text that is neither "true" nor "false" falls back to its number, so "2" gives true, while
    /// "0" and unreadable text give false.
    /// </summary>
    public override bool AsBool => bool.TryParse(Trimmed, out var flag) ? flag : AsDouble != 0;

    private ReadOnlySpan<char> Trimmed => Value.AsSpan().Trim(JsonNumberText.Whitespace);

    internal override void Write(JsonTextWriter writer) => JsonStringText.Append(writer, Value);
}
