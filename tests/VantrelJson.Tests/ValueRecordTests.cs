/*
 * Checks how JSON objects become the small numeric value records, such as vectors, colours,
 * rectangles, boxes and rays, and that their serialised text reads back to an equal value.
 * Components match by exact name, and an absent one counts as 0. A component of the wrong kind
 * logs an error and takes a fallback, but a nested vector that is not an object throws. The
 * round-trip tests learn the record type at run time, so they call the generic methods through the
 * Generic helper.
 */
namespace VantrelJson.Tests;

public sealed class ValueRecordTests
{
    [Theory]
    [MemberData(nameof(Records))]
    public void DictionaryReadsAsValueRecordByExactComponentNames(string text, Func<JsonObject, object> read, object expected)
    {
        using var log = new LogCapture();

        Assert.Equal(expected, read(JsonObject.Deserialise(text)));
        // Absent and unknown names are normal input, so neither may log.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// X does not match x, so that component stays 0, and an absent alpha is also 0. Integers keep
    /// their low bits: 4294967297 is 2^32 + 1 and gives 1, while for a byte 300 gives 300 - 256 =
    /// 44 and -1 gives 255. RectI takes xMin and ignores x, whereas RectF takes x.
    /// </summary>
    public static TheoryData<string, Func<JsonObject, object>, object> Records() => new()
    {
        { """{"x":1,"y":2.5}""", v => v.TryGetValue<Vec3>(), new Vec3(1, 2.5f, 0) },
        { """{"y":-2,"x":0.5}""", v => v.TryGetValue<Vec2>(), new Vec2(0.5f, -2) },
        { """{"X":1,"y":2}""", v => v.TryGetValue<Vec2>(), new Vec2(0, 2) },
        { """{"x":4294967297,"y":-3}""", v => v.TryGetValue<Vec2i>(), new Vec2i(1, -3) },
        { """{"x":1,"y":2,"z":3,"ignored":"text"}""", v => v.TryGetValue<Vec3i>(), new Vec3i(1, 2, 3) },
        { """{"x":1,"y":2,"z":3,"w":4}""", v => v.TryGetValue<Vec4>(), new Vec4(1, 2, 3, 4) },
        { """{"x":2,"y":0,"z":0,"w":0}""", v => v.TryGetValue<Quat>(), new Quat(2, 0, 0, 0) },
        { """{"r":1,"g":0,"b":0}""", v => v.TryGetValue<ColorF>(), new ColorF(1, 0, 0, 0) },
        { """{"r":300,"g":255,"b":-1,"a":128}""", v => v.TryGetValue<Color8>(), new Color8(44, 255, 255, 128) },
        { """{"x":1,"y":2,"width":3.5,"height":4}""", v => v.TryGetValue<RectF>(), new RectF(1, 2, 3.5f, 4) },
        { """{"xMin":1,"yMin":2,"width":3,"height":4,"x":9}""", v => v.TryGetValue<RectI>(), new RectI(1, 2, 3, 4) },
        { """{"position":{"x":1,"y":2,"z":3},"size":{"x":4}}""", v => v.TryGetValue<Box3i>(), new Box3i(new Vec3i(1, 2, 3), new Vec3i(4, 0, 0)) },
    };

    [Fact]
    public void Box3IsBuiltFromCenterAndSize()
    {
        var box = JsonObject.Deserialise("""{"center":{"x":1,"y":1,"z":1},"size":{"x":2,"y":4,"z":6}}""").TryGetValue<Box3>();

        Assert.Equal(new Vec3(1, 1, 1), box.center);
        // extents is half of size, so 2, 4, 6 becomes 1, 2, 3.
        Assert.Equal(new Vec3(1, 2, 3), box.extents);
        Assert.Equal(new Vec3(2, 4, 6), box.size);
    }

    /// <summary>
    /// The direction 3, 4, 0 has length 5 and becomes 0.6, 0.8, 0. A zero or tiny direction gives
    /// the zero vector instead of being scaled up to length one.
    /// </summary>
    [Theory]
    [InlineData("""{"x":0,"y":0,"z":2}""", 0f, 0f, 1f)]
    [InlineData("""{"x":3,"y":4,"z":0}""", 0.6f, 0.8f, 0f)]
    [InlineData("""{"x":0,"y":0,"z":0}""", 0f, 0f, 0f)]
    [InlineData("""{"x":0.000001}""", 0f, 0f, 0f)]
    public void Ray3NormalisesItsDirection(string direction, float x, float y, float z)
    {
        var ray = JsonObject.Deserialise($$"""{"origin":{"x":1},"direction":{{direction}}}""").TryGetValue<Ray3>();

        Assert.Equal(new Vec3(1, 0, 0), ray.origin);
        Assert.Equal(new Vec3(x, y, z), ray.direction);
    }

    [Fact]
    public void Ray2NormalisesItsDirection()
    {
        var ray = JsonObject.Deserialise("""{"origin":{"x":1,"y":2},"direction":{"x":0,"y":-5}}""").TryGetValue<Ray2>();

        // 0, -5 divided by its length 5 gives 0, -1. The expected ray already has a unit
        // direction, so normalising it again changes nothing.
        Assert.Equal(new Ray2(new Vec2(1, 2), new Vec2(0, -1)), ray);
    }

    [Theory]
    [MemberData(nameof(WrongComponents))]
    public void ComponentOfTheWrongKindLogsAndTakesAFallback(
        string text, Func<JsonObject, object> read, object expected, string typeName)
    {
        using var log = new LogCapture();

        Assert.Equal(expected, read(JsonObject.Deserialise(text)));
        Assert.Equal([(JsonLogLevel.Error, "not supported this type: " + typeName)], log.Lines);
    }

    /// <summary>
    /// The fallback is -1 for vector and rectangle components but 0 for Color8. A null that is
    /// present counts as the wrong kind, while an absent component quietly gives 0.
    /// </summary>
    public static TheoryData<string, Func<JsonObject, object>, object, string> WrongComponents() => new()
    {
        { """{"x":1.5,"y":2}""", v => v.TryGetValue<Vec2i>(), new Vec2i(-1, 2), "System.Double" },
        { """{"x":"1","y":2}""", v => v.TryGetValue<Vec2>(), new Vec2(-1, 2), "System.String" },
        { """{"r":true,"g":1}""", v => v.TryGetValue<Color8>(), new Color8(0, 1, 0, 0), "System.Boolean" },
        { """{"xMin":null}""", v => v.TryGetValue<RectI>(), new RectI(-1, 0, 0, 0), "null" },
    };

    /// <summary>
    /// A number, a list of three numbers and a null are all refused as a vector; there is no
    /// fallback at this level.
    /// </summary>
    [Theory]
    [InlineData("""{"center":5}""")]
    [InlineData("""{"center":{"x":1},"size":[1,2,3]}""")]
    [InlineData("""{"size":null}""")]
    public void NestedVectorThatIsNoDictionaryFailsWithACastError(string text) =>
        Assert.Throws<InvalidCastException>(() => JsonObject.Deserialise(text).TryGetValue<Box3>());

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void SerialiseWritesTheShapeTypedReadingReadsBack(object record)
    {
        var parsed = JsonObject.Deserialise(JsonObject.Serialise(record, addAssemblyTypes: false));

        // TryGetValue is an instance method without parameters, so the parsed value is the target
        // and there are no arguments.
        var read = Generic(nameof(JsonObject.TryGetValue), record.GetType()).Invoke(parsed, null);

        Assert.Equal(record, read);
    }

    /// <summary>
    /// Equality is exact, so the text must keep each float in full, including 3.4e38f near the top
    /// of the range. The ray directions have length 5 while reading gives unit vectors, so the
    /// ray's own constructor has to normalise as well.
    /// </summary>
    public static TheoryData<object> RoundTrips() =>
    [
        new Vec2(0.1f, -2),
        new Vec2i(int.MinValue, 7),
        new Vec3(1e-3f, 3.4e38f, -0.5f),
        new Vec3i(1, 2, 3),
        new Vec4(1, 2, 3, 4),
        new Quat(0, 0.7071068f, 0, 0.7071068f),
        new ColorF(0.2f, 0.4f, 0.6f, 1),
        new Color8(0, 128, 255, 7),
        new RectF(-1, 2, 30.25f, 4),
        new RectI(-1, 2, 30, 4),
        new Box3(new Vec3(1, 2, 3), new Vec3(2, 2, 0.5f)),
        new Box3i(new Vec3i(1, 2, 3), new Vec3i(4, 5, 6)),
        new Ray3(new Vec3(1, 2, 3), new Vec3(0, 3, 4)),
        new Ray2(new Vec2(1, 2), new Vec2(-3, 4)),
    ];

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void DeserialiseRebuildsValueRecordsFromTheirText(object record)
    {
        var text = JsonObject.Serialise(record, addAssemblyTypes: false);

        // Deserialise is static, so the target is null, and false leaves type names switched off.
        Assert.Equal(record, Generic(nameof(JsonObject.Deserialise), record.GetType()).Invoke(null, [text, false]));
    }

    /// <summary>
    /// Single throws unless exactly one public generic method has the name, so adding a generic
    /// overload would break the round-trip tests. Non-generic overloads are filtered out.
    /// </summary>
    private static System.Reflection.MethodInfo Generic(string name, Type type) =>
        typeof(JsonObject).GetMethods().Single(m => m.Name == name && m.IsGenericMethodDefinition).MakeGenericMethod(type);
}
