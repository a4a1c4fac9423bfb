using Engine.Data;
using Game.Core;

namespace Game.Powers;

// The powers' part of the save document: which are unlocked (a power is unlocked once the stage its
// table entry names has been cleared, so saves from before powers existed unlock what their cleared
// stages earn), each power's workshop level and how often it has been used. Writes keep both lists at
// ten entries: an absent or short list is filled with zeros first, because a write past an array's
// end appends instead of landing at its index. The hands' choice (powerHands: the power index in the
// left and right hand, -1 for none chosen) is kept between stages and written to the file at once.
public static class PowerSave
{
    public const string Upgrades = "powerUpgrades";
    public const string Uses = "powerUsedCount";
    public const string Hands = "powerHands";
    public const int NoPower = -1;

    public static bool IsUnlocked(PowerDefinition power) => Document()["clearedLevels"][power.UnlockStage].AsInt > 0;

    public static int LevelOf(int index) => Math.Clamp(Document()[Upgrades][index].AsInt, 0, PowerDefinition.MaxLevel);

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

    // The power index the hand last held, or NoPower when the save keeps none for it.
    public static int RememberedIn(int hand)
    {
        var held = Document()[Hands][hand];
        return held.IsNumber ? held.AsInt : NoPower;
    }

    // Keeps the hands' choice in the document and in the file, quietly, so the next stage and the next
    // start of the game begin with it.
    public static void RememberHands(int left, int right)
    {
        if (KessGameManager.singleton is not { } manager)
            return;
        var document = LenientJson.Parse(manager.gameData);
        Choose(document, left, right);
        manager.gameData = document.ToString();
        manager.SaveEdit(file => Choose(file, left, right));
    }

    private static void Choose(JsonNode document, int left, int right)
    {
        var hands = new JsonArrayNode();
        hands.Add(left);
        hands.Add(right);
        document[Hands] = hands;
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
