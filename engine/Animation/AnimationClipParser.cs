using Engine.Core;
using Engine.Data;

namespace Engine.Animation;

// Clip files (NAME.clip.json), in the engine's lenient JSON (the notes after // are not part of it):
//
//   {
//     name: "reveal",         // optional: the file name up to its first dot
//     length: 2,              // seconds, optional: the last key or event time
//     wrap: "clamp",          // clamp (default: play once and hold), loop or pingpong
//     curves: [               // numeric fields (float, int or bool) of components
//       { path: "Panel/Time", component: "KessResultsScreen", field: "timeInterpo",
//         keys: [[0, 0], [1.5, 1]], tangents: "linear", pre: "clamp", post: "clamp" },
//     ],
//     active: [               // active flags: on while the curve reads above 0.5
//       { path: "Panel/Message", keys: [[0, 1], [2, 0]], tangents: "linear" },
//     ],
//     events: [               // a public method of the components on the player's object
//       { time: 2, method: "showTablet", bool: true },
//     ],
//   }
//
// `path` is relative to the player's object ("" or missing: that object). A key is [time, value], its
// slopes set by `tangents` (smooth by default, linear, or free: flat), or [time, value, in, out] with
// its own slopes. `pre` and `post` wrap the curve before its first and after its last key. An event
// takes at most one argument: bool, int, float or string.
internal static class AnimationClipParser
{
    private static readonly string[] ArgumentKeys = ["bool", "int", "float", "string"];

    public static AnimationClip Parse(JsonNode node, ContentLocation where) => Parse(new ContentReader(node, where), NameOf(where.File));

    public static AnimationClip Parse(ContentReader file, string defaultName)
    {
        var clip = new AnimationClip(defaultName) { source = file.Where.File };
        if (!file.Node.IsObject)
        {
            Log.ContentError(file.Where, "a clip is a JSON object");
            return clip;
        }
        file.RejectUnknown("a clip", "name", "length", "wrap", "curves", "active", "events");
        clip.name = file.Text("name", defaultName);
        clip.wrapMode = file.Choice("wrap", WrapMode.Clamp);
        float? length = file.Has("length") ? file.RequiredNumber("length") : null;
        if (length < 0f)
        {
            file.Error("length", "must not be negative");
            length = null;
        }
        foreach (var entry in file.Objects("curves"))
            ReadFieldCurve(clip, entry);
        foreach (var entry in file.Objects("active"))
            ReadActiveCurve(clip, entry);
        foreach (var entry in file.Objects("events"))
            ReadEvent(clip, entry, length);
        clip.length = length ?? LastTime(clip);
        return clip;
    }

    private static Curve? ReadCurve(ContentReader entry)
    {
        var tangents = entry.Choice("tangents", TangentMode.Smooth);
        var pre = entry.Choice("pre", WrapMode.Clamp);
        var post = entry.Choice("post", WrapMode.Clamp);
        if (!entry.Has("keys"))
        {
            entry.Error("keys", "missing");
            return null;
        }
        var items = entry.Items("keys").ToList();
        if (items.Count == 0 && entry.Node["keys"].IsArray)
            entry.Error("keys", "needs at least one key");
        var keys = new List<Keyframe>();
        foreach (var (item, field) in items)
        {
            if (ReadKey(item, tangents) is { } key)
                keys.Add(key);
            else
                entry.Error(field, "a key is [time, value] or [time, value, in, out]");
        }
        return keys.Count == 0 ? null : new Curve(keys.ToArray()) { preWrapMode = pre, postWrapMode = post };
    }

    private static Keyframe? ReadKey(JsonNode item, TangentMode tangents)
    {
        if (!item.IsArray || item.Count is not (2 or 4))
            return null;
        var numbers = new float[item.Count];
        for (var i = 0; i < numbers.Length; i++)
        {
            if (!item[i].IsNumber || !float.IsFinite(item[i].AsFloat))
                return null;
            numbers[i] = item[i].AsFloat;
        }
        return numbers.Length == 4
            ? new Keyframe(numbers[0], numbers[1], numbers[2], numbers[3])
            : new Keyframe(numbers[0], numbers[1], tangents);
    }

    private static void ReadFieldCurve(AnimationClip clip, ContentReader entry)
    {
        entry.RejectUnknown("a curve", "path", "component", "field", "keys", "tangents", "pre", "post");
        var path = entry.Text("path", "");
        var component = entry.RequiredText("component");
        var field = entry.RequiredText("field");
        var curve = ReadCurve(entry);
        if (component is not null && field is not null && curve is not null)
            clip.SetCurve(path, component, field, curve);
    }

    private static void ReadActiveCurve(AnimationClip clip, ContentReader entry)
    {
        entry.RejectUnknown("an active curve", "path", "keys", "tangents", "pre", "post");
        var path = entry.Text("path", "");
        if (ReadCurve(entry) is { } curve)
            clip.SetActiveCurve(path, curve);
    }

    private static void ReadEvent(AnimationClip clip, ContentReader entry, float? length)
    {
        entry.RejectUnknown("an event", ["time", "method", .. ArgumentKeys]);
        var time = entry.RequiredNumber("time");
        if (time < 0f || time > length)
        {
            entry.Error("time", length is null ? "must not be negative" : $"must lie within the clip (0 to {length}s)");
            time = null;
        }
        var method = entry.RequiredText("method");
        var given = entry.Node.Keys.Where(k => ArgumentKeys.Contains(k)).ToArray();
        foreach (var extra in given.Skip(1))
            entry.Error(extra, "an event takes at most one argument");
        var argument = given.Length == 0 ? (SceneEventArgumentKind.None, null) : ReadArgument(entry, given[0]);
        if (time is not null && method is not null && argument is (var kind, var value) && given.Length <= 1)
            clip.AddEvent(new AnimationEvent(time.Value, method, kind, value));
    }

    private static (SceneEventArgumentKind kind, object? value)? ReadArgument(ContentReader entry, string key) => key switch
    {
        "bool" => Typed(SceneEventArgumentKind.Bool, entry.RequiredBool(key)),
        "int" => Typed(SceneEventArgumentKind.Int, entry.RequiredWholeNumber(key)),
        "float" => Typed(SceneEventArgumentKind.Float, entry.RequiredNumber(key)),
        _ => Typed(SceneEventArgumentKind.String, entry.RequiredString(key)),
    };

    private static (SceneEventArgumentKind kind, object? value)? Typed(SceneEventArgumentKind kind, object? value) =>
        value is null ? null : (kind, value);

    private static float LastTime(AnimationClip clip)
    {
        var ends = clip.FieldCurves.Select(c => c.curve.endTime)
            .Concat(clip.ActiveCurves.Select(c => c.curve.endTime))
            .Concat(clip.Events.Select(e => e.time));
        return Math.Max(0f, ends.DefaultIfEmpty(0f).Max());
    }

    private static string NameOf(string file)
    {
        var name = Path.GetFileName(file);
        var dot = name.IndexOf('.');
        return dot < 0 ? name : name[..dot];
    }
}
