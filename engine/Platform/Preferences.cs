using Engine.Core;

namespace Engine.Platform;

// The persistent key-value store of the current run. Changes stay in memory until Save, which also
// records the display settings and frame rate so that the next run starts with them.
public static class Preferences
{
    private static ApplicationState State => EngineContext.Current.Application;

    private static PreferenceStore Store => State.Preferences;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);

    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static bool Save()
    {
        DisplayPreferences.Record(State);
        return Store.Save();
    }
}
