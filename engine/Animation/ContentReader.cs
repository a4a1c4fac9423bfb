using Engine.Core;
using Engine.Data;

namespace Engine.Animation;

// Reads the fields of one object in a content file. A field of the wrong kind, out of range or unknown
// becomes one content error line naming it, and the reader hands back a fallback so loading goes on.
// A missing optional field is no error.
internal readonly struct ContentReader(JsonNode node, ContentLocation where, string prefix = "")
{
    public JsonNode Node => node;

    public ContentLocation Where => where;

    public bool Has(string key) => !node[key].IsMissing;

    public void Error(string key, string problem) => Log.ContentError(where.WithField(prefix + key), problem);

    public void RejectUnknown(string what, params string[] known) =>
        UnknownKeys.Check(node, where.WithField(prefix.TrimEnd('.')), what, known);

    public ContentReader Child(string key) => new(node[key], where, prefix + key + ".");

    public ContentReader Element(JsonNode item, string field) => new(item, where, prefix + field + ".");

    public float Number(string key, float fallback) => Has(key) ? RequiredNumber(key) ?? fallback : fallback;

    public float? RequiredNumber(string key)
    {
        var value = node[key];
        if (value.IsNumber && float.IsFinite(value.AsFloat))
            return value.AsFloat;
        Error(key, value.IsMissing ? "missing" : "expects a number");
        return null;
    }

    public int? RequiredWholeNumber(string key)
    {
        var value = node[key];
        if (value.IsNumber && value.AsDouble == Math.Floor(value.AsDouble) && value.AsDouble is >= int.MinValue and <= int.MaxValue)
            return (int)value.AsDouble;
        Error(key, value.IsMissing ? "missing" : "expects a whole number");
        return null;
    }

    public bool? RequiredBool(string key)
    {
        var value = node[key];
        if (value.IsBool)
            return value.AsBool;
        Error(key, value.IsMissing ? "missing" : "expects true or false");
        return null;
    }

    public string Text(string key, string fallback) => Has(key) ? RequiredText(key) ?? fallback : fallback;

    // Empty text counts as missing.
    public string? RequiredText(string key)
    {
        var value = node[key];
        if (value.IsString && value.AsString.Length == 0)
        {
            Error(key, "missing");
            return null;
        }
        return RequiredString(key);
    }

    public string? RequiredString(string key)
    {
        var value = node[key];
        if (value.IsString)
            return value.AsString;
        Error(key, value.IsMissing ? "missing" : "expects text");
        return null;
    }

    // Enum names in any case, with or without dashes: "pingpong", "PingPong", "ping-pong".
    public T Choice<T>(string key, T fallback) where T : struct, Enum => Has(key) ? RequiredChoice<T>(key) ?? fallback : fallback;

    public T? RequiredChoice<T>(string key) where T : struct, Enum
    {
        var value = node[key];
        var wanted = value.AsString.Replace("-", "").Replace("_", "");
        var names = Enum.GetNames<T>();
        var match = Array.Find(names, n => string.Equals(n, wanted, StringComparison.OrdinalIgnoreCase));
        if (value.IsString && match is not null)
            return Enum.Parse<T>(match);
        var listed = string.Join(", ", names.Select(n => n.ToLowerInvariant()));
        Error(key, value.IsMissing ? $"missing (one of {listed})" : $"expects one of {listed}");
        return null;
    }

    // The elements of an optional list, each with its field name ("curves[2]").
    public IEnumerable<(JsonNode item, string field)> Items(string key)
    {
        var list = node[key];
        if (list.IsMissing)
            yield break;
        if (!list.IsArray)
        {
            Error(key, "expects a list");
            yield break;
        }
        for (var i = 0; i < list.Count; i++)
            yield return (list[i], $"{key}[{i}]");
    }

    // The elements of an optional list of objects; an element that is not an object is reported and skipped.
    public IEnumerable<ContentReader> Objects(string key)
    {
        foreach (var (item, field) in Items(key))
        {
            if (item.IsObject)
                yield return Element(item, field);
            else
                Error(field, "expects an object");
        }
    }
}
