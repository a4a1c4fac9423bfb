using Game.Core;

namespace Game.Menus;

// What an action of the key layout is called on screen: the bank's "ui-keys-ACTION" where there is
// one, otherwise the field name in words ("restartButton" reads "Restart", "powerLCycle" "Power L
// cycle"), so an action added to the layout later is named without more work.
public static class ActionNames
{
    public const string BankPrefix = "ui-keys-";
    private const string ButtonSuffix = "Button";

    // A bank without the entry is no fault: the action is named from its field.
    public static string Of(string action) => KessTextLoader.GetTextBank(BankPrefix + action) is [var name, ..] ? name : InWords(action);

    public static string InWords(string action)
    {
        var name = action.Length > ButtonSuffix.Length && action.EndsWith(ButtonSuffix, StringComparison.Ordinal) ? action[..^ButtonSuffix.Length] : action;
        var words = new List<string>();
        var start = 0;
        for (var i = 1; i <= name.Length; i++)
        {
            if (i < name.Length && !char.IsUpper(name[i]))
                continue;
            words.Add(name[start..i]);
            start = i;
        }
        var text = string.Join(' ', words.Select(w => w.Length > 1 ? w.ToLowerInvariant() : w));
        return text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
    }
}
