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

    private protected void Claim(JsonNode child)
    {
        if (child is JsonContainerNode container)
        {
            container.Parent = this;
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
