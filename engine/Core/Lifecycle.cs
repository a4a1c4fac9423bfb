using System.Collections;

namespace Engine.Core;

// The frame's lists of components and routines. Anything added while a list is being walked waits in
// a pending list and joins at a fixed point, so no list changes while it is iterated.
public sealed class Lifecycle
{
    private readonly EngineContext context;
    private List<Component> pendingStart = new();
    private List<Component> startingNow = new();
    // Only components whose class overrides Update or LateUpdate are walked in those steps, so
    // thousands of wall colliders cost nothing per frame.
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Routine> routines = new();
    private readonly List<Routine> incomingRoutines = new();
    private readonly List<(SceneObject? obj, Component? component, double at)> destroys = new();
    private bool atEndOfFrame;

    internal Lifecycle(EngineContext context) => this.context = context;

    // Started components that receive Update; torn-down ones leave at the end of the frame.
    public int UpdatingCount => updaters.Count;

    public int RoutineCount => routines.Count + incomingRoutines.Count;

    // The component whose callback or routine runs right now, or none between them: whom a read of this
    // frame's input is for.
    public Component? Running { get; private set; }

    internal void Enlist(Component component)
    {
        if (!component.HasStarted)
            pendingStart.Add(component);
    }

    // Start for every component that became enabled since the last frame, before its first Update.
    internal void RunStarts()
    {
        (startingNow, pendingStart) = (pendingStart, startingNow);
        foreach (var c in startingNow)
        {
            if (c.HasStarted || !c.IsEnabledState)
                continue;
            c.HasStarted = true;
            var (update, lateUpdate) = FrameCallbacks.Of(c.GetType());
            if (update)
                updaters.Add(c);
            if (lateUpdate)
                lateUpdaters.Add(c);
            Call(c, nameof(Component.Start), static c => c.Start());
        }
        startingNow.Clear();
    }

    internal void RunUpdates() => RunEach(updaters, late: false);

    internal void RunLateUpdates() => RunEach(lateUpdaters, late: true);

    // Calls without a delegate, so a steady frame allocates nothing; one component's exception is
    // logged and the others still run.
    private void RunEach(List<Component> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.IsEnabledState)
                continue;
            Running = c;
            try
            {
                if (late)
                    c.LateUpdate();
                else
                    c.Update();
            }
            catch (Exception ex)
            {
                Log.Exception($"{c} in {(late ? nameof(Component.LateUpdate) : nameof(Component.Update))}", ex);
            }
        }
        Running = null;
    }

    internal void StartRoutine(Routine routine)
    {
        routine.Owner.Routines.Add(routine);
        Advance(routine);
        if (!routine.IsDone)
            incomingRoutines.Add(routine);
    }

    internal void RunRoutines() => StepRoutines(endOfFrame: false);

    internal void RunEndOfFrameRoutines()
    {
        atEndOfFrame = true;
        StepRoutines(endOfFrame: true);
        atEndOfFrame = false;
    }

    internal void ScheduleDestroy(SceneObject obj, float delay) => destroys.Add((obj, null, context.Clock.time + Math.Max(0f, delay)));

    internal void ScheduleDestroy(Component component, float delay) => destroys.Add((null, component, context.Clock.time + Math.Max(0f, delay)));

    // Destroys whose time has come; a destroy scheduled by an OnDestroy waits for the next frame.
    internal void RunDestroys()
    {
        if (destroys.Count == 0)
            return;
        var due = destroys.Where(d => d.at <= context.Clock.time).ToList();
        destroys.RemoveAll(d => d.at <= context.Clock.time);
        foreach (var (obj, component, _) in due)
        {
            obj?.DestroyNow();
            component?.DestroyNow();
        }
        ForgetDead();
    }

    // Forgets components torn down outside the destroy queue (an unloaded scene).
    internal void ForgetDead()
    {
        updaters.RemoveAll(c => !c.IsAlive);
        lateUpdaters.RemoveAll(c => !c.IsAlive);
    }

    // Runs one callback; an exception is logged with the object's name and the frame goes on. The
    // argument is passed through, so a caller with a static callback allocates nothing.
    internal void Call<T>(Component component, string callback, Action<Component, T> action, T argument)
    {
        var caller = Running;
        Running = component;
        try
        {
            action(component, argument);
        }
        catch (Exception ex)
        {
            Log.Exception($"{component} in {callback}", ex);
        }
        finally
        {
            Running = caller;
        }
    }

    // Callers pass static lambdas, which are made once, so a callback costs no delegate.
    internal void Call(Component component, string callback, Action<Component> action) =>
        Call(component, callback, static (c, run) => run(c), action);

    private void StepRoutines(bool endOfFrame)
    {
        routines.AddRange(incomingRoutines);
        incomingRoutines.Clear();
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (!routine.IsDone && (routine.Waiting is WaitEndOfFrame) == endOfFrame && IsReady(routine))
                Advance(routine);
        }
        routines.RemoveAll(r => r.IsDone);
    }

    private bool IsReady(Routine routine)
    {
        var clock = context.Clock;
        if (clock.frameCount < routine.ResumeFrame)
            return false;
        return routine.Waiting switch
        {
            WaitSeconds => clock.time >= routine.ResumeAt,
            WaitRealSeconds => clock.realtime >= routine.ResumeAt,
            WaitUntil until => until.condition(),
            Routine other => other.IsDone,
            _ => true,
        };
    }

    // Steps the routine until it yields a wait or ends; a nested routine that ends resumes its parent
    // in the same step.
    private void Advance(Routine routine)
    {
        var caller = Running;
        Running = routine.Owner;
        try
        {
            while (!routine.IsDone)
            {
                var top = routine.Frames.Peek();
                if (!top.MoveNext())
                {
                    routine.Frames.Pop();
                    if (routine.Frames.Count == 0)
                        Finish(routine);
                    continue;
                }
                if (top.Current is IEnumerator nested)
                {
                    routine.Frames.Push(nested);
                    continue;
                }
                if (top.Current is Routine { IsDone: true })
                    continue;
                SetWait(routine, top.Current);
                return;
            }
        }
        catch (Exception ex)
        {
            Finish(routine);
            Log.Exception($"{routine.Owner} in a routine", ex);
        }
        finally
        {
            Running = caller;
        }
    }

    private static void Finish(Routine routine)
    {
        routine.Stop();
        routine.Owner.Routines.Remove(routine);
    }

    private void SetWait(Routine routine, object? wait)
    {
        var clock = context.Clock;
        routine.Waiting = wait;
        routine.ResumeFrame = wait is WaitEndOfFrame && !atEndOfFrame ? clock.frameCount : clock.frameCount + 1;
        routine.ResumeAt = wait switch
        {
            WaitSeconds s => clock.time + s.seconds,
            WaitRealSeconds r => clock.realtime + r.seconds,
            _ => 0,
        };
    }
}
