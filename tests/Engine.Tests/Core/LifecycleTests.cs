/*
 * Checks when components receive their lifecycle callbacks, and what activation, enabling,
 * destruction and exceptions do to them. Most tests attach a Recorder, advance a headless session
 * by whole frames and compare the recorder's journal with the expected sequence. Awake and
 * OnEnable arrive as soon as a component is added to an active object or its object is activated,
 * while Start, Update and LateUpdate need a step, so where a test places its steps is part of what
 * it checks.
 */
using Engine.Backends;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void CallbacksRunInOrderAndStartOnce()
    {
        // The object is active, so Awake and OnEnable are written here, before any step. The first
        // step adds Start, Update and LateUpdate, the second only the last two.
        var recorder = new SceneObject("hero").AddComponent<Recorder>();
        session.Step(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], recorder.journal);
    }

    [Fact]
    public void DeactivationAndReactivationToggleEnableWithoutSecondAwakeOrStart()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        var recorder = child.AddComponent<Recorder>();
        session.Step();
        // Forgets the first Awake, OnEnable and Start, so that a second one would show up in the
        // final list.
        recorder.journal.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        // A frame spent inactive must add nothing between OnDisable and OnEnable.
        session.Step();
        parent.SetActive(true);
        session.Step();

        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], recorder.journal);
    }

    [Fact]
    public void ObjectCreatedInactiveAwakensOnlyWhenActivated()
    {
        var obj = new SceneObject("dormant", active: false);
        var recorder = obj.AddComponent<Recorder>();
        session.Step();
        Assert.Empty(recorder.journal);
        obj.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], recorder.journal);
    }

    [Fact]
    public void DisabledComponentIsAwakeButNotEnabledOrUpdated()
    {
        var obj = new SceneObject("o", active: false);
        var recorder = obj.AddComponent<Recorder>();
        // Set before activation, so the component wakes without being enabled. Its Start is put
        // off until the first step after it is enabled.
        recorder.enabled = false;
        obj.SetActive(true);
        session.Step();
        Assert.Equal(["Awake"], recorder.journal);
        recorder.enabled = true;
        session.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], recorder.journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var obj = new SceneObject("doomed");
        var recorder = obj.AddComponent<Recorder>();
        session.Step();
        SceneObject.Destroy(obj);
        Assert.True(obj.IsAlive);
        Assert.True(recorder.IsAlive);
        session.Step();
        Assert.False(obj.IsAlive);
        Assert.False(recorder.IsAlive);
        // Only the tail is compared, so the test does not depend on which updates the object still
        // receives in its last frame.
        Assert.Equal(["OnDisable", "OnDestroy"], recorder.journal.TakeLast(2));
        Assert.Null(session.Context.ActiveScene.Find("doomed"));
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        var obj = new SceneObject("later");
        SceneObject.Destroy(obj, 0.5f);
        // 29 steps of 1/60 s make about 0.483 s, short of the delay. Two more steps follow rather
        // than one, so the result does not hang on which side of 0.5 the float sum of 30 steps
        // falls.
        session.Step(29, 1f / 60f);
        Assert.True(obj.IsAlive);
        session.Step(2);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void AThrowingComponentIsLoggedAndTheFrameGoesOn()
    {
        new SceneObject("broken").AddComponent<Thrower>();
        var healthy = new SceneObject("healthy").AddComponent<Recorder>();
        session.Step(2);
        Assert.Equal(2, healthy.journal.Count(e => e == "Update"));
        // The thrower fails in each of the two steps, so it is not switched off after its first
        // exception. The message names the object right after the prefix.
        var errors = session.Capture.Errors.Where(e => e.Message.Contains("in Update")).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.StartsWith(Log.ExceptionPrefix + "broken", e.Message));
    }

    [Fact]
    public void FindComponentsInChildrenWalksInHierarchyOrder()
    {
        var root = new SceneObject("root");
        var a = Child(root, "a");
        var a1 = Child(a, "a1");
        var b = Child(root, "b");
        b.SetActive(false);
        foreach (var o in new[] { root, a, a1, b })
            o.AddComponent<Recorder>().label = o.name;

        // The walk is depth first and begins with the object itself: a1, below a, comes before a's
        // sibling b. The inactive b is left out unless asked for.
        Assert.Equal(["root", "a", "a1"], root.FindComponentsInChildren<Recorder>().Select(r => r.label));
        Assert.Equal(["root", "a", "a1", "b"], root.FindComponentsInChildren<Recorder>(includeInactive: true).Select(r => r.label));
    }

    [Fact]
    public void KeptObjectsMoveToTheRunLongScene()
    {
        var manager = new SceneObject("manager");
        var label = Child(manager, "label");
        // Set on the child, yet the root moves and is marked too: a hierarchy is kept as a whole.
        label.keepAcrossLoads = true;
        Assert.Same(session.Context.PersistentScene, manager.scene);
        Assert.Same(session.Context.PersistentScene, label.scene);
        Assert.True(manager.keepAcrossLoads);
    }

    [Fact]
    public void ASteadyFrameOfManyComponentsAllocatesNothing()
    {
        for (var i = 0; i < 500; i++)
        {
            var obj = new SceneObject("o" + i);
            obj.AddComponent<Counter>();
            obj.AddComponent<Still>();
        }
        // Lets Start and other one-off work finish before the measurement begins.
        session.Step(3);
        // Counts this thread's allocations alone, so tests running on other threads do not disturb
        // the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        session.Step(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    private sealed class Counter : Component
    {
        public int frames;

        protected internal override void Update() => frames++;
    }

    /// <summary>
    /// Overrides no callback, so the measured frames hold components with and without an Update.
    /// </summary>
    private sealed class Still : Component
    {
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
