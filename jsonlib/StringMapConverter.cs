using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Collections.Specialized;
using Newtonsoft.Json;

namespace VantrelJson;

// Writes string dictionaries and name-value collections as JSON objects, the shape typed reading expects;
// left to itself the serializer writes the first as key-value records and the second as its keys only.
[RequiresUnreferencedCode(SerializerReflection.Members)]
[RequiresDynamicCode(SerializerReflection.Code)]
internal sealed class StringMapConverter : JsonConverter
{
    public static readonly StringMapConverter Instance = new();

    public override bool CanConvert(Type objectType) =>
        objectType == typeof(StringDictionary) || objectType == typeof(NameValueCollection);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        foreach (var (key, text) in Entries(value))
        {
            writer.WritePropertyName(key);
            writer.WriteValue(text);
        }
        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        TypedValueReader.Read(PlainJsonReader.ReadValue(reader), objectType);

    private static IEnumerable<(string Key, string? Text)> Entries(object? map) => map switch
    {
        StringDictionary strings => strings.Cast<DictionaryEntry>().Select(e => ((string)e.Key, (string?)e.Value)),
        NameValueCollection values => values.AllKeys.Select(key => (key ?? "", values[key])),
        _ => [],
    };
}
