/*
 * Checks that the powers held in the two hands are remembered from stage to stage and over a
 * restart, and what happens when the remembered choice cannot be used. The first test changes a
 * hand and then goes through the pause panel, the title and the stage select by keys, as a player
 * would. The second writes the saved choice straight into the save document before the stage
 * opens. A saved choice is a list of two power indices, left hand first, where 0 is lure, 1 smoke
 * and 2 dash.
 */
using Engine.Data;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Dialogue;
using Game.Powers;
using Game.Stage;
using Game.Tests.Screens;

namespace Game.Tests.Powers;

// The hands start each stage, and each start of the game, with what they last held.
public sealed class PowerHandsMemoryTests
{
    // Stages 1 to 3 cleared (lure, smoke and dash unlocked) and their stories seen, so the stage
    // select leads straight into the stages.
    private static void StoriesSeen(JsonNode document)
    {
        // Marks the stories as seen, because an unseen one would open in place of the stage and
        // the key presses below would go astray.
        foreach (var story in StoryProgress.Scenes)
            document[StoryProgress.SeenKey][story] = 1;
    }

    [Fact]
    public void TheChosenPowerIsInHandInTheNextStageAndAfterARestart()
    {
        using var stage = new PowerStage(clearedStages: 3, StoriesSeen);
        var driver = new ScreenDriver(stage.Session);
        Assert.Equal(("lure", "smoke"), (stage.Held(KessPowerHands.Left), stage.Held(KessPowerHands.Right)));
        // The left hand goes from lure to dash, passing over smoke because the right hand holds
        // it.
        stage.Press(KeyCode.Alpha1);
        Assert.Equal("dash", stage.Held(KessPowerHands.Left));

        driver.Press(KeyCode.Escape);
        // Looks for Quit by name instead of counting presses, with a limit of four so that a
        // missing button cannot loop for ever.
        for (var i = 0; i < 4 && UISelection.current!.currentSelected!.name != "Quit"; i++)
            driver.Press(KeyCode.DownArrow);
        driver.Tap(KeyCode.Return);
        Assert.True(driver.LoadedInto(Program.FirstScene));
        driver.Step(3);
        driver.Press(KeyCode.RightArrow);
        Assert.Equal("Continue", UISelection.current!.currentSelected!.name);
        driver.Tap(KeyCode.Return);
        Assert.True(driver.LoadedInto(ScreenDriver.StageSelect));
        driver.Step(3);
        driver.Tap(KeyCode.Return);
        Assert.True(driver.LoadedInto("Stage4"));
        driver.Step(3);
        // The level index counts from zero, so 3 is Stage4, which was entered with no choice made
        // again.
        Assert.Equal(3, KessLevelManager.singleton!.levelIndex);
        Assert.Equal(("dash", "smoke"), (stage.Held(KessPowerHands.Left), stage.Held(KessPowerHands.Right)));

        // The restart drops what was held in memory, so the hands can only be filled from the
        // save.
        stage.Session.Restart();
        stage.Open();
        Assert.Equal(("dash", "smoke"), (stage.Held(KessPowerHands.Left), stage.Held(KessPowerHands.Right)));
        Assert.Empty(stage.Session.Log.Errors);
    }

    // What the save keeps for the hands, with lure, smoke and dash unlocked, and what they hold.
    [Theory]
    [InlineData(null, "lure", "smoke", false)]
    [InlineData("[2,0]", "dash", "lure", false)]
    [InlineData("[-1,2]", "lure", "dash", false)]
    [InlineData("[4,1]", "lure", "smoke", false)]
    [InlineData("[1,1]", "smoke", "lure", false)]
    [InlineData("[12,-3]", "lure", "smoke", true)]
    [InlineData("[\"dash\",1.5]", "lure", "smoke", true)]
    [InlineData("[2]", "dash", "lure", true)]
    [InlineData("{left:2}", "lure", "smoke", true)]
    public void AChoiceThatIsNotThereOrNotValidFallsBackToTheFirstUnlocked(string? kept, string left, string right, bool warned)
    {
        using var stage = new PowerStage(clearedStages: 3, document =>
        {
            // For null the entry is not written at all, which is the state of a save that never
            // kept a choice.
            if (kept is not null)
                document[PowerSave.Hands] = JsonNode.Parse(kept);
        });

        // A hand whose entry is unusable takes the first unlocked power the other hand does not
        // hold. With [-1,2] the left gets lure; with [1,1] the left keeps smoke and the right
        // falls back to lure.
        Assert.Equal((left, right), (stage.Held(KessPowerHands.Left), stage.Held(KessPowerHands.Right)));
        // Only malformed data warns: a wrong type, a wrong count or an index out of range such as
        // 12. A locked power (4) and -1 are replaced silently.
        Assert.Equal(warned, stage.Session.Log.Entries.Any(e => e.Level == Engine.Core.LogLevel.Warning && e.Message.StartsWith("SAVE: \"powerHands\"")));
        Assert.Empty(stage.Session.Log.Errors);
    }
}
