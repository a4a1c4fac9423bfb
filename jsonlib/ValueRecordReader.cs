/*
 * Builds vectors, colours, rectangles, boxes and rays from plain dictionaries without going
 * through the serializer. RecordBuilder asks Handles whether a member belongs here, and
 * TypedValueReader calls TryRead, which looks up the type's function in Readers. Those functions
 * gather components with Floats, Ints, Bytes or Nested, all built on Components, and pass them to
 * the constructor in order.
 */
namespace VantrelJson;

// Reads the small value records from dictionaries by exact component names; missing components stay 0.
internal static class ValueRecordReader
{
    /// <summary>
    /// The order of the names in each entry must match the constructor's arguments, because
    /// components are passed on by position.
    /// </summary>
    private static readonly Dictionary<Type, Func<Dictionary<string, object?>, object>> Readers = new()
    {
        [typeof(Vec2)] = d => ReadVec2(d),
        [typeof(Vec2i)] = d =>
        {
            var c = Ints(d, "x", "y");
            return new Vec2i(c[0], c[1]);
        },
        [typeof(Vec3)] = d => ReadVec3(d),
        [typeof(Vec3i)] = d => ReadVec3i(d),
        [typeof(Vec4)] = d =>
        {
            var c = Floats(d, "x", "y", "z", "w");
            return new Vec4(c[0], c[1], c[2], c[3]);
        },
        [typeof(Quat)] = d =>
        {
            var c = Floats(d, "x", "y", "z", "w");
            return new Quat(c[0], c[1], c[2], c[3]);
        },
        [typeof(ColorF)] = d =>
        {
            var c = Floats(d, "r", "g", "b", "a");
            return new ColorF(c[0], c[1], c[2], c[3]);
        },
        [typeof(Color8)] = d =>
        {
            var c = Bytes(d, "r", "g", "b", "a");
            return new Color8(c[0], c[1], c[2], c[3]);
        },
        [typeof(RectF)] = d =>
        {
            var c = Floats(d, "x", "y", "width", "height");
            return new RectF(c[0], c[1], c[2], c[3]);
        },
        [typeof(RectI)] = d =>
        {
            var c = Ints(d, "xMin", "yMin", "width", "height");
            return new RectI(c[0], c[1], c[2], c[3]);
        },
        [typeof(Box3)] = d =>
        {
            var n = Nested(d, "center", "size");
            return new Box3(ReadVec3(n[0]), ReadVec3(n[1]));
        },
        [typeof(Box3i)] = d =>
        {
            var n = Nested(d, "position", "size");
            return new Box3i(ReadVec3i(n[0]), ReadVec3i(n[1]));
        },
        [typeof(Ray3)] = d =>
        {
            // The constructor normalises the direction, so (0, 3, 4) is stored as about (0, 0.6,
            // 0.8), and a missing direction stays zero.
            var n = Nested(d, "origin", "direction");
            return new Ray3(ReadVec3(n[0]), ReadVec3(n[1]));
        },
        [typeof(Ray2)] = d =>
        {
            var n = Nested(d, "origin", "direction");
            return new Ray2(ReadVec2(n[0]), ReadVec2(n[1]));
        },
    };

    private static readonly Dictionary<string, object?> Empty = PlainValue.NewDictionary();

    public static bool Handles(Type type) => Readers.ContainsKey(type);

    /// <summary>
    /// When the result is false, record is null despite its non-nullable type, so check the result
    /// first.
    /// </summary>
    public static bool TryRead(Dictionary<string, object?> dictionary, Type type, out object record)
    {
        if (Readers.TryGetValue(type, out var reader))
        {
            record = reader(dictionary);
            return true;
        }
        record = null!;
        return false;
    }

    private static Vec2 ReadVec2(Dictionary<string, object?> d)
    {
        var c = Floats(d, "x", "y");
        return new Vec2(c[0], c[1]);
    }

    private static Vec3 ReadVec3(Dictionary<string, object?> d)
    {
        var c = Floats(d, "x", "y", "z");
        return new Vec3(c[0], c[1], c[2]);
    }

    private static Vec3i ReadVec3i(Dictionary<string, object?> d)
    {
        var c = Ints(d, "x", "y", "z");
        return new Vec3i(c[0], c[1], c[2]);
    }

    private static float[] Floats(Dictionary<string, object?> d, params string[] names) => Components(d, names, FloatOf);

    private static int[] Ints(Dictionary<string, object?> d, params string[] names) => Components(d, names, IntOf);

    private static byte[] Bytes(Dictionary<string, object?> d, params string[] names) => Components(d, names, ByteOf);

    /// <summary>
    /// An absent vector leaves a null slot, which becomes Empty and reads as zeros. A vector that
    /// is present but not a dictionary, an explicit null included, throws instead.
    /// </summary>
    private static Dictionary<string, object?>[] Nested(Dictionary<string, object?> d, params string[] names)
    {
        var nested = Components(d, names, value => value as Dictionary<string, object?>
            ?? throw new InvalidCastException($"A nested vector must be a dictionary, not {value?.GetType().Name ?? "null"}."));
        return Array.ConvertAll(nested, n => n ?? Empty);
    }

    /// <summary>
    /// Places each value at the position of its name and ignores unknown keys. With the names x and
    /// y, {"y": 2, "q": 5} gives [0, 2]. Matching is case-sensitive, so "X" is skipped. The
    /// converter runs only for keys that are present, which is why a missing component is 0 while
    /// an explicit null gets the converter's fallback.
    /// </summary>
    private static T[] Components<T>(Dictionary<string, object?> d, string[] names, Func<object?, T> convert)
    {
        var components = new T[names.Length];
        foreach (var (key, value) in d)
        {
            var index = Array.IndexOf(names, key);
            if (index >= 0)
            {
                components[index] = convert(value);
            }
        }
        return components;
    }

    /// <summary>
    /// Text, booleans and null are logged and read as -1, unlike a missing component.
    /// </summary>
    private static float FloatOf(object? value) => value switch
    {
        long whole => whole,
        double real => (float)real,
        _ => Unsupported(value, -1f),
    };

    /// <summary>
    /// Accepts whole numbers only: 2.0 arrives as a double and gives -1. Values beyond 32 bits
    /// wrap, so 4294967297 becomes 1.
    /// </summary>
    private static int IntOf(object? value) => value is long whole ? unchecked((int)whole) : Unsupported(value, -1);

    /// <summary>
    /// Keeps the low eight bits: 255 stays 255, and 300 becomes 44. A fraction such as 0.5 is
    /// logged and gives 0.
    /// </summary>
    private static byte ByteOf(object? value) => value is long whole ? unchecked((byte)whole) : Unsupported(value, (byte)0);

    private static T Unsupported<T>(object? value, T fallback)
    {
        JsonLog.Error("not supported this type: " + (value?.GetType().FullName ?? "null"));
        return fallback;
    }
}
