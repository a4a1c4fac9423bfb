/*
 * Turns JSON text into a tree of dictionaries, lists and scalars by walking a token reader. Parse
 * moves to the first token, lets ReadValue build the value, then checks that nothing but comments
 * follows. ReadValue calls ReadObject and ReadArray, which call it again for nested values, so
 * depth in the text becomes call depth. StringMapConverter enters at ReadValue instead, with a
 * reader that already stands on a value.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace VantrelJson;

// Parses JSON text into the plain value tree: objects, lists, longs, doubles, booleans, strings and null.
internal static class PlainJsonReader
{
    /// <summary>
    /// Text without a value, such as empty text or comments alone, gives null, which a caller
    /// cannot tell from the literal null.
    /// </summary>
    public static object? Parse(string text)
    {
        // With date parsing on, text that looks like a date would arrive as a Date token, which
        // ReadValue rejects; switched off, it stays a string.
        using var reader = new JsonTextReader(new StringReader(text))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            Culture = CultureInfo.InvariantCulture,
        };
        if (!ReadSkippingComments(reader))
        {
            return null;
        }
        var value = ReadValue(reader);
        // This read also steps over trailing comments, so they are accepted while a second value
        // is an error.
        if (ReadSkippingComments(reader))
        {
            throw new JsonReaderException("Additional text after the JSON value.");
        }
        return value;
    }

    // Reads the value at the reader's current token, leaving the reader on its last token.
    public static object? ReadValue(JsonReader reader) => reader.TokenType switch
    {
        JsonToken.StartObject => ReadObject(reader),
        JsonToken.StartArray => ReadArray(reader),
        // Integers beyond 64 bits arrive as BigInteger; they are kept as the nearest double.
        JsonToken.Integer => reader.Value is BigInteger big ? (object)(double)big : Convert.ToInt64(reader.Value, CultureInfo.InvariantCulture),
        JsonToken.Float => Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture),
        JsonToken.String or JsonToken.Boolean => reader.Value,
        JsonToken.Null or JsonToken.Undefined => null,
        _ => throw new JsonReaderException($"Unexpected {reader.TokenType} token in JSON text."),
    };

    /// <summary>
    /// Starts on StartObject and stops on the first token that is no property name, which is the
    /// closing brace.
    /// </summary>
    private static Dictionary<string, object?> ReadObject(JsonReader reader)
    {
        var dictionary = PlainValue.NewDictionary();
        while (Next(reader) == JsonToken.PropertyName)
        {
            var key = (string)reader.Value!;
            Next(reader);
            // A repeated key overwrites the earlier one: {"a":1,"a":2} gives a = 2.
            dictionary[key] = ReadValue(reader);
        }
        return dictionary;
    }

    private static List<object?> ReadArray(JsonReader reader)
    {
        var list = new List<object?>();
        while (Next(reader) != JsonToken.EndArray)
        {
            list.Add(ReadValue(reader));
        }
        return list;
    }

    /// <summary>
    /// Used inside objects and arrays, where running out of tokens means a missing bracket and must
    /// fail rather than end the loop.
    /// </summary>
    private static JsonToken Next(JsonReader reader) =>
        ReadSkippingComments(reader) ? reader.TokenType : throw new JsonReaderException("JSON text ends early.");

    private static bool ReadSkippingComments(JsonReader reader)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
            {
                return true;
            }
        }
        return false;
    }
}
