using Engine.Data;

namespace Game.Dialogue;

// One tag of a typewriter box: at character position c it may pause (b), change the speed (s), start a
// voice line (v) and invoke an event (e, with argument ea). A key counts only when present: not null,
// false or empty text; any number, 0 included, counts.
public readonly record struct TypingTag(int Position, float? Beat, float? Speed, int? Voice, int? Event, int Argument)
{
    public static TypingTag From(JsonNode tag) => new(
        tag["c"].AsInt,
        IsPresent(tag["b"]) ? tag["b"].AsFloat : null,
        IsPresent(tag["s"]) ? tag["s"].AsFloat : null,
        IsPresent(tag["v"]) ? tag["v"].AsInt : null,
        IsPresent(tag["e"]) ? tag["e"].AsInt : null,
        IsPresent(tag["ea"]) ? tag["ea"].AsInt : 0);

    // The tags of one box's list, which is the inside of a JSON array; null when the list does not parse.
    public static TypingTag[]? ParseList(string list, out string? problem)
    {
        problem = null;
        if (!JsonNode.TryParse("{events: [" + list + "],}", out var wrapper, out var error))
        {
            problem = error!.Message;
            return null;
        }
        var events = wrapper["events"];
        var tags = new TypingTag[events.Count];
        for (var i = 0; i < tags.Length; i++)
            tags[i] = From(events[i]);
        return tags;
    }

    // A string that spells a boolean counts as that boolean.
    public static bool IsPresent(JsonNode value) => value.Kind switch
    {
        JsonKind.Missing or JsonKind.Null => false,
        JsonKind.Bool => value.AsBool,
        JsonKind.String => value.AsString.Length > 0 && !(bool.TryParse(value.AsString.Trim(), out var flag) && !flag),
        _ => true,
    };
}
