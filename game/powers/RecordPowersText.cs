using System.Collections.Immutable;
using Engine.Data;
using Game.Core;

namespace Game.Powers;

// A few words on the powers a stage record was set with, for the stage select: the names of one or two,
// the count of more, none, or not known for a record written before records kept them.
public static class RecordPowersText
{
    public const string PowersKey = "ui-select-powers";
    public const string NoPowersKey = "ui-select-nopowers";
    public const string UnknownKey = "ui-select-powers-unknown";

    // Names are given up to this many; more read as a count so the line stays short.
    private const int NamedAtMost = 2;

    public static string Of(JsonNode powers, ImmutableArray<PowerDefinition> table)
    {
        if (!powers.IsArray)
            return BankText.First(UnknownKey) ?? "";
        if (powers.Count == 0)
            return BankText.First(NoPowersKey) ?? "";
        if (powers.Count > NamedAtMost)
            return BankText.At(PowersKey, 1) is { } counted ? BankText.Fill(counted, powers.Count) : "";
        var names = Enumerable.Range(0, powers.Count).Select(i => powers[i].AsInt)
            .Select(index => index >= 0 && index < table.Length ? BankText.First(table[index].NameKey) ?? table[index].Id : "?");
        return BankText.First(PowersKey) is { } named ? BankText.Fill(named, string.Join(", ", names)) : "";
    }
}
