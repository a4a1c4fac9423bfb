/*
 * Checks the JSON that JsonObject writes for whole objects and which type names it acts on when
 * reading them back. The static constructor registers the test assembly and the Rgb converter, and
 * the tests that rebuild types by name or handle Rgb depend on that. The addAssemblyTypes flag
 * decides both whether names are written and whether they are obeyed, so several tests write with
 * one setting and read with the other. Kennel is the usual carrier, because its fields are
 * declared more loosely than the objects put in them.
 */
using System.Collections.Specialized;
using Newtonsoft.Json;
using VantrelJson.Tests.Samples;

namespace VantrelJson.Tests;

public sealed class SerialiseTests
{
    /// <summary>
    /// The runtime runs this once, before the first instance is made or static member is used, so
    /// both registrations are in place before any test here starts.
    /// </summary>
    static SerialiseTests()
    {
        JsonTypeAllowList.AddAssembly(typeof(Dog).Assembly);
        JsonObject.RegisterCustomType(typeof(Rgb), value => ((Rgb)value).ToHex(), text => Rgb.Parse(text));
    }

    [Fact]
    public void SerialiseWithTypesCarriesTheNamesNeededToRebuildDerivedObjects()
    {
        // resident is declared as Animal, so getting a Dog with bark 3 back depends on the type
        // name in the text.
        var kennel = new Kennel { resident = new Dog { name = "Rex", bark = 3 } };

        var text = JsonObject.Serialise(kennel, addAssemblyTypes: true);
        var read = JsonObject.Deserialise<Kennel>(text, addAssemblyTypes: true)!;

        Assert.Contains("\"$type\"", text);
        Assert.Equal(3, Assert.IsType<Dog>(read.resident).bark);
    }

    [Fact]
    public void SerialiseWithoutTypesCarriesNoNamesAndReadsDeclaredTypes()
    {
        var text = JsonObject.Serialise(new Kennel { resident = new Dog { name = "Rex" } }, addAssemblyTypes: false);
        var typed = JsonObject.Serialise(new Kennel { resident = new Dog { name = "Rex" } }, addAssemblyTypes: true);

        Assert.DoesNotContain("$type", text);
        // The text names Dog, but with the flag off the declared type is built. The exact type is
        // compared because a Dog would also pass as an Animal.
        Assert.Equal(typeof(Animal), JsonObject.Deserialise<Kennel>(typed, addAssemblyTypes: false)!.resident!.GetType());
    }

    /// <summary>
    /// The List and Dictionary cases carry the refused type as a generic argument, so checking the
    /// outer name alone is not enough to pass.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo, System.Private.CoreLib")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("System.Collections.Generic.List`1[[System.IO.FileInfo, System.Private.CoreLib]], System.Private.CoreLib")]
    [InlineData("System.Collections.Generic.Dictionary`2[[System.String, System.Private.CoreLib],[System.IO.DirectoryInfo, System.Private.CoreLib]], System.Private.CoreLib")]
    [InlineData("Newtonsoft.Json.Linq.JObject, Newtonsoft.Json")]
    public void DeserialiseRefusesTypeNamesOutsideTheAllowedSet(string typeName)
    {
        // Three dollar signs make three braces mark the hole, so the closing }} of the JSON stays
        // literal.
        var text = $$$"""{"payload":{"$type":"{{{typeName}}}","fileName":"x"}}""";

        var error = Assert.Throws<JsonSerializationException>(() => JsonObject.Deserialise<Kennel>(text, addAssemblyTypes: true));

        // The reason may sit in an inner exception or in the outer one, so the inner message is
        // read first when there is one.
        Assert.Contains("is refused", error.InnerException?.Message ?? error.Message);
    }

    [Fact]
    public void DeserialiseRefusesADisallowedTypeNameAtTheRoot()
    {
        // With object as the target no declared type narrows the result, so the check must also
        // cover a name at the root.
        var text = """{"$type":"System.IO.FileInfo, System.Private.CoreLib","fileName":"x"}""";

        Assert.Throws<JsonSerializationException>(() => JsonObject.Deserialise<object>(text, addAssemblyTypes: true));
    }

