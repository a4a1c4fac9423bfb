using Engine.Data;
using Game.Core;

namespace Game.Powers;

// The powers' part of the save document: which are unlocked (a power is unlocked once the stage its
// table entry names has been cleared, so saves from before powers existed unlock what their cleared
// stages earn), each power's workshop level and how often it has been used. Writes keep both lists at
// ten entries: an absent or short list is filled with zeros first, because a write past an array's
// end appends instead of landing at its index.
public static class PowerSave
{
    public const string Upgrades = "powerUpgrades";
    public const string Uses = "powerUsedCount";

    public static bool IsUnlocked(PowerSpec power) => Document()["clearedLevels"][power.unlockStage].AsInt > 0;

    public static int LevelOf(int index) => Math.Clamp(Document()[Upgrades][index].AsInt, 0, PowerSpec.MaxLevel);

    public static int UsesOf(int index) => Document()[Uses][index].AsInt;

    public static void CountUse(int index) => Change(Uses, index, uses => uses + 1);

    public static void SetLevel(int index, int level) => Change(Upgrades, index, _ => level);

    // Takes the shards from the bank and raises the level; false (nothing changed) when the bank is short.
    public static bool Spend(int index, int cost, int level)
    {
        if (KessGameManager.singleton is not { } manager)
            return false;
        var document = LenientJson.Parse(manager.gameData);
        var banked = document["totalShards"].AsLong;
        if (cost <= 0 || banked < cost)
            return false;
        document["totalShards"] = banked - cost;
        Padded(document, Upgrades)[index] = level;
        manager.gameData = document.ToString();
        return true;
    }

    public static long Banked() => Document()["totalShards"].AsLong;

    private static JsonNode Document() => LenientJson.Parse(KessGameManager.singleton?.gameData);

    private static void Change(string key, int index, Func<int, int> change)
    {
        if (KessGameManager.singleton is not { } manager || index is < 0 or >= SaveDocumentMender.PowerCount)
            return;
        var document = LenientJson.Parse(manager.gameData);
        var list = Padded(document, key);
        list[index] = change(list[index].AsInt);
        manager.gameData = document.ToString();
    }

    private static JsonNode Padded(JsonNode document, string key)
    {
        if (!document[key].IsArray)
            document[key] = new JsonArrayNode();
        var list = document[key];
        while (list.Count < SaveDocumentMender.PowerCount)
            list[list.Count] = 0;
        return list;
    }
}
