/*
 * Gives every JSON value one interface, with defaults that the concrete kinds override for what
 * they hold. The default indexers return JsonMissingNode.None instead of null, so a chain such as
 * node["a"]["b"] on a number needs no null checks. Text comes in through JsonParser and goes out
 * through each kind's Write into a rented JsonTextWriter. The implicit conversions let plain
 * values be assigned where a node is expected.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Engine.Data;

// A node of the lenient tree. Reads never throw: whatever a node cannot hold reads as "no value"
// (0, false, no text), and writes a node cannot take are dropped.
public abstract class JsonNode : IEnumerable<JsonNode>
{
    public abstract JsonKind Kind { get; }

    public bool IsObject => Kind == JsonKind.Object;

    public bool IsArray => Kind == JsonKind.Array;

    public bool IsString => Kind == JsonKind.String;

    public bool IsNumber => Kind == JsonKind.Number;

    public bool IsBool => Kind == JsonKind.Bool;

    public bool IsNull => Kind == JsonKind.Null;

    public bool IsMissing => Kind == JsonKind.Missing;

    public virtual JsonNode this[string key]
    {
        get => JsonMissingNode.None;
        set { }
    }

    public virtual JsonNode this[int index]
    {
        get => JsonMissingNode.None;
        set { }
    }

    public virtual int Count => 0;

    public virtual long AsLong => 0;

    public virtual double AsDouble => 0;

    /// <summary>
    /// Clamped rather than wrapped: 3000000000 reads as 2147483647, not as a negative number.
    /// </summary>
    public int AsInt => (int)Math.Clamp(AsLong, int.MinValue, int.MaxValue);

    public float AsFloat => (float)AsDouble;

    public virtual bool AsBool => false;

    public virtual string AsString => "";

    // A value that is not an array gives a detached empty array, so writes into it go nowhere.
    public virtual JsonArrayNode AsArray => new();

    /// <summary>
    /// Like AsArray, this default makes a new detached object on each call, so two calls do not see
    /// each other's writes.
    /// </summary>
    public virtual JsonObjectNode AsObject => new();

    public virtual IEnumerable<string> Keys => [];

    public virtual IEnumerable<KeyValuePair<string, JsonNode>> Pairs => [];

    /// <summary>
    /// A null string becomes an empty span, so null and "" parse alike.
    /// </summary>
    public static JsonNode Parse(string? text) => Parse(text.AsSpan());

    public static JsonNode Parse(ReadOnlySpan<char> text) => JsonParser.Parse(text);

    public static bool TryParse(string? text, [NotNullWhen(true)] out JsonNode? node, out JsonParseException? error) =>
        TryParse(text.AsSpan(), out node, out error);

    /// <summary>
    /// Only JsonParseException becomes a false result; other exceptions reach the caller. On return
    /// exactly one of node and error is null.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> text, [NotNullWhen(true)] out JsonNode? node, out JsonParseException? error)
    {
        try
        {
            node = JsonParser.Parse(text);
            error = null;
            return true;
        }
        catch (JsonParseException e)
        {
            node = null;
            error = e;
            return false;
        }
    }

    public virtual void Add(JsonNode? value)
    {
    }

    public virtual void Add(string key, JsonNode? value)
    {
    }

    public virtual bool Remove(string key) => false;

    public virtual bool Remove(int index) => false;

    public virtual bool ContainsKey(string key) => false;

    public void WriteTo(StringBuilder builder)
    {
        var writer = JsonTextWriter.Rent();
        Write(writer);
        // The text must be copied out before Return, after which another Rent may reuse the
        // writer.
        builder.Append(writer.Written);
        JsonTextWriter.Return(writer);
    }

    public override string ToString()
    {
        var writer = JsonTextWriter.Rent();
        Write(writer);
        var text = new string(writer.Written);
        JsonTextWriter.Return(writer);
        return text;
    }

    internal abstract void Write(JsonTextWriter writer);

    // Objects enumerate their values here; JsonObjectNode's own enumerator gives key/value pairs.
    public IEnumerator<JsonNode> GetEnumerator() => EnumerateChildren();

    IEnumerator IEnumerable.GetEnumerator() => EnumerateChildren();

    /// <summary>
    /// The override point behind both GetEnumerator methods, which are not virtual; that leaves
    /// JsonArrayNode free to hide the public one with a struct enumerator while loops over a plain
    /// JsonNode still arrive here.
    /// </summary>
    private protected virtual IEnumerator<JsonNode> EnumerateChildren()
    {
        yield break;
    }

    /// <summary>
    /// Goes through Of, so small values reuse shared nodes; the float and double conversions
    /// allocate one each time.
    /// </summary>
    public static implicit operator JsonNode(int value) => JsonNumberNode.Of(value);

    public static implicit operator JsonNode(long value) => JsonNumberNode.Of(value);

    public static implicit operator JsonNode(float value) => new JsonNumberNode(value);

    public static implicit operator JsonNode(double value) => new JsonNumberNode(value);

    public static implicit operator JsonNode(bool value) => JsonBoolNode.From(value);

    /// <summary>
    /// A null string becomes the null node, so the result is never a null reference.
    /// </summary>
    public static implicit operator JsonNode(string? value) =>
        value is null ? JsonNullNode.Instance : new JsonStringNode(value);
}
