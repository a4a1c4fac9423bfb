/*
 * Keeps all values in one dictionary of boxed ints, floats and strings, where a value's runtime
 * type decides which getter sees it and which JSON section it is saved in. Getters, setters and
 * deletes go through the Values property, whose first use loads the file, while Load and Read fill
 * the field behind it directly. Changes stay in memory until Save turns the dictionary into JSON
 * and writes it.
 */
using Engine.Core;
using Engine.Data;

namespace Engine.Platform;

// Named integers, floats and strings kept in "Preferences.json" in the data folder. The file is read on
// first use and written only by Save. A file that cannot be read is set aside and reported, and the
// store starts from defaults.
public sealed class PreferenceStore(string folder)
{
    public const string FileName = "Preferences.json";

    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    /// <summary>
    /// One key holds one value, so setting it with another type replaces the old one. Ordinal
    /// comparison makes keys case-sensitive.
    /// </summary>
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool loaded;

    public string path { get; } = System.IO.Path.Combine(folder, FileName);

    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>
    /// A value of another type counts as absent: after SetFloat("volume", 1f), GetInt("volume", 3)
    /// returns 3 although HasKey is true.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") => Values.TryGetValue(key, out var v) && v is string s ? s : fallback;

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

    private Dictionary<string, object> Values
    {
        get
        {
            if (!loaded)
            {
                // Set before loading, so a failed read is not tried again on every later access.
                loaded = true;
                Load();
            }
            return values;
        }
    }

    private void Load()
    {
        if (!File.Exists(path))
            return;
        string? problem;
        try
        {
            problem = JsonNode.TryParse(File.ReadAllText(path), out var root, out var error)
                ? Read(root)
                : error!.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // After an I/O or access error the file stays where it is; only unusable content gets
            // it set aside.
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
        // The sections fill the same dictionary in turn, so a key found in several keeps the last
        // one read: string over float over int.
        foreach (var (key, node) in root[IntSection].Pairs)
            values[key] = node.AsInt;
        foreach (var (key, node) in root[FloatSection].Pairs)
            values[key] = node.AsFloat;
        foreach (var (key, node) in root[StringSection].Pairs)
            values[key] = node.AsString;
        return null;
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
        // Sorted so that the same values give the same text whatever order they were set in.
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // Separate sections preserve the type: 2f goes under "float" and is loaded as a float
            // again, not as an int.
            switch (value)
            {
                case int i:
                    ints.Add(key, i);
                    break;
                case float f:
                    floats.Add(key, f);
                    break;
                // Only strings reach this case, since the setters and Read store nothing but int,
                // float and string; a new value type needs its own case, or the cast throws.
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
