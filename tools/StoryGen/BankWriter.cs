using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace StoryGen;

// Sets keys of a text bank and writes it back as it is kept: two-space indents, one string a line,
// letters outside ASCII as they are. Keys it does not set keep their place and their text.
public sealed class BankWriter(string path)
{
    private static readonly JsonWriterOptions Format = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NewLine = "\n",
    };

    private readonly JsonObject bank = JsonNode.Parse(File.ReadAllText(path))?.AsObject()
        ?? throw new InvalidDataException($"{path} is not a JSON object");

    public void Set(string key, IEnumerable<string> strings) => bank[key] = new JsonArray(strings.Select(s => (JsonNode)JsonValue.Create(s)).ToArray());

    public void Save()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, Format))
            bank.WriteTo(writer);
        File.WriteAllText(path, System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n");
    }
}
