/*
 * Checks how a loading screen carries the game from one scene to another. An asynchronous load
 * runs on a copy of the screen placed in the persistent scene, because the screen itself belongs
 * to the scene being left. The probe is kept across loads as well and counts how often onComplete
 * fires, which the tests use as the sign that a load has ended. Other cases hold the load back,
 * switch at once without a copy, restart the active scene or name a scene that does not exist.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Menus;
using Game.Tests.Core;

namespace Game.Tests.Menus;

public sealed class TransitionTests : IDisposable
{
    private const string Destination = "EngineShowcase";

    private readonly GameSession session = new();
    private readonly Probe probe;
    private readonly KessSceneTransition transition;

    public TransitionTests()
    {
        var kept = new SceneObject("Probe");
        // Without this flag the probe would go with the first scene, and its count could not be
        // read after the switch.
        kept.keepAcrossLoads = true;
        probe = kept.AddComponent<Probe>();
        transition = PlaceLoadingScreen();
    }

    public void Dispose() => session.Dispose();

    [Fact]
    public void ALoadRunsOnACopyThatOutlivesTheSceneFiresOnCompleteAndGoesAway()
    {
        // The placed screen is switched off and stays so; only its copy becomes active.
        transition.changeScene(Destination);
        var copy = CopyOf();

        Assert.NotSame(transition, copy);
        Assert.True(copy.sceneObject.activeSelf);
        Assert.False(transition.sceneObject.activeSelf);
        Assert.True(KessSceneTransition.isLoading);

        Assert.True(session.Headless.StepUntil(() => probe.hits > 0, 300));
        Assert.Equal(Destination, session.Headless.Context.Scenes.activeSceneName);
        // Both the placed screen and its copy carry the listener, yet one load must fire it once.
        Assert.Equal(1, probe.hits);
        Assert.Equal(1f, copy.loadingBar!.fillAmount);
        Assert.Equal(0f, transition.loadingBar!.fillAmount);
        Assert.False(KessSceneTransition.isLoading);

        // The copy stays for a while after completion: it is alive after 170 more steps and gone
        // by 190.
        session.Step(170);
        Assert.True(copy.IsAlive);
        session.Step(20);
        Assert.False(copy.IsAlive);
    }

    [Fact]
    public void AHeldLoadFillsTheBarAndWaitsForTheCopyToBeReleased()
    {
        // The flag is set before the copy is made and the copy takes it over. Later the copy has
        // to be released, since the placed screen does no loading.
        transition.dontStartYet = true;
        transition.changeScene(Destination);
        var copy = CopyOf();
        session.Step(60);

        // A full bar does not mean the switch has happened: after 60 steps the old scene is still
        // active and onComplete has not fired.
        Assert.Equal("Untitled", session.Headless.Context.Scenes.activeSceneName);
        Assert.Equal(1f, copy.loadingBar!.fillAmount);
        Assert.Equal(0, probe.hits);

        copy.setHoldFlag(false);
        Assert.True(session.Headless.StepUntil(() => probe.hits > 0, 5));
        Assert.Equal(Destination, session.Headless.Context.Scenes.activeSceneName);
    }

    [Fact]
    public void ALoadStartedWhilePausedEndsWithPlayRunning()
    {
        var manager = ManagerFixture.Place(session);
        // The load has to advance while the game is paused, and it must clear both the pause and
        // the cutscene, or the new scene would start frozen.
        manager.doPause(true);
        manager.doCutscene(true);
        transition.changeScene(Destination);

        Assert.True(session.Headless.StepUntil(() => probe.hits > 0, 300));
        Assert.False(manager.pause);
        Assert.False(manager.cutscene);
        Assert.Equal(1f, GameTime.timeScale);
    }

    [Fact]
    public void WithoutAGameManagerTheLoadStillCompletes()
    {
        transition.changeScene(Destination);
        Assert.True(session.Headless.StepUntil(() => probe.hits > 0, 300));
        Assert.False(KessSceneTransition.isLoading);
    }

    [Fact]
    public void AnImmediateSwitchMakesNoCopyAndLeavesThePauseAlone()
    {
        var manager = ManagerFixture.Place(session);
        manager.doPause(true);
        transition.async = false;
        transition.changeScene(Destination);
        session.Step();

        Assert.Equal(Destination, session.Headless.Context.Scenes.activeSceneName);
        Assert.DoesNotContain(session.Headless.Context.PersistentScene.rootObjects, o => o.GetComponent<KessSceneTransition>() is not null);
        Assert.True(manager.pause);
        Assert.Equal(0f, GameTime.timeScale);
        // The extra steps give a late onComplete time to show; an immediate switch does not fire
        // it.
        session.Step(5);
        Assert.Equal(0, probe.hits);
    }

    [Fact]
    public void RestartLoadsTheActiveSceneAgain()
    {
        Assert.True(session.Headless.Context.Scenes.Open(Destination));
        var before = session.Headless.Context.ActiveScene;
        // A new loading screen is placed in the scene just opened, as the constructor's one was
        // made for the scene before it. The probe is the same one.
        PlaceLoadingScreen().restartScene();

        Assert.True(session.Headless.StepUntil(() => probe.hits > 0, 300));
        Assert.Equal(Destination, session.Headless.Context.Scenes.activeSceneName);
        // The name is equal before and after, so only a different scene instance proves that a
        // reload took place.
        Assert.NotSame(before, session.Headless.Context.ActiveScene);
    }

    [Fact]
    public void AnUnknownSceneIsReportedAndNothingLoads()
    {
        transition.changeScene("Nowhere");
        session.Step(5);

        Assert.True(session.Log.Contains("SceneTransition Error: The scene 'Nowhere' does not exist on the list."));
        Assert.DoesNotContain(session.Headless.Context.PersistentScene.rootObjects, o => o.GetComponent<KessSceneTransition>() is not null);
        Assert.False(KessSceneTransition.isLoading);
        Assert.Equal("Untitled", session.Headless.Context.Scenes.activeSceneName);
    }

    // A switched-off loading screen with its bar, as the scene transition template places it.
    private KessSceneTransition PlaceLoadingScreen()
    {
        var screen = new SceneObject("Loading Screen", active: false);
        screen.AddComponent<Canvas>();
        var placed = screen.AddComponent<KessSceneTransition>();
        var bar = new SceneObject("Bar");
        bar.transform.SetParent(screen.transform, false);
        placed.loadingBar = bar.AddComponent<UIImage>();
        placed.loadingBar.fillAmount = 0f;
        // The listener finds its method by name, so nameof keeps it in step with a rename of Hit.
        placed.onComplete.listeners.Add(new SceneEventListener(probe, nameof(Probe.Hit)));
        return placed;
    }

    /// <summary>
    /// Single makes this a check as well as a lookup: it fails when the persistent scene holds no
    /// transition or more than one. OfType drops the nulls of root objects without the component.
    /// </summary>
    private KessSceneTransition CopyOf() =>
        Assert.Single(session.Headless.Context.PersistentScene.rootObjects.Select(o => o.GetComponent<KessSceneTransition>()).OfType<KessSceneTransition>());
}
