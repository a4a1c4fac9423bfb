using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

// The frame's lists of components and routines. Anything added while a list is being walked waits in
// a pending list and joins at a fixed point, so no list changes while it is iterated.
public sealed class Lifecycle
{
    private readonly EngineContext context;
    private List<Component> pendingStart = new();
    private List<Component> startingNow = new();
    private readonly List<Component> updated = new();
    // Only components whose type overrides the callback: a stage holds thousands of tiles that have
    // none, and calling each of them twice a frame would cost more than the actors themselves.
    private readonly List<Component> updating = new();
    private readonly List<Component> lateUpdating = new();
    private readonly List<Routine> routines = new();
    private readonly List<Routine> incomingRoutines = new();
    private readonly List<(SceneObject? obj, Component? component, double at)> destroys = new();
    private bool atEndOfFrame;

    internal Lifecycle(EngineContext context) => this.context = context;

    public int LiveComponentCount => updated.Count;

    public int RoutineCount => routines.Count + incomingRoutines.Count;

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
            updated.Add(c);
            var (update, lateUpdate) = Overrides.Of(c.GetType());
            if (update)
                updating.Add(c);
            if (lateUpdate)
                lateUpdating.Add(c);
            Call(c, nameof(Component.Start), c.Start);
        }
        startingNow.Clear();
    }

    internal void RunUpdates() => RunEach(updating, nameof(Component.Update), static c => c.Update());

    internal void RunLateUpdates() => RunEach(lateUpdating, nameof(Component.LateUpdate), static c => c.LateUpdate());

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

    internal void ScheduleDestroy(SceneObject obj, float delay) => destroys.Add((obj, null, context.clock.time + Math.Max(0f, delay)));

    internal void ScheduleDestroy(Component component, float delay) => destroys.Add((null, component, context.clock.time + Math.Max(0f, delay)));

    // Destroys whose time has come; a destroy scheduled by an OnDestroy waits for the next frame.
    internal void RunDestroys()
    {
        if (destroys.Count == 0)
            return;
        var due = destroys.Where(d => d.at <= context.clock.time).ToList();
        destroys.RemoveAll(d => d.at <= context.clock.time);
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
        updated.RemoveAll(c => !c.IsAlive);
        updating.RemoveAll(c => !c.IsAlive);
        lateUpdating.RemoveAll(c => !c.IsAlive);
    }

    // Runs one callback; an exception is logged with the object's name and the frame goes on.
    internal void Call(Component component, string callback, Action action) => Call(component, callback, action, static (_, act) => act());

    private static void Call<TState>(Component component, string callback, TState state, Action<Component, TState> action)
    {
        try
        {
            action(component, state);
        }
        catch (Exception ex)
        {
            Log.Exception($"{component} in {callback}", ex);
        }
    }

    // The callback is a static lambda, so a frame's thousands of calls allocate nothing.
    private static void RunEach(List<Component> components, string callback, Action<Component> action)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.IsEnabledState)
                Call(c, callback, action, static (target, act) => act(target));
        }
    }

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
        var clock = context.clock;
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
    }

    private static void Finish(Routine routine)
    {
        routine.Stop();
        routine.Owner.Routines.Remove(routine);
    }

    private void SetWait(Routine routine, object? wait)
    {
        var clock = context.clock;
        routine.Waiting = wait;
        routine.ResumeFrame = wait is WaitEndOfFrame && !atEndOfFrame ? clock.frameCount : clock.frameCount + 1;
        routine.ResumeAt = wait switch
        {
            WaitSeconds s => clock.time + s.seconds,
            WaitRealSeconds r => clock.realtime + r.seconds,
            _ => 0,
        };
    }

    // Whether a component type overrides Update and LateUpdate, found once per type.
    private static class Overrides
    {
        private static readonly ConcurrentDictionary<Type, (bool update, bool lateUpdate)> Known = new();

        public static (bool update, bool lateUpdate) Of(Type type) =>
            Known.GetOrAdd(type, static t => (Declared(t, nameof(Component.Update)), Declared(t, nameof(Component.LateUpdate))));

        private static bool Declared(Type type, string callback) =>
            type.GetMethod(callback, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }
}
