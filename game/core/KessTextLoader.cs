using System.Runtime.CompilerServices;
using Engine.Content;
using Engine.Core;
using Engine.Data;

namespace Game.Core;

// The single lookup of every text the player reads: the strings under a key in the bank of the game
// manager's language.
public sealed class KessTextLoader : Component
{
    public const string BankPrefix = "Text/Kess ";
    public const string DefaultLanguage = "English";

    public static string[]? GetTextBank(string boxTarget)
    {
        var language = KessGameManager.singleton?.language ?? DefaultLanguage;
        var path = BankPrefix + language;
        if (Resources.Load<TextAsset>(path) is not { } bank)
        {
            Log.Error("Lang file not found at " + path);
            return null;
        }
        var entries = Registry.Current.State<ParsedBanks>().trees.GetValue(bank, Parse)[boxTarget];
        if (!entries.IsArray)
            return [];
        var strings = new string[entries.Count];
        for (var i = 0; i < strings.Length; i++)
            strings[i] = entries[i].AsString;
        return strings;
    }

    private static JsonNode Parse(TextAsset bank)
    {
        if (JsonNode.TryParse(bank.text, out var tree, out var error))
            return tree;
        Log.ContentError(new ContentLocation(bank.path), error!.Message);
        return new JsonObjectNode();
    }

    // A bank is parsed once per loaded asset; every call still returns a fresh array.
    private sealed class ParsedBanks
    {
        public readonly ConditionalWeakTable<TextAsset, JsonNode> trees = new();
    }
}
