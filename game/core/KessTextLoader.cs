using System.Runtime.CompilerServices;
using Engine.Content;
using Engine.Core;
using Engine.Data;
using Engine.Platform;
using Game.Menus;

namespace Game.Core;

// The single lookup of every text the player reads: the strings under a key in the bank of the game
// manager's language. On a touch screen a key's "-touch" wording is preferred where the bank has one
// (it names the on-screen controls), else while the pad spoke last its "-pad" wording; key tokens name
// the keys of the layout in force (KeyPromptText).
public sealed class KessTextLoader : Component
{
    public const string BankPrefix = "Text/Kess ";
    public const string DefaultLanguage = "English";
    public const string PadSuffix = "-pad";
    public const string TouchSuffix = "-touch";

    // The resource path of the bank in the current language.
    public static string BankPath => BankPrefix + (KessGameManager.singleton?.language ?? DefaultLanguage);

    public static string[]? GetTextBank(string boxTarget)
    {
        var path = BankPath;
        if (Resources.Load<TextAsset>(path) is not { } bank)
        {
            if (TextReports.IsFirst("bank " + path))
                Log.Error("Lang file not found at " + path);
            return null;
        }
        var tree = Registry.Current.State<ParsedBanks>().trees.GetValue(bank, Parse);
        var entries = Wording(tree, boxTarget);
        if (!entries.IsArray)
            return [];
        var strings = new string[entries.Count];
        for (var i = 0; i < strings.Length; i++)
            strings[i] = KeyPromptText.Expand(entries[i].AsString);
        return strings;
    }

    private static JsonNode Wording(JsonNode tree, string key)
    {
        if (Application.isMobilePlatform && tree[key + TouchSuffix] is { IsArray: true } touchWording)
            return touchWording;
        return KeyPromptText.PadPrompts && tree[key + PadSuffix] is { IsArray: true } padWording ? padWording : tree[key];
    }

    // A bank that is not an object is reported and reads as empty.
    private static JsonNode Parse(TextAsset bank)
    {
        AuthoredJson.TryRead(bank, "text bank", "its keys read as missing", out var tree);
        return tree;
    }

    // A bank is parsed once per loaded asset; every call still returns a fresh array.
    private sealed class ParsedBanks
    {
        public readonly ConditionalWeakTable<TextAsset, JsonNode> trees = new();
    }
}
