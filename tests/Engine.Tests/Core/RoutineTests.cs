/*
 * Checks how routines started on a component advance, wait, nest and end. Each test starts
 * iterators on one host, steps the session and compares the texts they added to the shared list
 * steps, whose order shows when each one resumed. A frame lasts 0.1 s, so waits can be counted in
 * frames.
 */
using System.Collections;
using Engine.Backends;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessSession session = new(frameSeconds: 0.1f);
    private readonly Host host;
    private readonly List<string> steps = new();

    public RoutineTests() => host = new SceneObject("host").AddComponent<Host>();

    public void Dispose() => session.Dispose();

    [Fact]
    public void RunsToFirstYieldAtOnceThenOncePerFrame()
    {
        host.StartRoutine(Count(3));
        Assert.Equal(["0"], steps);
        session.Step();
        Assert.Equal(["0", "1"], steps);
        // The second frame adds "2", the third resumes after the last yield and adds "end", and
        // the remaining frames find nothing to run.
        session.Step(5);
        Assert.Equal(["0", "1", "2", "end"], steps);
    }

    [Fact]
    public void ScaledWaitStandsStillAtTimeScaleZeroButRealWaitRuns()
    {
        host.StartRoutine(Then("scaled", new WaitSeconds(0.25f)));
        host.StartRoutine(Then("real", new WaitRealSeconds(0.25f)));
        GameTime.timeScale = 0f;
        // Five frames are 0.5 s of real time, enough for the real wait, but no scaled time passes.
        // The three frames after the scale returns to 1 give 0.3 s, past the 0.25 s wanted.
        session.Step(5);
        Assert.Equal(["real"], steps);
        GameTime.timeScale = 1f;
        session.Step(3);
        Assert.Equal(["real", "scaled"], steps);
    }

    [Fact]
    public void ScaledWaitEndsOnTheFirstFrameAtOrPastItsTime()
    {
        host.StartRoutine(Then("done", new WaitSeconds(0.3f)));
        session.Step(2);
        Assert.Empty(steps);
        // Two frames made 0.2 s; two more make 0.4 s, so rounding in the third frame's sum cannot
        // change the outcome.
        session.Step(2);
        Assert.Equal(["done"], steps);
    }

    [Fact]
    public void WaitUntilNestedRoutinesAndEndOfFrame()
    {
        var open = false;
        host.StartRoutine(Then("until", new WaitUntil(() => open)));
        host.StartRoutine(Outer());
        session.Step(3);
        Assert.Equal(["inner", "outer"], steps);
        open = true;
        session.Step();
        Assert.Equal(["inner", "outer", "until"], steps);

        IEnumerator Outer()
        {
            // A yielded iterator runs as a nested routine, and the outer one resumes only when it
            // has finished.
            yield return Then("inner", WaitEndOfFrame.Instance);
            steps.Add("outer");
        }
    }

    [Fact]
    public void DeactivationDropsRoutinesButDisablingKeepsThem()
    {
        host.StartRoutine(Count(100));
        host.enabled = false;
        session.Step(2);
        Assert.Equal(["0", "1", "2"], steps);

        host.sceneObject.SetActive(false);
        session.Step(2);
        host.sceneObject.SetActive(true);
        session.Step(2);
        Assert.Equal(["0", "1", "2"], steps);
        // The routine was removed and not just paused, which is why reactivating the object does
        // not resume it.
        Assert.Equal(0, session.Context.Lifecycle.RoutineCount);
    }

    [Fact]
    public void DestroyEndsTheRoutinesOfItsObject()
    {
        host.StartRoutine(Count(100));
        SceneObject.Destroy(host.sceneObject);
        session.Step(3);
        // "1" is still written because routines run before destruction within the frame.
        Assert.Equal(["0", "1"], steps);
    }

    [Fact]
    public void AThrowingRoutineEndsAndIsLogged()
    {
        host.StartRoutine(Throws());
        session.Step(2);
        // The first step reaches the throw. Single shows that the second did not run the routine
        // again.
        Assert.StartsWith(Log.ExceptionPrefix, session.Capture.Errors.Single().Message);

        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
    }

    private IEnumerator Count(int n)
    {
        for (var i = 0; i < n; i++)
        {
            steps.Add(i.ToString());
            yield return null;
        }
        steps.Add("end");
    }

    /// <summary>
    /// Adds the label only when the wait is over, so the label's place in steps marks the moment of
    /// resuming.
    /// </summary>
    private IEnumerator Then(string label, object wait)
    {
        yield return wait;
        steps.Add(label);
    }

    private sealed class Host : Component
    {
    }
}
