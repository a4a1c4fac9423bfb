using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.Actors;
using Game.Menus;
using Game.Stage;

namespace Game.Tests.Screens;

// Watches every frame of a run for what a player must never see: two panels up at once, the clock
// stopped or crawling without its panel, a button or key acting for a panel that was not open when
// the frame began (a press that opens a panel and is answered by it in the same frame), or anything
// behind an open panel moving on input: the title's menu, the tablet, the hero's run.
public sealed class PanelWatch(ScreenDriver driver)
{
    private readonly HashSet<object> watched = new(ReferenceEqualityComparer.Instance);
    private List<string> openAtStart = new();
    private string? ownerAtStart;
    private Scene? scannedScene;
    private int scannedRoots;
    private (int menu, bool tablet, bool run)? behind;
    private Scene? sceneAtStart;

    public List<string> Faults { get; } = new();

    public int Frame { get; private set; }

    public void BeforeFrame()
    {
        Watch();
        openAtStart = ScreenState.OpenPanels(driver);
        ownerAtStart = InputFocus.Top?.sceneObject.Path;
        sceneAtStart = driver.Context.ActiveScene;
        behind = Behind();
    }

    public void AfterFrame()
    {
        Frame++;
        foreach (var fault in ScreenState.StateFaults(driver))
            Fault(fault);
        var sameScene = driver.Context.ActiveScene == sceneAtStart;
        // The tablet is a panel of its own: its keys close it, which moves nothing behind it.
        var tabletOnly = openAtStart is [ScreenState.Tablet];
        if (sameScene && openAtStart.Count > 0 && behind is { } before && Behind() is { } after && before != after && !(tabletOnly && before with { tablet = after.tablet } == after))
            Fault($"input moved something behind {openAtStart[0]}: {Describe(before)} became {Describe(after)}");
    }

    private void Fault(string fault)
    {
        if (Faults.Count < 5 && !Faults.Any(f => f.EndsWith(fault, StringComparison.Ordinal)))
            Faults.Add($"frame {Frame}: {fault}");
    }

    // Hooks every button and key push of the scene, including panels made later (the tips).
    private void Watch()
    {
        var scene = driver.Context.ActiveScene;
        if (scene == scannedScene && scene.rootObjects.Count == scannedRoots)
            return;
        (scannedScene, scannedRoots) = (scene, scene.rootObjects.Count);
        foreach (var root in scene.rootObjects)
        {
            foreach (var button in root.FindComponentsInChildren<UIButton>(includeInactive: true))
                if (watched.Add(button))
                    button.onClick.AddListener(() => Acted(button));
            foreach (var push in root.FindComponentsInChildren<KessPushButton>(includeInactive: true))
                if (watched.Add(push))
                    push.onButtonPush.AddListener(() => Acted(push));
        }
    }

    private void Acted(Component actor)
    {
        // Only the panel on top when the frame began (or the screen, with none open) may act; a panel
        // stacked on another (the restart question or the Options screen over the pause panel) takes the
        // input from the one beneath.
        var legal = ScreenState.PanelOf(actor.sceneObject) == ownerAtStart;
        if (!legal)
        {
            var open = openAtStart.Count == 0 ? "no panel" : string.Join(", ", openAtStart);
            Fault($"{actor.sceneObject.Path} acted while {open} held the frame's input");
        }
    }

    private (int menu, bool tablet, bool run)? Behind()
    {
        var menu = driver.Context.ActiveScene.rootObjects.Select(o => o.GetComponent<KessMainMenu>()).FirstOrDefault(m => m is not null);
        var tablet = driver.Context.ActiveScene.Find(ScreenState.Tablet)?.GetComponent<Animator>();
        var hero = KessEntityPlayer.singleton;
        return (menu?.selectedButton ?? -1, tablet?.GetBool(KessGameGUI.OpenParameter) ?? false, hero is { IsAlive: true } && hero.runLatch);
    }

    private static string Describe((int menu, bool tablet, bool run) state) =>
        $"(title button {state.menu}, tablet {(state.tablet ? "open" : "shut")}, {(state.run ? "running" : "walking")})";
}
