using Engine.Content;
using Engine.Core;
using Engine.Data;

namespace Game.Core;

// Authored JSON data that the game reads as an object: the default save, the progression table, a
// ranking sheet, a text bank. Text that does not parse, or parses to anything but an object, is one
// content error naming the asset and saying what is used instead.
public static class AuthoredJson
{
    // tree is the asset's object, or an empty one after the error line.
    public static bool TryRead(TextAsset asset, string what, string instead, out JsonNode tree)
    {
        tree = new JsonObjectNode();
        if (!JsonNode.TryParse(asset.text, out var parsed, out var error))
        {
            Log.ContentError(new ContentLocation(asset.path), $"the {what} does not parse ({error!.Message}); {instead}");
            return false;
        }
        if (parsed.IsObject)
        {
            tree = parsed;
            return true;
        }
        Log.ContentError(new ContentLocation(asset.path), $"the {what} is a JSON object {{ ... }}, not {ContentText.Of(parsed)}; {instead}");
        return false;
    }

    // The asset itself when it holds an object, otherwise built-in data of the same kind.
    public static TextAsset? OrBuiltIn(TextAsset? asset, string what, string builtIn)
    {
        if (asset is null || TryRead(asset, what, "the built-in one is used", out _))
            return asset;
        return new TextAsset(asset.path, builtIn);
    }
}
