using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Menus;

namespace Game.Tests.Screens;

// After any play: answers whatever is open with the keys a player would use, then shows that pause
// still opens and closes and that quitting from it reaches the title. Every step that has no effect
// is a fault.
public static class ScreenPilot
{
    private const int Rounds = 12;
    private const int RevealFrames = 150;
    private const int StoryFrames = 300;

    public static List<string> ReturnToTitle(ScreenDriver driver)
    {
        // Random play may have rebound keys on the Options screen; the checks speak the keys as shipped.
        KessGamePadInputs.singleton?.ResetToDefaults();
        var faults = new List<string>();
        for (var round = 0; round < Rounds; round++)
        {
            var step = driver.SceneName switch
            {
                ScreenDriver.Title => TitleStep(driver),
                ScreenDriver.StageSelect => StageSelectStep(driver),
                _ when driver.InStage => StageStep(driver),
                _ when driver.InStory => StoryStep(driver),
                var other => $"the game is in the scene '{other}'",
            };
            if (step is null)
                return faults;
            if (step.Length > 0)
            {
                faults.Add(step);
                return faults;
            }
        }
        faults.Add("the title was not reached");
        return faults;
    }

    // Null once the title is free, empty after a step that worked, else the fault.
    private static string? TitleStep(ScreenDriver driver)
    {
        if (driver.IsOpen("Options"))
            return CloseOptions(driver, "Options");
        if (driver.IsOpen("Warning"))
        {
            driver.Press(KeyCode.Backspace);
            return driver.IsOpen("Warning") ? "Backspace does not close Warning on the title" : "";
        }
        return null;
    }

    // The stage select goes back to the title on the back key.
    private static string StageSelectStep(ScreenDriver driver)
    {
        driver.Press(KeyCode.Backspace);
        return driver.LoadedInto(ScreenDriver.Title) ? "" : "Backspace does not lead from the stage select to the title";
    }

    // The first Escape may only end a wait for a key to bind; the second closes the screen.
    private static string CloseOptions(ScreenDriver driver, string path)
    {
        for (var press = 0; press < 2 && driver.IsOpen(path); press++)
            driver.Press(KeyCode.Escape);
        return driver.IsOpen(path) ? $"Escape does not close {path}" : "";
    }

    // A story scene gives way to the next scene when confirm is held.
    private static string StoryStep(ScreenDriver driver)
    {
        var story = driver.SceneName;
        driver.Backend.Hold(KeyCode.Return);
        var left = driver.StepUntil(() => driver.SceneName != story && !KessSceneTransition.isLoading, StoryFrames);
        driver.Backend.Release(KeyCode.Return);
        driver.Step(2);
        return left ? "" : $"holding Enter does not skip the story '{story}'";
    }

    private static string StageStep(ScreenDriver driver)
    {
        if (ScreenState.TipsOpen(driver))
        {
            driver.Press(KeyCode.Return);
            return ScreenState.TipsOpen(driver) ? "Enter does not close the tips" : "";
        }
        if (driver.IsOpen("UI/Death"))
        {
            if (!driver.StepUntil(driver.DeathScreenRevealed, RevealFrames))
                return "the death screen never offers its button";
            driver.Press(KeyCode.Return);
            return driver.IsOpen("UI/Death") ? "the death screen does not answer Enter" : "";
        }
        if (driver.IsOpen("UI/Game Over"))
        {
            driver.Press(KeyCode.Return);
            return driver.IsOpen("UI/Game Over") ? "the game-over panel does not answer Enter" : "";
        }
        if (driver.IsOpen("UI/Results"))
            return LeaveResults(driver);
        if (driver.IsOpen("UI/Options"))
            return CloseOptions(driver, "UI/Options");
        if (driver.IsOpen(ScreenState.RestartQuestion))
        {
            driver.Press(KeyCode.Escape);
            return driver.IsOpen(ScreenState.RestartQuestion) ? "Escape does not close the restart question" : "";
        }
        if (driver.IsOpen("UI/Pause"))
        {
            driver.Press(KeyCode.Escape);
            return driver.IsOpen("UI/Pause") ? "Escape does not close the pause panel" : "";
        }
        if (InputFocus.OpenPanels.Any(p => p.sceneObject.Path == ScreenState.Tablet))
        {
            driver.Press(KeyCode.Escape);
            return KessGameManager.isGoing() ? "" : "Escape does not close the tablet";
        }
        return PauseTwiceThenQuit(driver);
    }

    // Enter leads on from the results to whatever follows the stage.
    private static string LeaveResults(ScreenDriver driver)
    {
        var stage = driver.SceneName;
        for (var i = 0; i < 60 && driver.SceneName == stage; i++)
            driver.Press(KeyCode.Return, 20);
        return driver.StepUntil(() => driver.SceneName != stage && !KessSceneTransition.isLoading, 2000) ? "" : "Enter does not lead on from the results";
    }

    private static string PauseTwiceThenQuit(ScreenDriver driver)
    {
        if (!KessGameManager.isGoing())
            return "the stage stands still with no panel open";
        for (var time = 1; time <= 2; time++)
        {
            driver.Press(KeyCode.Escape);
            if (!driver.IsOpen("UI/Pause") || driver.TimeScale != 0f)
                return $"Escape does not pause the stage (time {time})";
            driver.Press(KeyCode.Escape);
            if (driver.IsOpen("UI/Pause") || driver.TimeScale != AssistPreferences.TimeScale)
                return $"Escape does not resume the stage (time {time})";
        }
        driver.Press(KeyCode.Escape);
        for (var i = 0; i < 3; i++)
            driver.Press(KeyCode.DownArrow);
        if (driver.Find("UI/Pause/Panel/Quit").GetComponent<UIButton>() is not { isSelected: true })
            return "Down on the pause panel does not reach Quit";
        driver.Press(KeyCode.Return);
        return driver.SceneName == ScreenDriver.Title ? "" : "Quit to title from the pause panel does not reach the title";
    }
}
