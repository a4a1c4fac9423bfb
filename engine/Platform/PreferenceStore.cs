using Engine.Core;
using Engine.Data;

namespace Engine.Platform;

// Named integers, floats and strings kept in "Preferences.json" in the data folder. The file is read on
// first use and written only by Save. A file that cannot be read is set aside and reported, and the
// store starts from defaults; so does one larger than any preferences file, or something that is not a
// plain file. A value of the wrong type is reported and left out, so its reader takes its default.
public sealed class PreferenceStore(string folder)
{
    public const string FileName = "Preferences.json";

    // The same cap as the save's: a real file is a few hundred bytes.
    public const long MaxBytes = 16L << 20;

    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool loaded;

    public string path { get; } = System.IO.Path.Combine(folder, FileName);

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => Get(key, fallback);

    public float GetFloat(string key, float fallback = 0f) => Get(key, fallback);

    public string GetString(string key, string fallback = "") => Get(key, fallback);

    public void SetInt(string key, int value) => Values[key] = value;

    public void SetFloat(string key, float value) => Values[key] = value;

    public void SetString(string key, string value) => Values[key] = value;

    public void DeleteKey(string key) => Values.Remove(key);

    public void DeleteAll() => Values.Clear();

    // Returns false, after logging why, when the file could not be written; the old file then stays.
    public bool Save()
    {
        try
        {
            AtomicFile.WriteAllText(path, ToJson().ToString());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: cannot write {path}: {ex.Message}");
            return false;
        }
    }

    // A key kept under another type is reported, and its reader gets the fallback.
    private T Get<T>(string key, T fallback)
    {
        if (!Values.TryGetValue(key, out var value))
            return fallback;
        if (value is T typed)
            return typed;
        Log.Warning($"Preferences: '{key}' in {path} holds {TypeName(value)}, not {TypeName(fallback!)}; using {fallback}");
        return fallback;
    }

    private static string TypeName(object value) => value switch
    {
        int => "a whole number",
        float => "a number",
        _ => "a text",
    };

    private Dictionary<string, object> Values
    {
        get
        {
            if (!loaded)
            {
                loaded = true;
                Load();
            }
            return values;
        }
    }

    private void Load()
    {
        RemoveLeftover();
        if (!File.Exists(path))
            return;
        string? problem;
        try
        {
            problem = PlainFile.ReadAllText(path, MaxBytes) is not { } text
                ? $"it is larger than {MaxBytes >> 20} MB, more than any preferences file holds"
                : JsonNode.TryParse(text, out var root, out var error) ? Read(root) : error!.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: cannot read {path}: {ex.Message}; using defaults");
            return;
        }
        if (problem is null)
            return;
        values.Clear();
        SetAsideUnreadable(problem);
    }

    // Returns what is wrong with the document, or null when it was read.
    private string? Read(JsonNode root)
    {
        if (!root.IsObject)
            return "the file does not hold an object";
        ReadSection(root, IntSection, "a whole number", node => node is JsonNumberNode { IsInteger: true } && node.AsDouble is >= int.MinValue and <= int.MaxValue ? node.AsInt : null);
        ReadSection(root, FloatSection, "a number", node => node is JsonNumberNode && float.IsFinite(node.AsFloat) ? node.AsFloat : null);
        ReadSection(root, StringSection, "a text", node => node.IsString ? node.AsString : null);
        return null;
    }

    // Each value of the section that read returns non-null for; the rest are left out and reported in
    // one line, naming the first few.
    private void ReadSection(JsonNode root, string section, string wanted, Func<JsonNode, object?> read)
    {
        const int Named = 3;
        var wrong = new List<string>();
        var count = 0;
        foreach (var (key, node) in root[section].Pairs)
        {
            if (read(node) is { } value)
                values[key] = value;
            else if (count++ < Named)
                wrong.Add($"'{section}.{Clip(key)}' is {Clip(node.ToString())}");
        }
        if (count == 0)
            return;
        var more = count > Named ? $" and {count - Named} more" : "";
        Log.Warning($"Preferences: in {path}, {string.Join(", ", wrong)}{more}, not {wanted}; left out, so the defaults are used");
    }

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";

    // A save cut short by the end of the process leaves its temporary file; the file itself is whole.
    private void RemoveLeftover()
    {
        try
        {
            if (AtomicFile.RemoveLeftover(path) is { } removed)
                Log.Info($"Preferences: removed {removed}, left by a save that did not finish");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: the file left by a save that did not finish cannot be removed: {ex.Message}");
        }
    }

    private void SetAsideUnreadable(string problem)
    {
        try
        {
            var aside = AtomicFile.SetAside(path);
            Log.Warning($"Preferences: {path} cannot be read ({problem}); kept as {aside}, using defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: {path} cannot be read ({problem}) nor set aside ({ex.Message}); using defaults");
        }
    }

    private JsonObjectNode ToJson()
    {
        var root = new JsonObjectNode();
        var ints = new JsonObjectNode();
        var floats = new JsonObjectNode();
        var strings = new JsonObjectNode();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (value)
            {
                case int i:
                    ints.Add(key, i);
                    break;
                case float f:
                    floats.Add(key, f);
                    break;
                default:
                    strings.Add(key, (string)value);
                    break;
            }
        }
        root.Add(IntSection, ints);
        root.Add(FloatSection, floats);
        root.Add(StringSection, strings);
        return root;
    }
}
