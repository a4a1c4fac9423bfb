/*
 * Checks that a save without any power lists still loads into Stage 1. PowerStage marks the first
 * three stages cleared, runs BeforePowers on the document and writes the result to disk before
 * opening the stage, so the game meets the lists as missing keys.
 */
using Engine.Data;
using Engine.Input;
using Game.Core;
using Game.Powers;

namespace Game.Tests.Powers;

public sealed class PowerSaveTests
{
    // As saves were written before the hero had powers: no power lists at all.
    private static void BeforePowers(JsonNode document)
    {
        document.AsObject.Remove(PowerSave.Upgrades);
        document.AsObject.Remove(PowerSave.Uses);
        document["totalShards"] = 321;
        document["stageRecords"][0]["set"] = 1;
        document["stageRecords"][0]["shards"] = 150;
    }

    [Fact]
    public void ASaveFromBeforePowersKeepsItsProgressAndUnlocksWhatItsClearedStagesEarn()
    {
        using var stage = new PowerStage(clearedStages: 3, BeforePowers);
        Assert.Equal(["lure", "smoke", "dash"], stage.Hands.Powers.Select(p => p.Definition.Id));
        Assert.All(stage.Hands.Powers, p => Assert.Equal(0, p.Level));
        stage.Press(KeyCode.F);

        var saved = stage.Saved;
        // F used the right hand's smoke, the second power, so index 1 counts one use and the list
        // removed above is back with ten entries.
        Assert.Equal([0, 1, 0, 0, 0, 0, 0, 0, 0, 0], Enumerable.Range(0, saved[PowerSave.Uses].Count).Select(i => saved[PowerSave.Uses][i].AsInt));
        Assert.Equal(321, saved["totalShards"].AsInt);
        Assert.Equal([1, 1, 1, 0, 0, 0, 0, 0, 0, 0], Enumerable.Range(0, 10).Select(i => saved["clearedLevels"][i].AsInt));
        Assert.Equal(150, saved["stageRecords"][0]["shards"].AsInt);
        Assert.Empty(stage.Session.Log.Errors);
    }
}
