/*
 * Buys power upgrades in the stage select's workshop and checks them on screen, in the save file
 * and in play. xUnit builds a new instance for each test, so each starts with its own session, two
 * cleared stages and 100 banked shards. The constructor writes that save before it opens the stage
 * select, which has to find it there.
 */
using Engine.Data;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Powers;
using Game.Tests.Screens;

namespace Game.Tests.Powers;

public sealed class WorkshopTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public WorkshopTests()
    {
        driver = new ScreenDriver(session);
        var document = JsonNode.Parse(session.Content.Load<Engine.Content.TextAsset>("data/defaultSave.json")!.text);
        document["clearedLevels"][0] = 1;
        document["clearedLevels"][1] = 1;
        document["totalShards"] = 100;
        driver.WriteSave(document.ToString());
        driver.Open(ScreenDriver.StageSelect);
    }

    public void Dispose() => session.Dispose();

    private string Text(string path) => driver.Find(path).GetComponent<UIText>()!.text;

    /// <summary>
    /// Reads the save file itself, so the assertions cover what was written to disk and not just
    /// what the panel shows.
    /// </summary>
    private static JsonNode Stored(GameSession from) => LenientJson.Parse(SaveFile.Read(from.SavePath));

    [Fact]
    public void TheWorkshopSpendsBankedShardsOnAnUpgradeAndSavesIt()
    {
        driver.ClickOn("Menu Canvas/Workshop");
        driver.Step(2);
        Assert.True(driver.IsOpen("Workshop/Panel"));
        Assert.Equal("Banked shards: 100", Text("Workshop/Panel/Banked"));
        Assert.Equal(("Lure", "Level 0/3", "Charges: 2 (next level: 3)", "Upgrade: 40 shards"),
            (Text("Workshop/Panel/List/Row 1/Name"), Text("Workshop/Panel/List/Row 1/Level"), Text("Workshop/Panel/List/Row 1/Effect"), Text("Workshop/Panel/List/Row 1/Cost")));
        // Row 3 is dash, and only two stages are cleared, so it shows its condition in place of a
        // price.
        Assert.Equal("Clear Stage 3", Text("Workshop/Panel/List/Row 3/Cost"));

        driver.ClickOn("Workshop/Panel/List/Row 1");
        driver.Step(2);
        Assert.Equal(("Level 1/3", "Upgrade: 90 shards", "Banked shards: 60"),
            (Text("Workshop/Panel/List/Row 1/Level"), Text("Workshop/Panel/List/Row 1/Cost"), Text("Workshop/Panel/Banked")));
        // Row 1 is index 0 of the upgrades list. The 40 shards come off the bank: 100 - 40 = 60.
        Assert.Equal((1, 60), (Stored(session)[PowerSave.Upgrades][0].AsInt, Stored(session)["totalShards"].AsInt));

        // Too dear now, and locked: nothing is spent.
        driver.ClickOn("Workshop/Panel/List/Row 1");
        driver.ClickOn("Workshop/Panel/List/Row 3");
        driver.Step(2);
        // Row 1 now asks 90 against 60 banked and row 3 is locked, so levels and shards must all
        // stay as they were.
        Assert.Equal((1, 0, 60), (Stored(session)[PowerSave.Upgrades][0].AsInt, Stored(session)[PowerSave.Upgrades][2].AsInt, Stored(session)["totalShards"].AsInt));

        driver.Press(KeyCode.Escape);
        driver.Step(2);
        Assert.False(driver.IsOpen("Workshop/Panel"));
    }

    [Fact]
    public void AnUpgradedPowerCarriesItsExtraChargeIntoTheStage()
    {
        driver.ClickOn("Menu Canvas/Workshop");
        driver.Step(2);
        driver.ClickOn("Workshop/Panel/List/Row 1");
        driver.Step(2);
        // The upgrade has to survive through the save alone. This PowerStage constructor opens
        // Stage 1 on the file already there, and it leaves the session for this class to dispose.
        session.Restart();
        using var stage = new PowerStage(session);
        // Level 1 raises lure from 2 charges to 3, as the workshop row promised.
        Assert.Equal((1, 3), (stage.Hands.InHand(KessPowerHands.Left)!.Level, stage.Hands.InHand(KessPowerHands.Left)!.Charges));
        Assert.Equal("x3", stage.Label("UI/HUD/Powers/Panel/Left/Charges").text);
    }
}
