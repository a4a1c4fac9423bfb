/*
 * Carries key bindings between a layout the caller passes in and the preference store, holding no
 * state of its own. Restoring, saving and forgetting walk the same action names, so they agree on
 * the entries.
 */
using Engine.Core;
using Engine.Input;
using Engine.Platform;

namespace Game.Menus;

// The player's key layout in the platform's preference store, one entry per action:
// "keys.runButton" = "LeftShift". An entry that names no keyboard key is reported and skipped.
public static class KeyLayoutStore
{
    public const string Prefix = "keys.";

    public static void Restore(KessGamePadInputs.controls layout)
    {
        foreach (var action in KessGamePadInputs.controls.ActionNames)
        {
            var key = Prefix + action;
            // An action without an entry keeps the key the layout already has.
            if (!Preferences.HasKey(key))
                continue;
            var stored = Preferences.GetString(key);
            // TryParse also takes digits, but a defined key's number prints back as its name, so
            // the comparison turns it down.
            if (Enum.TryParse<KeyCode>(stored, ignoreCase: false, out var code) && code.ToString() == stored && KeyNames.IsBindable(code))
                layout.SetKey(action, code);
            else
                Log.Warning($"Preferences: '{key}' holds '{stored}', which is not a keyboard key; {action} keeps {layout.KeyNamed(action)}");
        }
    }

    public static void Save(KessGamePadInputs.controls layout)
    {
        foreach (var action in KessGamePadInputs.controls.ActionNames)
            Preferences.SetString(Prefix + action, layout.KeyNamed(action).ToString()!);
        Preferences.Save();
    }

    /// <summary>
    /// Touches only the store; a layout already in memory keeps its keys.
    /// </summary>
    public static void Forget()
    {
        foreach (var action in KessGamePadInputs.controls.ActionNames)
            Preferences.DeleteKey(Prefix + action);
        Preferences.Save();
    }
}
