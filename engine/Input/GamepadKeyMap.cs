using Engine.Content;
using Engine.Core;
using Engine.Data;

namespace Engine.Input;

// Which gamepad button also presses each keyboard key that bindings use, so that every binding works
// on a pad. Read from "data/input.json" in the content folder:
//   { gamepad: { LeftShift: "GamepadWest", Return: "GamepadSouth", Escape: "GamepadStart" } }
// When a key layout moves an action to another key, Retarget lets the action's button follow it.
public sealed class GamepadKeyMap
{
    public const string ContentPath = "data/input.json";

    private readonly List<(KeyCode key, KeyCode button)> authored = new();
    private readonly List<(KeyCode key, KeyCode button)> pairs = new();

    public IReadOnlyList<(KeyCode key, KeyCode button)> Pairs => pairs;

    // What the pad presses when the file is missing or unusable: enough to move through menus,
    // confirm, go back and pause.
    public const string BuiltIn =
        "{gamepad:{UpArrow:GamepadDpadUp,DownArrow:GamepadDpadDown,LeftArrow:GamepadDpadLeft,RightArrow:GamepadDpadRight,"
        + "Return:GamepadSouth,Space:GamepadSouth,Backspace:GamepadEast,Escape:GamepadStart}}";

    public static GamepadKeyMap Load(ContentLibrary content)
    {
        var where = new ContentLocation(ContentPath);
        if (content.Load<TextAsset>(ContentPath) is not { } asset)
            return Fallback(where, "is missing");
        if (!JsonNode.TryParse(asset.text, out var root, out var error))
            return Fallback(where, error!.Message);
        return FromJson(root, where);
    }

    public static GamepadKeyMap FromJson(JsonNode root, ContentLocation where)
    {
        if (!root["gamepad"].IsObject)
            return Fallback(where, $"expects {{ gamepad: {{ KeyName: \"GamepadButton\", ... }} }}, not {ContentText.Of(root)}");
        var map = new GamepadKeyMap();
        foreach (var (keyName, buttonNode) in root["gamepad"].Pairs)
        {
            var field = where.WithField("gamepad." + keyName);
            var buttonName = buttonNode.AsString;
            if (!TryName(keyName, out var key) || IsGamepadButton(key))
                Log.ContentError(field, $"'{keyName}' is not a keyboard key");
            else if (!TryName(buttonName, out var button) || !IsGamepadButton(button))
                Log.ContentError(field, $"'{buttonName}' is not a gamepad button");
            else
                map.authored.Add((key, button));
        }
        map.pairs.AddRange(map.authored);
        return map;
    }

    private static GamepadKeyMap Fallback(ContentLocation where, string problem)
    {
        Log.ContentError(where, problem + "; the built-in gamepad map is used (arrows, Return, Space, Backspace, Escape)");
        return FromJson(JsonNode.Parse(BuiltIn), where);
    }

    public static bool IsGamepadButton(KeyCode code) => code is >= KeyCode.GamepadSouth and < KeyCode.Count;

    // The first button that presses the key, or None.
    public KeyCode ButtonFor(KeyCode key)
    {
        foreach (var (mapped, button) in pairs)
            if (mapped == key)
                return button;
        return KeyCode.None;
    }

    // Every button the authored map gives to key `from` presses key `to` instead; the keys no move
    // names keep their buttons. With no moves the map is as authored again.
    public void Retarget(IReadOnlyDictionary<KeyCode, KeyCode> moves)
    {
        pairs.Clear();
        foreach (var (key, button) in authored)
            pairs.Add((moves.TryGetValue(key, out var to) ? to : key, button));
    }

    // Presses, in the frame's snapshot, every mapped key whose button is down in it.
    internal void Press(bool[] held)
    {
        foreach (var (key, button) in pairs)
            if (held[(int)button])
                held[(int)key] = true;
    }

    // Exact names only: the enum parser would also take numbers and comma lists.
    private static bool TryName(string name, out KeyCode code) =>
        Enum.TryParse(name, ignoreCase: false, out code)
        && code.ToString() == name
        && code is not (KeyCode.None or KeyCode.Count);
}
