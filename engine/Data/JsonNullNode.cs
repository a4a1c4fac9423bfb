/*
 * Represents JSON null as one shared instance, distinct from a missing value, whose Kind differs.
 */
using System.Text;

namespace Engine.Data;

public sealed class JsonNullNode : JsonNode
{
    public static readonly JsonNullNode Instance = new();

    private JsonNullNode()
    {
    }

    public override JsonKind Kind => JsonKind.Null;

    internal override void Write(JsonTextWriter writer) => writer.Append("null");
}
