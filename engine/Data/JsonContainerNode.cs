namespace Engine.Data;

// Objects and arrays. A container sits in at most one place: one that already has a parent, or that
// would end up inside itself, is copied on the way in, so a tree never shares or loops.
public abstract class JsonContainerNode : JsonNode
{
    private protected JsonContainerNode()
    {
    }

    internal JsonContainerNode? Parent { get; set; }

    internal abstract JsonContainerNode DeepCopy();

    private protected JsonNode Adopt(JsonNode? value)
    {
        switch (value)
        {
            case null:
                return JsonNullNode.Instance;
            case JsonMissingNode missing:
                return missing.Resolved is { } resolved ? Adopt(resolved) : JsonNullNode.Instance;
            case JsonContainerNode container:
                if (container.Parent is not null || Encloses(container))
                {
                    container = container.DeepCopy();
                }
                container.Parent = this;
                return container;
            default:
                return value;
        }
    }

    private protected static void Release(JsonNode old)
    {
        if (old is JsonContainerNode container)
        {
            container.Parent = null;
        }
    }

    private protected static JsonNode CopyOf(JsonNode value) =>
        value is JsonContainerNode container ? container.DeepCopy() : value;

    // The two sealed container types are told apart by a plain type compare, where a test for this
    // abstract class walks the type's ancestry.
    private protected void Claim(JsonNode child)
    {
        switch (child)
        {
            case JsonObjectNode container:
                container.Parent = this;
                break;
            case JsonArrayNode container:
                container.Parent = this;
                break;
        }
    }

    private protected void ClaimAll(ReadOnlySpan<JsonNode> children)
    {
        foreach (var child in children)
        {
            Claim(child);
        }
    }

    private bool Encloses(JsonContainerNode candidate)
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node, candidate))
            {
                return true;
            }
        }
        return false;
    }
}
