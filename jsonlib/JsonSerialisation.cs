using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace VantrelJson;

[RequiresUnreferencedCode(SerializerReflection.Members)]
[RequiresDynamicCode(SerializerReflection.Code)]
internal static class JsonSerialisation
{
    // Date-times go out in universal time to the second, the form typed reading parses back.
    private const string DateFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'Z'";

    private static readonly JsonSerializer PlainSerializer = JsonSerializer.Create();

    private static readonly JsonSerializer MemberSerializer = Create(addAssemblyTypes: false);

    public static JsonSerializer Create(bool addAssemblyTypes) => JsonSerializer.Create(new JsonSerializerSettings
    {
        TypeNameHandling = addAssemblyTypes ? TypeNameHandling.Auto : TypeNameHandling.None,
        SerializationBinder = AllowedTypesBinder.Instance,
        ContractResolver = IgnoringContractResolver.Instance,
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
        DateFormatString = DateFormat,
        DateParseHandling = DateParseHandling.None,
        CheckAdditionalContent = true,
        Converters = { CustomTypeConverter.Instance, StringMapConverter.Instance, new StringEnumConverter() },
    });

    public static string Serialise(object? value, bool addAssemblyTypes)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text))
        {
            Create(addAssemblyTypes).Serialize(writer, value);
        }
        return text.ToString();
    }

    public static T? Deserialise<T>(string json, bool addAssemblyTypes)
    {
        using var reader = new JsonTextReader(new StringReader(json));
        return Create(addAssemblyTypes).Deserialize<T>(reader);
    }

    // Converts a plain value to a member's type by the serializer's own rules.
    public static object? ConvertPlain(object? plain, Type target) =>
        (plain is null ? JValue.CreateNull() : JToken.FromObject(plain, PlainSerializer)).ToObject(target, MemberSerializer);

    // The text a registered deserializer gets: a string as it is, anything else as its JSON.
    public static string? TextOf(object? plain) => plain switch
    {
        null => null,
        string text => text,
        _ => JToken.FromObject(plain, PlainSerializer).ToString(Formatting.None),
    };
}
