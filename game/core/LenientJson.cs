using Engine.Data;

namespace Game.Core;

// Reading the save document and other JSON assets never stops play: text that does not parse reads as
// an empty object, so every key reads as missing.
public static class LenientJson
{
    public static JsonNode Parse(string? text) =>
        JsonNode.TryParse(text ?? "", out var tree, out _) ? tree : new JsonObjectNode();
}
