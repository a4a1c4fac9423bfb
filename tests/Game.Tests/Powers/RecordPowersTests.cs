/*
 * Follows the powers of a best record from play to the stage select. The first test uses a power,
 * finishes Stage 1, waits for the record to reach the save and reads its label on the stage
 * select. The second skips play and writes records by hand, to cover the label's wordings and
 * malformed lists.
 */
using Engine.Data;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Results;
using Game.Stage;
using Game.Tests.Screens;

namespace Game.Tests.Powers;

// A stage's best record keeps the powers it was set with, and the stage select names them.
public sealed class RecordPowersTests
{
    private const string PowersLabel = "Menu Canvas/Record/Powers";

    [Fact]
    public void ABestRecordSetWithAPowerNamesItOnTheStageSelect()
    {
        using var stage = new PowerStage(clearedStages: 2);
        var driver = new ScreenDriver(stage.Session);
        stage.Press(KeyCode.Q);
        // Fires the goal's event directly, so the hero need not walk there.
        stage.Find("Stage/Goal/Reached").GetComponent<KessDelayedEvent>()!.triggerImmediate();
        Assert.True(driver.StepUntil(() => BestOfStage1(stage)["set"].AsInt == 1, 1200));
        // Powers are stored by index: lure, used with Q, is 0.
        Assert.Equal("[0]", BestOfStage1(stage)[StageRecords.Powers].ToString());

        Assert.True(driver.StepUntil(() => driver.IsOpen("UI/Results/Stage Select"), 1200));
        driver.Step(600);
        driver.ClickOn("UI/Results/Stage Select");
        Assert.True(driver.LoadedInto(ScreenDriver.StageSelect));
        driver.Step(3);
        driver.Press(KeyCode.UpArrow);

        Assert.Equal("Menu Canvas/Slots/Slot 1", UISelection.current?.currentSelected?.Path);
        Assert.Equal("Set with Lure", Label(driver, PowersLabel));
        // Stage 2 is cleared in this save but has no record, so moving down must also empty the
        // powers label left from Stage 1.
        driver.Press(KeyCode.DownArrow);
        Assert.Equal("No record yet", Label(driver, "Menu Canvas/Record/Text"));
        Assert.Equal("", Label(driver, PowersLabel));
    }

    // The record's powers as the save keeps them (null: a record from before records kept them).
    [Theory]
    [InlineData(null, "Powers: none known", false)]
    [InlineData("[]", "Set with no powers", false)]
    [InlineData("[2,4]", "Set with Dash, Flash", false)]
    [InlineData("[0,1,3]", "Set with 3 powers", false)]
    [InlineData("[0,\"smoke\"]", "Powers: none known", true)]
    [InlineData("[10]", "Powers: none known", true)]
    [InlineData("\"lure\"", "Powers: none known", true)]
    public void TheStageSelectSaysInAFewWordsWhichPowersTheRecordWasSetWith(string? powers, string shown, bool warned)
    {
        using var session = new GameSession();
        var driver = new ScreenDriver(session);
        var document = JsonNode.Parse(session.Content.ReadText("data/defaultSave.json"));
        var record = JsonNode.Parse("{set:1,time:61.5,shards:40,bonus:1,secrets:0,deaths:2,streak:12,rank:40}");
        if (powers is not null)
            record[StageRecords.Powers] = JsonNode.Parse(powers);
        document[StageRecords.Best][0] = record;
        driver.WriteSave(document.ToString());
        driver.Open(ScreenDriver.StageSelect);

        Assert.Equal(shown, Label(driver, PowersLabel));
        // 61.5 seconds shows as 1:01.50 in every case, so a bad powers list must not cost the
        // record its other values.
        Assert.StartsWith("Best time   1:01.50", Label(driver, "Menu Canvas/Record/Text"));
        Assert.Equal(warned, session.Log.Entries.Any(e => e.Level == Engine.Core.LogLevel.Warning && e.Message.StartsWith("SAVE: \"stageRecords\"")));
    }

    /// <summary>
    /// Reads the file on disk, not the manager's memory, so waiting on it proves the record was
    /// saved. Before a file exists, null goes to the lenient parser, which lets the wait be polled
    /// from the first frame.
    /// </summary>
    private static JsonNode BestOfStage1(PowerStage stage) =>
        LenientJson.Parse(File.Exists(stage.Session.SavePath) ? SaveFile.Read(stage.Session.SavePath) : null)[StageRecords.Best][0];

    private static string Label(ScreenDriver driver, string path) => driver.Find(path).GetComponent<UIText>()!.text;
}
