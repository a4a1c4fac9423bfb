/*
 * Pairs a plain value with its kind; JsonObject casts FinishObj according to ElementType, so the
 * two must change together.
 */
namespace VantrelJson;

public sealed class JsonNodeObject
{
    public object? FinishObj;
    public JsonElementType ElementType;

    public JsonNodeObject()
    {
    }

    public JsonNodeObject(bool value) : this(value, JsonElementType.Bool)
    {
    }

    public JsonNodeObject(double value) : this(value, JsonElementType.Double)
    {
    }

    public JsonNodeObject(long value) : this(value, JsonElementType.Long)
    {
    }

    public JsonNodeObject(string value) : this(value, JsonElementType.String)
    {
    }

    public JsonNodeObject(Dictionary<string, object?> value) : this(value, JsonElementType.Dictionary)
    {
    }

    public JsonNodeObject(List<object?> value) : this(value, JsonElementType.List)
    {
    }

    /// <summary>
    /// Shallow: both nodes then hold the same list or dictionary, so a change made through one
    /// shows in the other.
    /// </summary>
    public JsonNodeObject(JsonNodeObject other) : this(other.FinishObj, other.ElementType)
    {
    }

    /// <summary>
    /// Stores the kind unchecked; JsonObject.Build passes what PlainValue.TypeOf returned.
    /// </summary>
    internal JsonNodeObject(object? value, JsonElementType type)
    {
        FinishObj = value;
        ElementType = type;
    }
}