    [Theory]
    [MemberData(nameof(AllowedPayloads))]
    public void DeserialiseRebuildsAllowedTypesByName(object payload)
    {
        // payload is declared as object, so the runtime type has to come back from the name in the
        // text.
        var text = JsonObject.Serialise(new Kennel { payload = payload }, addAssemblyTypes: true);

        var read = JsonObject.Deserialise<Kennel>(text, addAssemblyTypes: true)!.payload;

        Assert.Equal(payload.GetType(), read!.GetType());
        // Comparing JSON written without names checks the contents without needing the samples to
        // define equality.
        Assert.Equal(JsonObject.Serialise(payload, false), JsonObject.Serialise(read, false));
    }

    /// <summary>
    /// Mixes a class, generic collections, a value record and an array, since their type names take
    /// different shapes.
    /// </summary>
    public static TheoryData<object> AllowedPayloads() =>
    [
        new Dog { name = "Rex", bark = 2 },
        new List<int> { 1, 2 },
        new Dictionary<string, Waypoint> { ["a"] = new() { name = "gate" } },
        new Vec3(1, 2, 3),
        new Waypoint[] { new() { name = "dock" } },
        new SortedDictionary<string, int> { ["a"] = 1 },
    ];

    [Fact]
    public void DeserialiseWithoutTypesIgnoresTypeNames()
    {
        // The same text is refused when the flag is on; with it off the name must neither fail the
        // read nor create a FileInfo.
        var text = """{"payload":{"$type":"System.IO.FileInfo, System.Private.CoreLib","fileName":"x"}}""";

        var read = JsonObject.Deserialise<Kennel>(text, addAssemblyTypes: false)!;

        Assert.IsNotType<FileInfo>(read.payload);
    }

    /// <summary>
    /// NonSerialized is tried on a field and XmlIgnore on a property, so both member kinds are
    /// covered.
    /// </summary>
    [Fact]
    public void SerialiseSkipsMembersMarkedNotSerialisedOrIgnoredForXml() =>
        Assert.Equal("""{"shown":"yes"}""", JsonObject.Serialise(new Secretive(), addAssemblyTypes: false));

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    public void SerialiseWritesDateTimesInUniversalTimeToTheSecond(DateTimeKind kind)
    {
        // The 123 milliseconds must not reach the text. The Local case is the same instant, so
        // both kinds give the same text whatever the machine's time zone.
        var universal = new DateTime(2020, 5, 6, 7, 8, 9, 123, DateTimeKind.Utc);
        var moment = kind == DateTimeKind.Utc ? universal : universal.ToLocalTime();

        Assert.Equal("\"2020-05-06T07:08:09Z\"", JsonObject.Serialise(moment, addAssemblyTypes: false));
    }

    /// <summary>
    /// Walls | Props is 5, which has no name of its own, so the names of its bits are joined by a
    /// comma.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Hard, "\"Hard\"")]
    [InlineData(Layers.Walls | Layers.Props, "\"Walls, Props\"")]
    public void SerialiseWritesEnumerationsAsText(object value, string expected) =>
        Assert.Equal(expected, JsonObject.Serialise(value, addAssemblyTypes: false));

    [Fact]
    public void SerialiseWritesStringMapsAsObjects()
    {
        var holder = new Dictionary<string, object>
        {
            ["strings"] = new StringDictionary { ["Door"] = "open" },
            ["values"] = new NameValueCollection { { "a", "1" }, { "a", "2" } },
        };

        // StringDictionary lowercases its keys, so Door becomes door, and NameValueCollection
        // joins the values of a repeated key, giving 1,2.
        Assert.Equal("""{"strings":{"door":"open"},"values":{"a":"1,2"}}""", JsonObject.Serialise(holder, false));
    }

    [Fact]
    public void CustomTypeServesSerialiseAndDeserialise()
    {
        var text = JsonObject.Serialise(new Kennel { payload = new Rgb(255, 0, 16) }, addAssemblyTypes: false);
        var profile = JsonObject.Deserialise<Profile>("""{"tint":"#0a0b0c"}""", addAssemblyTypes: false)!;

        // 255, 0 and 16 become ff, 00 and 10 through ToHex, and the null resident is still
        // written.
        Assert.Equal("""{"resident":null,"payload":"#ff0010"}""", text);
        // Rgb is a record, so Equal compares the three bytes rather than references.
        Assert.Equal(new Rgb(10, 11, 12), profile.tint);
    }

    /// <summary>
    /// The {} is a second value, so the reader has to go on to the end of the text instead of
    /// stopping after the first one.
    /// </summary>
    [Fact]
    public void DeserialiseFailsOnTextAfterTheValue() =>
        Assert.Throws<JsonReaderException>(() => JsonObject.Deserialise<Waypoint>("""{"name":"a"} {}""", false));
}
