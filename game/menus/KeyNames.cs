using System.Collections.Frozen;
using Engine.Input;
using Game.Core;

namespace Game.Menus;

// What a key or a pad button is called on screen. A text bank may name a key in its language
// ("ui-key-Space": ["Espacio"]); otherwise the short names below, and the key code's own name for
// letters and function keys.
public static class KeyNames
{
    public const string BankPrefix = "ui-key-";

    private static readonly FrozenDictionary<KeyCode, string> Short = new Dictionary<KeyCode, string>
    {
        [KeyCode.LeftControl] = "Ctrl", [KeyCode.RightControl] = "Right Ctrl",
        [KeyCode.LeftAlt] = "Alt", [KeyCode.RightAlt] = "Alt Gr",
        [KeyCode.Minus] = "-", [KeyCode.Equals] = "=", [KeyCode.Comma] = ",", [KeyCode.Period] = ".",
        [KeyCode.Slash] = "/", [KeyCode.Semicolon] = ";", [KeyCode.Quote] = "'", [KeyCode.LeftBracket] = "[",
        [KeyCode.RightBracket] = "]", [KeyCode.Backslash] = "\\", [KeyCode.BackQuote] = "`",
        [KeyCode.KeypadEnter] = "Num Enter",
        [KeyCode.GamepadSouth] = "A", [KeyCode.GamepadEast] = "B", [KeyCode.GamepadWest] = "X", [KeyCode.GamepadNorth] = "Y",
        [KeyCode.GamepadLeftBumper] = "LB", [KeyCode.GamepadRightBumper] = "RB",
        [KeyCode.GamepadLeftTrigger] = "LT", [KeyCode.GamepadRightTrigger] = "RT",
        [KeyCode.GamepadSelect] = "Select", [KeyCode.GamepadStart] = "Start",
        [KeyCode.GamepadLeftStick] = "L3", [KeyCode.GamepadRightStick] = "R3",
    }.ToFrozenDictionary();

    // Most keys have no bank entry, and need none: the lookup is optional and reports nothing.
    public static string Of(KeyCode key) => KessTextLoader.GetTextBank(BankPrefix + key) is [var name, ..] ? name : Fallback(key);

    // What a player may bind an action to: a keyboard key, not a mouse or pad button.
    public static bool IsBindable(KeyCode key) => key is > KeyCode.None and < KeyCode.Mouse0;

    private static string Fallback(KeyCode key)
    {
        if (Short.TryGetValue(key, out var name))
            return name;
        var text = key.ToString();
        if (key is >= KeyCode.Alpha0 and <= KeyCode.Alpha9)
            return text["Alpha".Length..];
        if (key is >= KeyCode.Keypad0 and <= KeyCode.Keypad9)
            return "Num " + text["Keypad".Length..];
        if (key is >= KeyCode.GamepadDpadUp and <= KeyCode.GamepadDpadRight)
            return "D-pad " + text["GamepadDpad".Length..].ToLowerInvariant();
        return text;
    }
}
