/*
 * Puts a driver on a wanted screen by opening a real scene and then giving it key presses, a walk
 * or a whole bot run, so panels come up through the game's own input handling. A panel that does
 * not come up makes Reach throw, which shows a broken route as a setup failure and not as a
 * puzzling check later. The key counts assume a newly opened scene.
 */
using Engine.Data;
using Engine.Input;
using Game.Tests.Bot;

namespace Game.Tests.Screens;

// Brings a fresh game to a screen the way a player gets there.
public static class ScreenSetup
{
    public static void Reach(ScreenDriver driver, Screen screen)
    {
        // A value added to Screen needs a case here: the switch has no default, so the driver
        // would be left with no scene opened.
        switch (screen)
        {
            case Screen.Title:
                driver.Open(ScreenDriver.Title);
                break;
            case Screen.Options:
                driver.Open(ScreenDriver.Title);
                driver.Press(KeyCode.RightArrow);
                driver.Press(KeyCode.RightArrow);
                driver.Press(KeyCode.Return);
                Expect(driver, "Options");
                break;
            case Screen.NewGameWarning:
                // Written before the title opens, so that the title starts with a cleared stage
                // and Enter brings up Warning.
                driver.WriteSave(SaveWithFirstStageCleared(driver));
                driver.Open(ScreenDriver.Title);
                driver.Press(KeyCode.Return);
                Expect(driver, "Warning");
                break;
            case Screen.Stage:
                driver.Open(ScreenDriver.Stage1);
                driver.Step(10);
                break;
            case Screen.Pause:
                driver.Open(ScreenDriver.Stage1);
                driver.Step(10);
                driver.Press(KeyCode.Escape);
                Expect(driver, "UI/Pause");
                break;
            case Screen.Death:
                driver.Open(ScreenDriver.Stage1);
                // GetCaught gives the death panel 60 frames after the walk ends, so false can also
                // mean a late panel.
                if (!driver.GetCaught())
                    throw new InvalidOperationException("the hero was not caught");
                break;
            case Screen.Tips:
                driver.Open(ScreenDriver.Stage1);
                // The fiftieth shard opens the tips.
                if (!StagePlay.WithBot(driver, new StageBot(driver.Session), () => ScreenState.TipsOpen(driver)))
                    throw new InvalidOperationException("the tips did not open");
                break;
            case Screen.Results:
                driver.Open(ScreenDriver.Stage1);
                // The bonus shards open the gate; the goal behind it opens the results.
                if (!StagePlay.WithBot(driver, StageBot.Hurried(driver.Session), () => driver.IsOpen("UI/Results")))
                    throw new InvalidOperationException("UI/Results did not open");
                break;
        }
    }

    public static string SaveWithFirstStageCleared(ScreenDriver driver)
    {
        var save = JsonNode.Parse(driver.Session.Content.ReadText("data/defaultSave.json"));
        // Only the first entry changes; the rest stays as in the default save.
        save["clearedLevels"][0] = 1;
        return save.ToString();
    }

    private static void Expect(ScreenDriver driver, string panel)
    {
        if (!driver.IsOpen(panel))
            throw new InvalidOperationException(panel + " did not open");
    }
}
