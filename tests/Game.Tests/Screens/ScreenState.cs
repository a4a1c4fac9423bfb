using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Menus;
using Game.Stage;

namespace Game.Tests.Screens;

// What a player could see of the game's state: the scene, the panels that are open, the clock.
public static class ScreenState
{
    public const string RestartQuestion = "UI/Restart";
    public const string Tablet = "UI/HUD/Tablet Holder/Tablet";

    // The open modal panels by their paths ("UI/Pause", "Options"; the tips as "TipsCanvas").
    public static List<string> OpenPanels(ScreenDriver driver) => InputFocus.OpenPanels.Select(p => p.sceneObject.Path).ToList();

    public static bool TipsOpen(ScreenDriver driver) =>
        driver.Context.ActiveScene.rootObjects.Any(o => o.IsAlive && o.activeInHierarchy && o.GetComponent<TipsCanvas>() is not null);

    // The panel an object belongs to, or null for the screen beneath the panels.
    public static string? PanelOf(SceneObject obj) => InputFocus.PanelOf(obj)?.sceneObject.Path;

    // The log's errors on top of the state's faults.
    public static List<string> Faults(ScreenDriver driver)
    {
        var faults = StateFaults(driver);
        foreach (var error in driver.Session.Log.Errors.Select(e => e.Message).Distinct().Take(5))
            faults.Add("error in the log: " + error.Split('\n')[0]);
        return faults;
    }

    // Empty when the state is one the game means to be in; otherwise what is wrong with it. The
    // loading screen may lie over the panel of the screen it leaves, and the restart question or the
    // Options screen over the pause panel, the Assists panel over the Options screen; the question pauses
    // the game as the pause panel does, and a running clock goes at the chosen game speed.
    public static List<string> StateFaults(ScreenDriver driver)
    {
        var faults = new List<string>();
        var panels = OpenPanels(driver);
        var loading = InputFocus.OpenPanels.Count(p => p.GetComponent<KessSceneTransition>() is not null);
        var question = driver.IsOpen(RestartQuestion);
        var overPause = driver.IsOpen("UI/Pause") && (question || driver.IsOpen("UI/Options")) ? 1 : 0;
        var overOptions = driver.IsOpen("Options/Assists") || driver.IsOpen("UI/Options/Assists") ? 1 : 0;
        if (panels.Count - loading - overPause - overOptions > 1)
            faults.Add("more than one panel is open: " + string.Join(", ", panels));
        var scale = driver.TimeScale;
        var paused = driver.Paused;
        // The open tablet stands the stage as the pause panel does.
        var pausePanel = driver.IsOpen("UI/Pause") || question || InputFocus.OpenPanels.Any(p => p.sceneObject.Path == Tablet);
        var tips = TipsOpen(driver);
        if (scale == 0f && !(paused && pausePanel))
            faults.Add("the clock stands still without the pause panel");
        else if (scale is > 0f and < 1f && !tips && MathF.Abs(scale - AssistPreferences.TimeScale) > 1e-4f)
            faults.Add($"the clock crawls at {scale} without the tips");
        else if (paused && !pausePanel)
            faults.Add("the game is paused without the pause panel");
        else if (pausePanel && !paused)
            faults.Add("the pause panel is up while the game runs");
        return faults;
    }
}
