/*
 * Turns JSON text into nodes that can be read, extended and printed. Parsing produces plain values
 * first; Build then walks them and gives nested lists and dictionaries their child nodes. Indexers
 * and enumerators answer from those children, while ToString, TryGetValue and the copy constructor
 * read the plain value alone. Writes change the object in place without a lock, so threads sharing
 * a tree must do their own locking. Typed serialising and custom type registration are passed
 * straight on to other classes.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace VantrelJson;

// A dynamic JSON value over a plain value tree. Lists and dictionaries also keep a child JsonObject per
// element; every write goes to both, so the text form always shows the current content.
public sealed class JsonObject : IEnumerable, IEnumerable<JsonObject>, IEnumerable<KeyValuePair<string, JsonObject>>
{
    /// <summary>
    /// Only a starting size for dictionaries made by Build; they grow past it.
    /// </summary>
    private const int DictionaryCapacity = 40;

    private Dictionary<string, JsonObject>? _dic;
    private List<JsonObject>? _list;
    private JsonNodeObject? _nodeObject;

    public JsonObject(long value) => _nodeObject = new JsonNodeObject(value);

    public JsonObject(bool value) => _nodeObject = new JsonNodeObject(value);

    public JsonObject(double value) => _nodeObject = new JsonNodeObject(value);

    public JsonObject(string value) => _nodeObject = new JsonNodeObject(value);

    // A copy of a list or dictionary gets its own plain tree but no children until something is written into it.
    public JsonObject(JsonObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var type = other.ElementType;
        // Scalars cannot change, so the value itself is reused; a container must be copied, or a
        // write into one object would alter the text of the other.
        _nodeObject = type switch
        {
            JsonElementType.Long or JsonElementType.Double or JsonElementType.Bool or JsonElementType.String =>
                new JsonNodeObject(other._nodeObject!.FinishObj, type),
            JsonElementType.List => new JsonNodeObject(PlainValue.Copy((List<object?>)other._nodeObject!.FinishObj!)),
            JsonElementType.Dictionary =>
                new JsonNodeObject(PlainValue.Copy((Dictionary<string, object?>)other._nodeObject!.FinishObj!)),
            _ => throw new ArgumentOutOfRangeException(nameof(other), type, "A Null value cannot be copied."),
        };
    }

    // A bare object holds no value; it only stands in for a child that is not there.
    private JsonObject()
    {
    }

    // A bare object counts as Null.
    public JsonElementType ElementType => _nodeObject?.ElementType ?? JsonElementType.Null;

    private object? FinishObj => _nodeObject?.FinishObj;

    public JsonObject this[string i]
    {
        get
        {
            // No children at all (a scalar, a null, or a copy not yet written to) gives a bare
            // object and a warning, but a key absent from an existing dictionary throws
            // KeyNotFoundException.
            if (_dic is null)
            {
                return Missing();
            }
            return _dic[i];
        }
        // The plain tree takes the value's own plain object, not a copy, so a container stored
        // here stays linked: later writes into it show in this object's text too.
        set
        {
            ArgumentNullException.ThrowIfNull(value, "obj");
            _dic ??= new Dictionary<string, JsonObject>(StringComparer.Ordinal);
            _dic[i] = value;
            if (ElementType != JsonElementType.Dictionary)
            {
                throw new ArgumentException("Pls change parent of this node to dictionary: " + ElementType);
            }
            ((Dictionary<string, object?>)FinishObj!)[i] = value.FinishObj;
        }
    }

    // Writing by position inserts; it never replaces.
    public JsonObject this[int i]
    {
        get
        {
            if (_list is null)
            {
                return Missing();
            }
            return _list[i];
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _list ??= [];
            // Writing x at 1 into [a, b] gives [a, x, b]; an index equal to the count appends, and
            // a larger or negative one throws.
            _list.Insert(i, value);
            if (ElementType != JsonElementType.List)
            {
                throw new ArgumentException("Pls change parent of this node to list: " + ElementType);
            }
            ((List<object?>)FinishObj!).Insert(i, value.FinishObj);
        }
    }

    [RequiresUnreferencedCode(SerializerReflection.Members)]
    [RequiresDynamicCode(SerializerReflection.Code)]
    public static string Serialise(object? obj, bool addAssemblyTypes) => JsonSerialisation.Serialise(obj, addAssemblyTypes);

    public static JsonObject Deserialise(string jsonString) => Over(PlainJsonReader.Parse(jsonString));

    [RequiresUnreferencedCode(SerializerReflection.Members)]
    [RequiresDynamicCode(SerializerReflection.Code)]
    public static T? Deserialise<T>(string jsonString, bool addAssemblyTypes) =>
        JsonSerialisation.Deserialise<T>(jsonString, addAssemblyTypes);

    public static void RegisterCustomType(Type type, Serialize serializer, Deserialize deserializer) =>
        CustomTypes.Register(type, serializer, deserializer);

    // Reads only this value's node, never its children, so it also works on copies.
    [RequiresUnreferencedCode(SerializerReflection.Members)]
    [RequiresDynamicCode(SerializerReflection.Code)]
    public T? TryGetValue<T>()
    {
        var value = TypedValueReader.Read(FinishObj, ElementType, typeof(T));
        // The cast unboxes, so for a value type the reader must return exactly T: a boxed long
        // does not cast to int. Null becomes default, so an int caller cannot tell it from 0.
        return value is null ? default : (T)value;
    }

    /// <summary>
    /// A string at the top comes back raw, without quotes or escapes, so the result is not always
    /// valid JSON; other values go through the writer.
    /// </summary>
    public override string ToString() => FinishObj switch
    {
        null => "null",
        string text when ElementType == JsonElementType.String => text,
        var plain => PlainJsonWriter.Write(plain),
    };

    /// <summary>
    /// A plain foreach binds here and sees items typed as object: JsonObject for a list, key and
    /// value pairs for a dictionary, nothing where there are no children.
    /// </summary>
    public IEnumerator GetEnumerator()
    {
        if (_list is not null)
        {
            return _list.GetEnumerator();
        }
        return _dic is not null ? _dic.GetEnumerator() : Enumerable.Empty<object>().GetEnumerator();
    }

    /// <summary>
    /// Yields list elements only; a dictionary asked for this way is empty, as its values come
    /// through the pair enumerator below.
    /// </summary>
    IEnumerator<JsonObject> IEnumerable<JsonObject>.GetEnumerator() =>
        (_list ?? Enumerable.Empty<JsonObject>()).GetEnumerator();

    IEnumerator<KeyValuePair<string, JsonObject>> IEnumerable<KeyValuePair<string, JsonObject>>.GetEnumerator() =>
        (_dic ?? Enumerable.Empty<KeyValuePair<string, JsonObject>>()).GetEnumerator();

    private static JsonObject Over(object? plain)
    {
        var json = new JsonObject();
        json.Build(plain);
        return json;
    }

    private static JsonObject Missing()
    {
        // Returning an object instead of null lets chained reads such as json["a"]["b"] go on,
        // with one warning for each missing step. The result is attached to no parent, and writing
        // into it throws because it counts as Null.
        JsonLog.Warning("JSONObject is null");
        return new JsonObject();
    }

    // Children share the very plain values of their parent, so writes into a child show in the parent's text.
    private void Build(object? plain)
    {
        // For {"a":[1,2]} the root gets a child "a" over the same list instance the root's
        // dictionary holds, and that child gets two scalar children. Scalars and nulls match no
        // case and end the recursion, which goes as deep as the nesting.
        var type = PlainValue.TypeOf(plain);
        _nodeObject = new JsonNodeObject(plain, type);
        switch (type.ToFinishNode())
        {
            case JsonFinishNode.Dict:
                _dic ??= new Dictionary<string, JsonObject>(DictionaryCapacity, StringComparer.Ordinal);
                foreach (var (key, value) in (Dictionary<string, object?>)plain!)
                {
                    var child = new JsonObject();
                    _dic.Add(key, child);
                    child.Build(value);
                }
                break;
            case JsonFinishNode.List:
                _list ??= [];
                foreach (var value in (List<object?>)plain!)
                {
                    var child = new JsonObject();
                    _list.Add(child);
                    child.Build(value);
                }
                break;
        }
    }
}
