using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Runtime;

// The one place that decides the order of a frame. Read Tick top to bottom to know the frame.
public sealed class GameLoop(EngineContext context)
{
    public EngineContext Context { get; } = context;

    // Told as each step begins, for whoever watches the frame (the frame-order test).
    public event Action<FrameStep>? OnStep;

    public void Tick(float frameSeconds)
    {
        var ctx = Context;
        EngineContext.Current = ctx;

        // 1. Input snapshot, and which open panel owns this frame's input; then time: scaled delta clamped
        //    to 1/3 s, unscaled delta, clocks, frame count; sounding voices advance by the real frame time.
        Begin(FrameStep.Input);
        ctx.Input.BeginFrame();
        InputFocus.BeginFrame(ctx);
        Begin(FrameStep.Time);
        ctx.Clock.Advance(frameSeconds);
        ctx.Audio.Advance(ctx.Clock.unscaledDeltaTime);

        // 2. Start for components enabled since the last frame. Awake and OnEnable already ran at the
        //    moment each became active: at creation, on SetActive, on enabled, or when its scene went live.
        Begin(FrameStep.Starts);
        ctx.Lifecycle.RunStarts();

        // 3. Physics: non-kinematic rigid bodies move by their velocity, moving colliders are re-read,
        //    then trigger enter and leave go to both objects of each pair that began or ended overlapping.
        Begin(FrameStep.Physics);
        ctx.Physics.Step(ctx.Clock.deltaTime);

        // 4. Update of enabled components on active objects, in the order they started.
        Begin(FrameStep.Updates);
        ctx.Lifecycle.RunUpdates();

        // 5. Routines: next-frame, scaled and real-time waits, wait-until and nested routines.
        Begin(FrameStep.Routines);
        ctx.Lifecycle.RunRoutines();

        // 6. Animation players and animators, at scaled frame time (so they stand still at time scale 0)
        //    unless they ask for real time:
        //    state changes, clip time, then the animated fields and active flags, then the events passed.
        Begin(FrameStep.Animation);
        ctx.Animation.Step(ctx.Clock.deltaTime, ctx.Clock.unscaledDeltaTime);

        // 7. LateUpdate (the camera rig follows what Update moved).
        Begin(FrameStep.LateUpdates);
        ctx.Lifecycle.RunLateUpdates();

        // 8. Render: for each enabled camera the pre-render notification, then its floor shapes and
        //    sprites; then the UI's screen passes; then the backend paints the frame.
        Begin(FrameStep.Render);
        RenderPass.Run(ctx);

        // 9. End-of-frame routine waits, then deferred destroys, then scenes: background loads advance
        //    and a pending switch replaces the active scene. The frame's log lines are written out last.
        Begin(FrameStep.EndOfFrameRoutines);
        ctx.Lifecycle.RunEndOfFrameRoutines();
        Begin(FrameStep.Destroys);
        ctx.Lifecycle.RunDestroys();
        Begin(FrameStep.Scenes);
        ctx.Scenes.EndOfFrame();
        ctx.Log.Flush();
    }

    private void Begin(FrameStep step) => OnStep?.Invoke(step);
}
