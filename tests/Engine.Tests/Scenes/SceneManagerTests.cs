/*
 * Exercises scene switching through the session's SceneManager: switches asked for during a frame,
 * background loads, unknown names and the scene list. Each test starts in the empty scene named
 * Untitled and moves time on only by stepping the session. Recorder components write down the
 * lifecycle calls they receive, so the order of calls around a switch can be compared as a list.
 */
using Engine.Backends;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private readonly HeadlessSession session = Fixtures.Session();

    private SceneManager Scenes => session.Context.Scenes;

    public void Dispose() => session.Dispose();

    [Fact]
    public void LoadSceneSwitchesAtTheEndOfTheFrameAndKeepsObjectsMarkedToSurvive()
    {
        var keeper = new SceneObject("keeper").AddComponent<Recorder>();
        keeper.sceneObject.keepAcrossLoads = true;
        var doomed = new SceneObject("doomed");
        var doomedRecorder = doomed.AddComponent<Recorder>();
        // The request comes from within Update, so the frame still has LateUpdate to run before
        // the switch may take place.
        doomed.AddComponent<SceneSwitcher>().destination = "Second";

        session.Step(1);

        // LateUpdate comes before OnDisable: the doomed object finishes its whole frame and is
        // only then torn down.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy"], doomedRecorder.journal);
        Assert.False(doomed.IsAlive);
        Assert.Equal("Second", Scenes.activeSceneName);
        Assert.True(keeper.IsAlive);
        Assert.DoesNotContain("OnDisable", keeper.journal);
        var arrival = session.Context.ActiveScene.Find("Arrival")!.GetComponent<Recorder>()!;
        // The new scene wakes in the same step as the switch, but Start waits for the next frame.
        Assert.Equal(["arrival Awake", "arrival OnEnable"], arrival.journal);
        Assert.Equal(1, session.Context.Lifecycle.UpdatingCount);

        session.Step(1);

        Assert.Equal(["arrival Awake", "arrival OnEnable", "arrival Start", "arrival Update", "arrival LateUpdate"], arrival.journal);
        // One Update for each of the two steps, so the switch neither skipped nor repeated a frame
        // for the survivor.
        Assert.Equal(2, keeper.journal.Count(e => e == "Update"));
        Assert.Empty(session.Capture.Errors);
    }

    [Fact]
    public void ASwitchAskedToReleaseMemoryCompactsTheWholeHeapOnceTheNewSceneIsLive()
    {
        Scenes.releaseMemoryOnSwitch = true;
        new SceneObject("doomed").AddComponent<SceneSwitcher>().destination = "Second";
        // The index of the last full blocking collection is taken before the switch, so that an
        // earlier collection cannot pass for the one expected.
        var before = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;

        session.Step(1);

        var collection = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.Equal("Second", Scenes.activeSceneName);
        Assert.True(collection.Index > before, "no full collection at the switch");
        Assert.True(collection.Compacted);
    }

    [Fact]
    public void ABackgroundLoadRisesOverFramesThenHoldsAtNineTenthsUntilAllowed()
    {
        var old = new SceneObject("old");
        // A zero budget spreads the load over many frames, which lets the loop below see progress
        // between the start and 0.9.
        Scenes.backgroundBudget = TimeSpan.Zero;
        var load = Scenes.LoadSceneAsync("Second")!;
        load.allowSceneActivation = false;

        var seen = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            session.Step(1);
            seen.Add(load.progress);
        }

        // Equal to its own sorted copy means that progress never falls.
        Assert.Equal(seen.Order(), seen);
        Assert.True(seen.Count(p => p < 0.9f) >= 4, string.Join(", ", seen));
        Assert.Equal(0.9f, seen[^1], 5);
        // At least ten equal readings at the end show the load waiting at 0.9, and not merely
        // passing through it.
        Assert.True(seen.Count(p => p == seen[^1]) >= 10, string.Join(", ", seen));
        Assert.False(load.isDone);
        Assert.Equal("Untitled", Scenes.activeSceneName);
        Assert.True(old.IsAlive);

        load.allowSceneActivation = true;
        session.Step(1);

        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.Equal("Second", Scenes.activeSceneName);
        Assert.False(old.IsAlive);
        Assert.NotNull(session.Context.ActiveScene.Find("Porter/Eye"));
    }

    /// <summary>
    /// Names must match exactly: wrong case, an added extension, a path and an empty name are each
    /// refused like a missing scene.
    /// </summary>
    [Theory]
    [InlineData("Nope")]
    [InlineData("second")]
    [InlineData("Second.scene.json")]
    [InlineData("../scenes/Second")]
    [InlineData("")]
    public void AnUnknownSceneNameIsOneErrorAndChangesNothing(string name)
    {
        var here = new SceneObject("here");

        Assert.False(Scenes.CanLoad(name));
        Scenes.LoadScene(name);
        Assert.Null(Scenes.LoadSceneAsync(name));
        Assert.False(Scenes.Open(name));
        session.Step(2);

        // LoadScene, LoadSceneAsync and Open log one error each, which makes 3. CanLoad only
        // answers the question and logs nothing.
        Assert.Equal(3, session.Capture.Count($"SceneManager: there is no scene '{name}'"));
        Assert.Equal(3, session.Capture.Errors.Count());
        Assert.Equal("Untitled", Scenes.activeSceneName);
        Assert.True(here.IsAlive);
    }

    [Fact]
    public void TheSceneListIsEverySceneFile()
    {
        Assert.Equal(["Broken", "Fixture", "Second"], Scenes.sceneNames);
        Assert.True(Scenes.CanLoad("Second"));
    }

    public sealed class Twin : Component
    {
    }
}
