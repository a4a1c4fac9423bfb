using Engine.Data;

namespace Engine.Core;

// The one check of a content object's keys against those its reader knows, shared by scene objects,
// tile maps, listeners, references and the animation files: each key it does not know is one content
// error on that field, saying which keys it takes.
public static class UnknownKeys
{
    // True when every key is known; what names the object for the message ("a tile map").
    public static bool Check(JsonNode entry, ContentLocation where, string what, params string[] known)
    {
        var clean = true;
        foreach (var key in entry.Keys)
        {
            if (Array.IndexOf(known, key) >= 0)
                continue;
            Log.ContentError(where.InField(key), $"unknown key; {what} takes {string.Join(", ", known)}");
            clean = false;
        }
        return clean;
    }
}
