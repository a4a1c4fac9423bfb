/*
 * Classifies and copies the values of a parsed JSON tree. TypeOf tells typed reading which
 * conversion to take, NewDictionary fixes how keys compare, and the Copy methods recurse through
 * CopyElement to duplicate nested containers.
 */
namespace VantrelJson;

// The plain value tree under a JsonObject: null, long, double, bool, string,
// List<object?> and Dictionary<string, object?> with ordinal keys.
internal static class PlainValue
{
    /// <summary>
    /// Types must match exactly. A boxed int or a Dictionary&lt;string, string&gt; falls to the
    /// last arm and counts as Null, so TypedValueReader then gives the target's default.
    /// </summary>
    public static JsonElementType TypeOf(object? value) => value switch
    {
        null => JsonElementType.Null,
        _ when value.GetType() == typeof(long) => JsonElementType.Long,
        _ when value.GetType() == typeof(double) => JsonElementType.Double,
        _ when value.GetType() == typeof(bool) => JsonElementType.Bool,
        _ when value.GetType() == typeof(string) => JsonElementType.String,
        _ when value.GetType() == typeof(List<object?>) => JsonElementType.List,
        _ when value.GetType() == typeof(Dictionary<string, object?>) => JsonElementType.Dictionary,
        _ => JsonElementType.Null,
    };

    /// <summary>
    /// Ordinal comparison keeps "Name" and "name" as two entries.
    /// </summary>
    public static Dictionary<string, object?> NewDictionary(int capacity = 0) => new(capacity, StringComparer.Ordinal);

    /// <summary>
    /// The copy shares no list or dictionary with the source, so changing one leaves the other
    /// alone. The tree must not contain itself, or the recursion would not end.
    /// </summary>
    public static List<object?> Copy(List<object?> list)
    {
        var copy = new List<object?>(list.Count);
        foreach (var element in list)
        {
            copy.Add(CopyElement(element));
        }
        return copy;
    }

    public static Dictionary<string, object?> Copy(Dictionary<string, object?> dictionary)
    {
        var copy = NewDictionary(dictionary.Count);
        foreach (var (key, element) in dictionary)
        {
            copy.Add(key, CopyElement(element));
        }
        return copy;
    }

    private static object? CopyElement(object? element) => element switch
    {
        List<object?> list => Copy(list),
        Dictionary<string, object?> dictionary => Copy(dictionary),
        _ => element,
    };
}
