/*
 * Hands Newtonsoft.Json's calls to the CustomTypes registry, which decides which types qualify and
 * converts them to and from text.
 */
using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;

namespace VantrelJson;

// A registered type is written as a JSON string holding its text.
[RequiresUnreferencedCode(SerializerReflection.Members)]
[RequiresDynamicCode(SerializerReflection.Code)]
internal sealed class CustomTypeConverter : JsonConverter
{
    public static readonly CustomTypeConverter Instance = new();

    public override bool CanConvert(Type objectType) => CustomTypes.IsRegistered(objectType);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        // Null becomes a JSON null, not a string, so CustomTypes.Write only ever gets a real value
        // here.
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteValue(CustomTypes.Write(value));
    }

    /// <summary>
    /// Takes the whole JSON value off the reader, then its text; objectType picks the conversion
    /// and existingValue is ignored.
    /// </summary>
    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        CustomTypes.Read(objectType, JsonSerialisation.TextOf(PlainJsonReader.ReadValue(reader)));
}
