/*
 * Represents true and false as two shared immutable instances, so From allocates nothing and one
 * node may sit in many containers. The private constructor keeps others from being made, and
 * numeric reads give 1 or 0.
 */
using System.Text;

namespace Engine.Data;

public sealed class JsonBoolNode : JsonNode
{
    public static readonly JsonBoolNode True = new(true);
    public static readonly JsonBoolNode False = new(false);

    private JsonBoolNode(bool value)
    {
        Value = value;
    }

    public bool Value { get; }

    public override JsonKind Kind => JsonKind.Bool;

    public override bool AsBool => Value;

    public override long AsLong => Value ? 1 : 0;

    public override double AsDouble => Value ? 1 : 0;

    public override string AsString => Value ? "true" : "false";

    public static JsonBoolNode From(bool value) => value ? True : False;

    internal override void Write(JsonTextWriter writer) => writer.Append(AsString);
}
