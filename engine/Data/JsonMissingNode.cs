using System.Text;

namespace Engine.Data;

// What a read finds where there is nothing. It remembers where it was read from, so taking it as an
// array or setting a key on it creates the container there at that moment. After that it stands for the
// created container. None is the value read from a number, string or boolean: it has no place, and
// writes into it go nowhere.
internal sealed class JsonMissingNode : JsonNode
{
    public static readonly JsonMissingNode None = new(null, null);

    private readonly JsonNode? parent;
    private readonly string? key;
    private JsonNode? target;

    // A null key means the value was read past the end of an array and is created by appending.
    public JsonMissingNode(JsonNode? parent, string? key)
    {
        this.parent = parent;
        this.key = key;
    }

    public JsonNode? Resolved => target;

    public override JsonKind Kind => target?.Kind ?? JsonKind.Missing;

    public override JsonNode this[string key]
    {
        get => target is not null ? target[key] : Below(key);
        set => Create(JsonKind.Object)[key] = value;
    }

    public override JsonNode this[int index]
    {
        get => target is not null ? target[index] : Below(null);
        set => Create(JsonKind.Array)[index] = value;
    }

    public override int Count => target?.Count ?? 0;

    public override long AsLong => target?.AsLong ?? 0;

    public override double AsDouble => target?.AsDouble ?? 0;

    public override bool AsBool => target?.AsBool ?? false;

    public override string AsString => target?.AsString ?? "";

    public override JsonArrayNode AsArray => Create(JsonKind.Array).AsArray;

    public override JsonObjectNode AsObject => Create(JsonKind.Object).AsObject;

    public override IEnumerable<string> Keys => target?.Keys ?? [];

    public override IEnumerable<KeyValuePair<string, JsonNode>> Pairs => target?.Pairs ?? [];

    public override void Add(JsonNode? value) => Create(JsonKind.Array).Add(value);

    public override void Add(string key, JsonNode? value) => Create(JsonKind.Object).Add(key, value);

    public override bool Remove(string key) => target?.Remove(key) ?? false;

    public override bool Remove(int index) => target?.Remove(index) ?? false;

    public override bool ContainsKey(string key) => target?.ContainsKey(key) ?? false;

    internal override void Write(JsonTextWriter writer)
    {
        if (target is not null)
        {
            target.Write(writer);
        }
        else
        {
            writer.Append("null");
        }
    }

    private protected override IEnumerator<JsonNode> EnumerateChildren() =>
        target?.GetEnumerator() ?? Enumerable.Empty<JsonNode>().GetEnumerator();

    private JsonNode Below(string? childKey) => parent is null ? None : new JsonMissingNode(this, childKey);

    private JsonNode Create(JsonKind kind)
    {
        if (target is not null)
        {
            return target;
        }
        JsonNode created = kind == JsonKind.Array ? new JsonArrayNode() : new JsonObjectNode();
        if (parent is null)
        {
            return created;
        }
        if (key is null)
        {
            parent.Add(created);
            return target = created;
        }
        var present = parent[key];
        if (present.Kind == kind)
        {
            // Another read of the same key created it first; share that one rather than replace it.
            return target = present;
        }
        parent[key] = created;
        return target = created;
    }
}
