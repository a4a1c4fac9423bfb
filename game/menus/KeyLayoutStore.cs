using Engine.Core;
using Engine.Input;
using Engine.Platform;

namespace Game.Menus;

// The player's key layout in the platform's preference store, one entry per action:
// "keys.runButton" = "LeftShift". An entry that names no keyboard key is reported and skipped, and so is
// one that would put two actions on one key: that action keeps the key it was authored with.
public static class KeyLayoutStore
{
    public const string Prefix = "keys.";

    public static void Restore(KessGamePadInputs.controls layout)
    {
        var authored = layout.Copy();
        var stored = new List<string>();
        foreach (var action in KessGamePadInputs.controls.ActionNames)
        {
            if (Stored(action) is { } code)
            {
                layout.SetKey(action, code);
                stored.Add(action);
            }
        }
        // Judged on the whole layout, since a swap kept from the last run is two entries that only
        // agree together; giving an action back its authored key can clash anew, so it goes round.
        while (stored.FirstOrDefault(action => layout.SharesKey(action)) is { } clash)
        {
            var key = layout.KeyNamed(clash);
            layout.SetKey(clash, authored.KeyNamed(clash)!.Value);
            stored.Remove(clash);
            Log.Warning($"Preferences: '{Prefix}{clash}' holds '{key}', which another action is bound to; {clash} keeps {layout.KeyNamed(clash)}");
        }
    }

    // The key the store holds for the action, or null (reported) when it names no keyboard key.
    private static KeyCode? Stored(string action)
    {
        var key = Prefix + action;
        if (!Preferences.HasKey(key))
            return null;
        var stored = Preferences.GetString(key);
        if (Enum.TryParse<KeyCode>(stored, ignoreCase: false, out var code) && code.ToString() == stored && KeyNames.IsBindable(code))
            return code;
        Log.Warning($"Preferences: '{key}' holds '{stored}', which is not a keyboard key; {action} keeps its key");
        return null;
    }

    public static void Save(KessGamePadInputs.controls layout)
    {
        foreach (var action in KessGamePadInputs.controls.ActionNames)
            Preferences.SetString(Prefix + action, layout.KeyNamed(action).ToString()!);
        PreferencesKeeper.Save();
    }

    public static void Forget()
    {
        foreach (var action in KessGamePadInputs.controls.ActionNames)
            Preferences.DeleteKey(Prefix + action);
        PreferencesKeeper.Save();
    }
}
