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
    public event Action<FrameStep>? onStep;

    public void Tick(float frameSeconds)
    {
        var ctx = Context;
        EngineContext.Current = ctx;

        // 1. Input snapshot, and which open panel owns this frame's input; then time: scaled delta clamped
        //    to 1/3 s, unscaled delta, clocks, frame count; sounding voices advance by the real frame time.
        Begin(FrameStep.Input);
        ctx.input.BeginFrame();
        InputFocus.BeginFrame(ctx);
        Begin(FrameStep.Time);
        ctx.clock.Advance(frameSeconds);
        ctx.audio.Advance(ctx.clock.unscaledDeltaTime);

        // 2. Start for components enabled since the last frame. Awake and OnEnable already ran at the
        //    moment each became active: at creation, on SetActive, on enabled, or when its scene went live.
        Begin(FrameStep.Starts);
        ctx.lifecycle.RunStarts();

        // 3. Physics: non-kinematic rigid bodies move by their velocity, moving colliders are re-read,
        //    then trigger enter and leave go to both objects of each pair that began or ended overlapping.
        Begin(FrameStep.Physics);
        ctx.physics.Step(ctx.clock.deltaTime);

        // 4. Update of enabled components on active objects, in the order they started.
        Begin(FrameStep.Updates);
        ctx.lifecycle.RunUpdates();

        // 5. Routines: next-frame, scaled and real-time waits, wait-until and nested routines.
        Begin(FrameStep.Routines);
        ctx.lifecycle.RunRoutines();

        // 6. Animation players and animators, at scaled frame time (so they stand still at time scale 0):
        //    state changes, clip time, then the animated fields and active flags, then the events passed.
        Begin(FrameStep.Animation);
        ctx.animation.Step(ctx.clock.deltaTime);

        // 7. LateUpdate (the camera rig follows what Update moved).
        Begin(FrameStep.LateUpdates);
        ctx.lifecycle.RunLateUpdates();

        // 8. Render: for each enabled camera the pre-render notification, then its floor shapes and
        //    sprites; then the UI's screen passes; then the backend paints the frame.
        Begin(FrameStep.Render);
        RenderPass.Run(ctx);

        // 9. End-of-frame routine waits, then deferred destroys, then scenes: background loads advance
        //    and a pending switch replaces the active scene. The frame's log lines are written out last.
        Begin(FrameStep.EndOfFrameRoutines);
        ctx.lifecycle.RunEndOfFrameRoutines();
        Begin(FrameStep.Destroys);
        ctx.lifecycle.RunDestroys();
        Begin(FrameStep.Scenes);
        ctx.scenes.EndOfFrame();
        ctx.log.Flush();
    }

    private void Begin(FrameStep step) => onStep?.Invoke(step);
}
