using System.Globalization;
using Newtonsoft.Json;

namespace VantrelJson;

// Writes a plain value tree as compact JSON, the text the serializer gives for those types, without its
// reflection: the tree holds only null, long, double, bool, string, lists and dictionaries.
internal static class PlainJsonWriter
{
    public static string Write(object? plain)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text))
        {
            Write(writer, plain);
        }
        return text.ToString();
    }

    private static void Write(JsonWriter writer, object? value)
    {
        switch (value)
        {
            case List<object?> list:
                writer.WriteStartArray();
                foreach (var element in list)
                {
                    Write(writer, element);
                }
                writer.WriteEndArray();
                break;
            case Dictionary<string, object?> dictionary:
                writer.WriteStartObject();
                foreach (var (key, element) in dictionary)
                {
                    writer.WritePropertyName(key);
                    Write(writer, element);
                }
                writer.WriteEndObject();
                break;
            default:
                writer.WriteValue(value);
                break;
        }
    }
}
