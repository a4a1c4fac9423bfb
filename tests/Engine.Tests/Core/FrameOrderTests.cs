/*
 * Pins the order in which the engine's loop does the work of a frame, by comparing a written list
 * of calls with the one a FrameJournal collects. The constructor sets that one journal as renderer
 * and audio device, adds it as a log sink and hooks it to the loop's steps and the cameras'
 * pre-render event, so calls from separate systems land in a single sequence. PlaceProbes has to
 * run before the first step, since it builds the objects whose calls the lists name.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Tests.Physics;
using Engine.Tests.Scenes;

namespace Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessSession session = Fixtures.Session();
    private readonly FrameJournal journal = new();

    public FrameOrderTests()
    {
        var ctx = session.Context;
        ctx.Rendering.Renderer = journal;
        ctx.Audio.Device = journal;
        ctx.Log.AddSink(journal);
        session.Host.Loop.OnStep += journal.Step;
        Camera.onPreRender += journal.PreRender;
    }

    public void Dispose() => session.Dispose();

    // Every step of Tick, each with what it runs, over two frames: the first starts everything, the
    // second sees the newcomer start and the body leave the volume.
    [Fact]
    public void EveryStepOfTheFrameRunsInItsPlaceOnEveryFrame()
    {
        PlaceProbes();

        var frames = new List<List<string>>();
        for (var frame = 1; frame <= 2; frame++)
        {
            // X is 1 and then 2, never the value the journal saw last, because the journal notes
            // "input snapshot" only when it finds X changed.
            session.Backend.SetMousePosition(new Vector2(frame, 0f));
            // Drops what the setup or the previous frame wrote. The journal reuses this list, so
            // each frame's entries are copied out below.
            journal.entries.Clear();
            session.Step();
            frames.Add([.. journal.entries]);
        }

        // A change is noted just before the next entry, so "input snapshot" ahead of "step Time"
        // shows that the Input step took it.
        Assert.Equal(
        [
            "step Input", "input snapshot", "step Time", "clock", "voice",
            "step Starts", "start", "newcomer Awake", "newcomer OnEnable",
            "step Physics", "trigger enter volume",
            "step Updates", "update", "doomed Awake", "doomed OnEnable", "in scene Awake", "in scene OnEnable",
            "step Routines", "routine",
            "step Animation", "animation",
            "step LateUpdates", "late update",
            "step Render", "pre-render camera", "paint",
            "step EndOfFrameRoutines", "end-of-frame routine",
            "step Destroys", "doomed OnDisable", "doomed OnDestroy",
            "step Scenes", "in scene OnDisable", "in scene OnDestroy", "log flushed",
        ], frames[0]);
        // The newcomer woke during the first frame's Starts, so its Start waits for this frame,
        // and its Update and LateUpdate begin only after that.
        Assert.Equal(
        [
            "step Input", "input snapshot", "step Time", "clock", "voice",
            "step Starts", "newcomer Start",
            "step Physics", "trigger exit volume",
            "step Updates", "update", "doomed Awake", "doomed OnEnable", "in scene Awake", "in scene OnEnable", "newcomer Update",
            "step Routines", "routine",
            "step Animation", "animation",
            "step LateUpdates", "late update", "newcomer LateUpdate",
            "step Render", "pre-render camera", "paint",
            "step EndOfFrameRoutines", "end-of-frame routine",
            "step Destroys", "doomed OnDisable", "doomed OnDestroy",
            "step Scenes", "in scene OnDisable", "in scene OnDestroy", "log flushed",
        ], frames[1]);
        // A component's exception is logged and the frame goes on, so it has to be looked for
        // here.
        Assert.Empty(session.Capture.Errors);
    }

    // Built inactive and switched on together, as the scene loader does, and all kept across the loads
    // the driver asks for. The driver's body crosses the volume in one frame and is past it in the next.
    private void PlaceProbes()
    {
        // The radii add up to 0.6, so the body starts 0.05 short of the volume. With steps of 1/60
        // s it moves one unit a step: to 0.35, inside, then to 1.35, outside.
        var driverObject = Kept("driver", new Vector3(-0.65f, 0f, 0f));
        driverObject.AddComponent<RigidBody>().velocity = new Vector3(60f, 0f, 0f);
        driverObject.AddComponent<SphereCollider>().radius = 0.1f;
        var driver = driverObject.AddComponent<FrameDriver>();
        driver.journal = journal;
        driver.destination = "Second";

        var volume = Kept("volume", Vector3.Zero);
        var trigger = volume.AddComponent<SphereCollider>();
        trigger.radius = 0.5f;
        trigger.isTrigger = true;

        var camera = Kept("camera", Vector3.Zero);
        camera.AddComponent<Camera>();
        var animation = Kept("animation", Vector3.Zero);
        animation.AddComponent<AnimationProbe>().journal = journal;
        var speaker = Kept("speaker", Vector3.Zero);
        var source = speaker.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = new AudioClip("audio/hum.wav", "hum.wav", 10f, 1, 22050);
        // Looping keeps the voice playing, so that the device is updated in both frames.
        source.loop = true;

        // Activation comes after the fields are set, so Awake and OnEnable find them filled in.
        foreach (var obj in new[] { driverObject, volume, camera, animation, speaker })
            obj.SetActive(true);
        source.Play();
    }

    private static SceneObject Kept(string name, Vector3 position)
    {
        var obj = new SceneObject(name, active: false) { keepAcrossLoads = true };
        obj.transform.position = position;
        return obj;
    }
}
