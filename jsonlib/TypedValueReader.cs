using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Collections.Specialized;

namespace VantrelJson;

// Converts a plain value into a requested type; the rules behind JsonObject.TryGetValue.
[RequiresUnreferencedCode(SerializerReflection.Members)]
[RequiresDynamicCode(SerializerReflection.Code)]
internal static class TypedValueReader
{
    public static object? Read(object? plain, Type target) => Read(plain, PlainValue.TypeOf(plain), target);

    public static object? Read(object? plain, JsonElementType type, Type target)
    {
        // A nullable target reads as its underlying type; only a missing value gives null.
        var kind = Nullable.GetUnderlyingType(target) ?? target;
        return type switch
        {
            JsonElementType.Long when kind == typeof(int) => unchecked((int)(long)plain!),
            JsonElementType.Long when kind == typeof(long) => plain,
            JsonElementType.Bool when kind == typeof(bool) => plain,
            JsonElementType.Double when kind == typeof(double) => plain,
            JsonElementType.Double when kind == typeof(float) => (float)(double)plain!,
            JsonElementType.Double when kind == typeof(decimal) => ToDecimal((double)plain!, target),
            JsonElementType.Long or JsonElementType.Bool or JsonElementType.Double => Unconverted(target),
            JsonElementType.String => FromString((string)plain!, kind),
            JsonElementType.List => FromList((List<object?>)plain!, kind),
            JsonElementType.Dictionary => FromDictionary((Dictionary<string, object?>)plain!, kind),
            _ => DefaultOf(target),
        };
    }

    public static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    // A double beyond the decimal range (1e300) has no decimal to give.
    private static object? ToDecimal(double value, Type target) =>
        Math.Abs(value) < (double)decimal.MaxValue ? (decimal)value : Unconverted(target);

    private static object? Unconverted(Type target)
    {
        JsonLog.Info(target.Name);
        return DefaultOf(target);
    }

    private static object FromString(string text, Type target)
    {
        if (target == typeof(string))
        {
            return text;
        }
        if (target == typeof(DateTime))
        {
            return DateTimeText.Parse(text);
        }
        if (target == typeof(Guid))
        {
            // The hexadecimal form is 32 digits or more; shorter text is the base64 of the 16 bytes.
            return text.Length > 30 ? Guid.Parse(text) : new Guid(Convert.FromBase64String(text));
        }
        if (target.IsEnum)
        {
            return Enum.Parse(target, text, ignoreCase: false);
        }
        if (target == typeof(byte[]))
        {
            return Convert.FromBase64String(text);
        }
        throw new InvalidCastException($"Text cannot be read as {target.Name}: records are built from dictionaries.");
    }

    private static object? FromList(List<object?> list, Type target)
    {
        if (target == typeof(List<object?>))
        {
            return list;
        }
        if (target == typeof(Hashtable))
        {
            return ToHashtable(list) ?? Unconverted(target);
        }
        if (target == typeof(object[]))
        {
            return list.ToArray();
        }
        if (target.IsGenericType && target.GetGenericTypeDefinition() == typeof(List<>))
        {
            var typed = (IList)Activator.CreateInstance(target, list.Count)!;
            var elementType = target.GetGenericArguments()[0];
            for (var i = 0; i < list.Count; i++)
            {
                typed.Add(Element(list[i], elementType, i));
            }
            return typed;
        }
        if (target.IsSZArray)
        {
            var elementType = target.GetElementType()!;
            var array = Array.CreateInstanceFromArrayType(target, list.Count);
            for (var i = 0; i < list.Count; i++)
            {
                array.SetValue(Element(list[i], elementType, i), i);
            }
            return array;
        }
        throw new InvalidCastException($"A list cannot be read as {target.Name}.");
    }

    // Elements that are not already of the element type convert like the value they are, so that
    // [1, 2] reads as a List<int> or an int[] instead of failing on the 64-bit integers it holds;
    // numbers, booleans and text convert only where nothing is lost.
    private static object? Element(object? element, Type elementType, int index) => element switch
    {
        _ when ListElement.IsStrictKind(Nullable.GetUnderlyingType(elementType) ?? elementType) => ListElement.Convert(element, elementType, index),
        Dictionary<string, object?> dictionary => FromDictionary(dictionary, elementType),
        List<object?> list => FromList(list, elementType),
        not null when elementType.IsInstanceOfType(element) => element,
        _ => JsonSerialisation.ConvertPlain(element, elementType),
    };

    // Null when an entry lacks its key or value: such a list is no table, as other mismatches give nothing.
    private static Hashtable? ToHashtable(List<object?> entries)
    {
        var table = new Hashtable(entries.Count);
        foreach (var element in entries)
        {
            var entry = element as Dictionary<string, object?>
                ?? throw new InvalidCastException("A hashtable is read from a list of dictionaries holding k and v.");
            if (!entry.TryGetValue("k", out var key) || key is null || !entry.TryGetValue("v", out var value))
            {
                return null;
            }
            table.Add(key, value);
        }
        return table;
    }

    private static object? FromDictionary(Dictionary<string, object?> dictionary, Type target)
    {
        if (target == typeof(Dictionary<string, object?>))
        {
            return dictionary;
        }
        if (target == typeof(StringDictionary))
        {
            var strings = new StringDictionary();
            foreach (var (key, value) in dictionary)
            {
                strings[key] = AsText(value);
            }
            return strings;
        }
        if (target == typeof(Dictionary<string, string?>))
        {
            return dictionary.ToDictionary(entry => entry.Key, entry => AsText(entry.Value));
        }
        if (target == typeof(NameValueCollection))
        {
            var values = new NameValueCollection(dictionary.Count);
            foreach (var (key, value) in dictionary)
            {
                values.Add(key, JsonSerialisation.TextOf(value));
            }
            return values;
        }
        if (ValueRecordReader.TryRead(dictionary, target, out var record))
        {
            return record;
        }
        // Text, arrays and numbers are no records: a dictionary read as one is a mismatch like any other.
        return RecordBuilder.CanBuild(target) ? RecordBuilder.Build(dictionary, target) : Unconverted(target);
    }

    private static string? AsText(object? value) =>
        value is null or string ? (string?)value : throw new InvalidCastException($"A {value.GetType().Name} is not text.");
}
