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

    public static ImmutableArray<PowerSpec> Read(TextAsset? table)
    {
        if (table is null)
            return [];
        var entries = LenientJson.Parse(table.text)["powers"];
        var read = ImmutableArray.CreateBuilder<PowerSpec>();
        for (var i = 0; i < entries.Count && i < SaveDocumentMender.PowerCount; i++)
        {
            if (ReadEntry(entries[i]) is { } spec)
                read.Add(spec);
            else
                Log.ContentError(new ContentLocation(table.path, field: $"powers[{i}]"), "the power has an unknown id or a negative value; it is left out");
        }
        return read.ToImmutable();
    }

    private static PowerSpec? ReadEntry(JsonNode entry)
    {
        var costs = entry["costs"];
        var spec = new PowerSpec(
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
        var sound = KnownIds.Contains(spec.id) && spec.unlockStage >= 0 && spec.charges > 0 && spec.levelCharges >= 0
            && spec.seconds >= 0f && spec.levelSeconds >= 0f && spec.cooldown >= 0f && spec.range >= 0f && spec.angle >= 0f
            && spec.costs.All(c => c > 0);
        return sound ? spec : null;
    }
}
