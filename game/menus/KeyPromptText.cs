using System.Collections.Immutable;
using System.Text;
using Engine.Input;

namespace Game.Menus;

// Key names inside bank texts, so every hint names the keys the player really has. "{key:runButton}"
// stands for the key of that action in the layout in force or, while the pad spoke last, for the pad
// button that presses it; "{key:move}" for the four move keys ("WASD") or the pad's stick. A token that
// names no action, or any token while no layout is in force, is left as written.
public static class KeyPromptText
{
    public const string TokenStart = "{key:";
    public const string MoveToken = "move";
    public const string PadMoveKey = "ui-pad-move";

    private static readonly ImmutableArray<string> MoveActions = ["moveUp", "moveLeft", "moveDown", "moveRight"];

    public static bool PadPrompts => Input.lastDevice == InputDevice.Gamepad;

    public static string Expand(string text)
    {
        if (!text.Contains(TokenStart, StringComparison.Ordinal) || KessGamePadInputs.singleton is not { } layout)
            return text;
        var result = new StringBuilder(text.Length);
        var at = 0;
        while (text.IndexOf(TokenStart, at, StringComparison.Ordinal) is var start and >= 0)
        {
            var end = text.IndexOf('}', start);
            if (end < 0)
                break;
            var name = text[(start + TokenStart.Length)..end];
            result.Append(text, at, start - at).Append(NameFor(name, layout.keyboardInputs) ?? text[start..(end + 1)]);
            at = end + 1;
        }
        return result.Append(text, at, text.Length - at).ToString();
    }

    private static string? NameFor(string action, KessGamePadInputs.controls keys)
    {
        if (action == MoveToken)
            return PadPrompts ? Core.BankText.First(PadMoveKey) ?? "Left stick" : MoveKeys(keys);
        return keys.KeyNamed(action) is { } key ? KeyName(key) : null;
    }

    // Single letters run together ("WASD"); longer names are parted by slashes.
    private static string MoveKeys(KessGamePadInputs.controls keys)
    {
        var names = MoveActions.Select(a => KeyNames.Of(keys.KeyNamed(a) ?? KeyCode.None)).ToArray();
        return names.All(n => n.Length == 1) ? string.Concat(names) : string.Join("/", names);
    }

    private static string KeyName(KeyCode key)
    {
        if (PadPrompts && Input.gamepadKeys.ButtonFor(key) is var button and not KeyCode.None)
            return KeyNames.Of(button);
        return KeyNames.Of(key);
    }
}
