using System.Collections.Immutable;
using Engine.Content;
using Engine.Core;
using Engine.Data;
using Game.Core;

namespace Game.Powers;

// The powers the hero can learn, in the order of the save's power lists (entry i of powerUpgrades and
// powerUsedCount is power i). An entry with an unknown id or a bad value is reported with its place and
// left out; the rest of the table stays in play.
public static class PowerTable
{
    public static readonly ImmutableArray<string> KnownIds = ["lure", "smoke", "dash", "shadow", "flash"];

    public static ImmutableArray<PowerDefinition> Read(TextAsset? table)
    {
        if (table is null)
            return [];
        var entries = LenientJson.Parse(table.text)["powers"];
        var read = ImmutableArray.CreateBuilder<PowerDefinition>();
        for (var i = 0; i < entries.Count && i < SaveDocumentMender.PowerCount; i++)
        {
            if (ReadEntry(entries[i]) is { } definition)
                read.Add(definition);
            else
                Log.ContentError(new ContentLocation(table.path, Field: $"powers[{i}]"), "the power has an unknown id or a negative value; it is left out");
        }
        return read.ToImmutable();
    }

    private static PowerDefinition? ReadEntry(JsonNode entry)
    {
        var costs = entry["costs"];
        var definition = new PowerDefinition(
            entry["id"].AsString,
            entry["unlockStage"].AsInt,
            entry["charges"].AsInt,
            entry["levelCharges"].AsInt,
            entry["seconds"].AsFloat,
            entry["levelSeconds"].AsFloat,
            entry["cooldown"].AsFloat,
            entry["range"].AsFloat,
            entry["angle"].AsFloat,
            [.. Enumerable.Range(0, costs.Count).Select(i => costs[i].AsInt)]);
        var sound = KnownIds.Contains(definition.Id) && definition.UnlockStage >= 0 && definition.Charges > 0 && definition.LevelCharges >= 0
            && definition.Seconds >= 0f && definition.LevelSeconds >= 0f && definition.Cooldown >= 0f && definition.Range >= 0f && definition.Angle >= 0f
            && definition.Costs.All(c => c > 0);
        return sound ? definition : null;
    }
}
