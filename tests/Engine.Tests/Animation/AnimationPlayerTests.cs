/*
 * Exercises AnimationPlayer frame by frame in a headless session: curves driving fields and active
 * flags, wrap modes, events, speed, enabling, copying and the errors for bindings that fail. Tests
 * build clips in code and pass them to the Player helper, which attaches a player to the panel and
 * starts the first clip; they then step the session and read the Gauge on the panel or its
 * children. Time moves through session.Step, so expected values follow from frames × frame length
 * × speed. The curve helper Step is a different thing from session.Step: it builds a jump from 0
 * to 1.
 */
using Engine.Animation;
using Engine.Backends;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Tests.Animation;

public sealed class AnimationPlayerTests : IDisposable
{
    // A power of two, so clip times add up exactly.
    private const float Frame = 0.125f;

    private readonly HeadlessSession session = new(frameSeconds: Frame);
    private readonly SceneObject panel = new("panel");
    private readonly Gauge gauge;

    public AnimationPlayerTests() => gauge = panel.AddComponent<Gauge>();

    public void Dispose() => session.Dispose();

    [Fact]
    public void AClipDrivesAFieldOfAChildAndTheActiveFlagOfAnother()
    {
        var needle = Child("needle").AddComponent<Gauge>();
        var message = Child("box/message");
        // Switched off beforehand, so the later true can only come from the clip, and the clip
        // must find an inactive object.
        message.SetActive(false);
        var clip = new AnimationClip("reveal", 1f);
        clip.SetCurve("needle", nameof(Gauge), nameof(Gauge.level), Curve.Linear(0f, 0f, 1f, 2f));
        clip.SetActiveCurve("box/message", Step(0.5f));
        Player(clip);

        // 2 frames reach 0.25 s, where a ramp from 0 to 2 over 1 s stands at 0.5; the flag's jump
        // is at 0.5 s.
        session.Step(2);
        Assert.Equal(0.5f, needle.level);
        Assert.False(message.activeSelf);

        session.Step(2);
        Assert.Equal(1f, needle.level);
        Assert.True(message.activeSelf);
        Assert.Empty(session.Capture.Errors);
    }

    /// <summary>
    /// On the ramp from 0 to 10, 3 frames reach 0.375 s and 3.75, which count takes as 4. 2 frames
    /// give 2.5, expected as 3, so this half rounds up rather than to the even 2. lit turns on
    /// exactly at its jump, frame 4.
    /// </summary>
    [Theory]
    [InlineData(nameof(Gauge.level), 3, 3.75f)]
    [InlineData(nameof(Gauge.count), 3, 4f)]
    [InlineData(nameof(Gauge.count), 2, 3f)]
    [InlineData(nameof(Gauge.lit), 3, 0f)]
    [InlineData(nameof(Gauge.lit), 4, 1f)]
    [InlineData(nameof(Gauge.lit), 5, 1f)]
    [InlineData("rank.x", 3, 3.75f)]
    public void EachFieldKindFollowsTheCurve(string field, int frames, float expected)
    {
        var clip = new AnimationClip("c", 1f);
        clip.SetCurve("", nameof(Gauge), field, Curve.Linear(0f, 0f, 1f, 10f));
        if (field == nameof(Gauge.lit))
            clip.SetCurve("", nameof(Gauge), field, Step(0.5f));
        Player(clip);

        session.Step(frames);

        float read = field switch
        {
            nameof(Gauge.level) => gauge.level,
            nameof(Gauge.count) => gauge.count,
            nameof(Gauge.lit) => gauge.lit ? 1f : 0f,
            _ => gauge.rank.x,
        };
        Assert.Equal(expected, read);
        Assert.Empty(session.Capture.Errors);
    }

    // Every kind of field, a nested record and an event that takes an argument, played for many loops.
    [Fact]
    public void ASteadyClipSetsItsFieldsAndSendsItsEventsWithoutAllocating()
    {
        var clip = new AnimationClip("steady", 1f) { wrapMode = WrapMode.Loop };
        foreach (var field in new[] { nameof(Gauge.level), nameof(Gauge.lit), "rank.x" })
            clip.SetCurve("", nameof(Gauge), field, Curve.Linear(0f, 0f, 1f, 1f));
        clip.AddEvent(new AnimationEvent(0.5f, nameof(Gauge.Tally), true));
        Player(clip);
        // 64 frames are 8 whole loops of warm-up, so one-time allocations such as compiling and
        // first-use buffers fall outside the measurement, which starts at clip time 0.
        session.Step(64);
        // No curve drives count here, so only the Tally events change it.
        var tallied = gauge.count;

        var before = GC.GetAllocatedBytesForCurrentThread();
        session.Step(637);
        // Taken before the assertions, which may allocate themselves. The counter covers the
        // current thread only, so it measures work done on the test's own thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 637 frames last 79.625 s: 79 full loops with one event each, and a last part that passes
        // 0.5 and ends at 0.625.
        Assert.Equal(80, gauge.count - tallied);
        Assert.Equal((0.625f, true, 0.625f), (gauge.level, gauge.lit, gauge.rank.x));
    }

    /// <summary>
    /// Playback time is frames × frame length × speed, and the count is how often it reaches the
    /// event. In a loop an event at 1 fires on each completed pass, so 7 frames of 0.25 s (1.75 s)
    /// give 1 and 8 give 2, while an event at 0 also fires at the start, giving 3. PingPong over 4
    /// s passes 0.25 at 0.25, 1.75, 2.25 and 3.75, but meets the turning point 1 only at 1 and 3.
    /// Infinite speed is held to 64 events in the frame, and NaN fires none.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 0.5f, 1f, 180, 1f / 60f, 3)]
    [InlineData(WrapMode.Loop, 0f, 1f, 170, 1f / 60f, 3)]
    [InlineData(WrapMode.Loop, 1f, 1f, 170, 1f / 60f, 2)]
    [InlineData(WrapMode.Loop, 1f, 1f, 7, 0.25f, 1)]
    [InlineData(WrapMode.Loop, 1f, 1f, 8, 0.25f, 2)]
    [InlineData(WrapMode.Loop, 0f, 1f, 8, 0.25f, 3)]
    [InlineData(WrapMode.Loop, 0.5f, 10f, 1, 0.25f, 3)]
    [InlineData(WrapMode.Loop, 0.5f, 1f, 0, 0.25f, 0)]
    [InlineData(WrapMode.PingPong, 0.25f, 1f, 16, 0.25f, 4)]
    [InlineData(WrapMode.PingPong, 1f, 1f, 16, 0.25f, 2)]
    [InlineData(WrapMode.PingPong, 0f, 1f, 15, 0.25f, 2)]
    [InlineData(WrapMode.Clamp, 0.5f, 1f, 40, 0.25f, 1)]
    [InlineData(WrapMode.Clamp, 1f, 1f, 40, 0.25f, 1)]
    [InlineData(WrapMode.Clamp, 0f, 1f, 40, 0.25f, 1)]
    [InlineData(WrapMode.Loop, 0.5f, -1f, 8, 0.25f, 2)]
    [InlineData(WrapMode.Clamp, 0f, -1f, 4, 0.25f, 1)]
    [InlineData(WrapMode.Loop, 0.5f, float.PositiveInfinity, 1, 0.25f, 64)]
    [InlineData(WrapMode.Loop, 0.5f, float.NaN, 4, 0.25f, 0)]
    public void AnEventFiresOnceEachTimePlaybackPassesIt(WrapMode wrap, float at, float speed, int frames, float frameSeconds, int expected)
    {
        var clip = new AnimationClip("c", 1f, wrap);
        clip.AddEvent(new AnimationEvent(at, nameof(Gauge.Ping)));
        // Speed is set after Play and before the first step, so it holds for the entire run.
        Player(clip)["c"]!.speed = speed;

        session.Step(frames, frameSeconds);

        Assert.Equal(expected, gauge.heard.Count);
    }

    [Fact]
    public void AClampedClipStopsAtItsEndKeepingItsLastValues()
    {
        var clip = new AnimationClip("c", 1f);
        clip.SetCurve("", nameof(Gauge), nameof(Gauge.level), Curve.Linear(0f, 0f, 1f, 5f));
        var player = Player(clip);

        // 7 frames reach 0.875 s; the eighth reaches the end at 1 s, applies the last value and
        // stops.
        session.Step(7);
        Assert.True(player.isPlaying);
        session.Step();
        Assert.False(player.isPlaying);
        Assert.False(player.IsPlaying("c"));
        Assert.Equal(5f, gauge.level);

        // A finished clip must let go of the field, so a value written from outside stays.
        gauge.level = -1f;
        session.Step(3);
        Assert.Equal(-1f, gauge.level);
    }

    [Theory]
    [InlineData(1f, 8)]
    [InlineData(2f, 4)]
    [InlineData(8f, 1)]
    [InlineData(0.5f, 16)]
    public void StateSpeedScalesThePlaybackTime(float speed, int framesToEnd)
    {
        var clip = new AnimationClip("c", 1f);
        clip.SetCurve("", nameof(Gauge), nameof(Gauge.level), Curve.Linear(0f, 0f, 1f, 1f));
        var other = new AnimationClip("other", 1f);
        var player = Player(clip, other);
        foreach (var state in player)
            state.speed = speed;

        // One frame short of the end: at speed 2 that is 3 frames and a time of 0.75. At speed 8
        // it is 0 frames, and the state still stands at 0.
        session.Step(framesToEnd - 1);
        Assert.True(player.IsPlaying("c"));
        Assert.Equal((framesToEnd - 1) * Frame * speed, player["c"]!.time);
        session.Step();
        Assert.False(player.IsPlaying("c"));
        Assert.Equal(1f, gauge.level);
        Assert.Equal(speed, player["other"]!.speed);
    }

    [Fact]
    public void PlayStopsTheOtherClipAndStopRewinds()
    {
        var first = new AnimationClip("first", 1f, WrapMode.Loop);
        var second = new AnimationClip("second", 1f, WrapMode.Loop);
        var player = Player(first, second);
        session.Step(2);

        Assert.True(player.Play("second"));
        Assert.False(player.IsPlaying("first"));
        Assert.Equal(0f, player["first"]!.time);
        session.Step(3);
        // Playing the clip that already runs must not rewind it, whereas switching away from a
        // clip does.
        Assert.True(player.Play("second"));
        Assert.Equal(3 * Frame, player["second"]!.time);

        player.Stop();
        Assert.False(player.isPlaying);
        Assert.Equal(0f, player["second"]!.time);
        Assert.Equal(["first", "second"], player.Select(s => s.name));
    }

    [Fact]
    public void PlayingAClipThePlayerDoesNotHaveWarnsAndChangesNothing()
    {
        var player = Player(new AnimationClip("c", 1f, WrapMode.Loop));
        Assert.False(player.Play("missing"));
        Assert.True(player.IsPlaying("c"));
        Assert.Null(player["missing"]);
        Assert.Contains("no clip named 'missing'", Assert.Single(session.Capture.Entries).Message);
    }

    [Fact]
    public void AnimationStandsStillAtTimeScaleZeroAndWhileDisabled()
    {
        var player = Player(new AnimationClip("c", 4f));
        GameTime.timeScale = 0f;
        session.Step(3);
        Assert.Equal(0f, player["c"]!.time);
        GameTime.timeScale = 0.5f;
        session.Step(2);
        Assert.Equal(2 * Frame * 0.5f, player["c"]!.time);

        player.enabled = false;
        session.Step(2);
        Assert.Equal(2 * Frame * 0.5f, player["c"]!.time);
        Assert.Equal(0, session.Context.Animation.Count);
    }

    [Fact]
    public void EnablingAgainRestartsTheDefaultClip()
    {
        var player = Player(new AnimationClip("c", 4f));
        session.Step(4);
        // Enabling starts the default clip because Player left playAutomatically on; the 0.5 s
        // already played is lost.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(0f, player["c"]!.time);
        Assert.True(player.isPlaying);
    }

    [Fact]
    public void AnimationRunsAfterUpdateAndBeforeLateUpdate()
    {
        var clip = new AnimationClip("c", 1f, WrapMode.Loop);
        clip.SetCurve("", nameof(Gauge), nameof(Gauge.level), Curve.Constant(0f, 1f, 3f));
        var observer = panel.AddComponent<Observer>();
        Player(clip);

        session.Step(2);

        // Update writes -1 each frame, so 3 in LateUpdate shows the animation ran between the two;
        // in any other order -1 would be seen.
        Assert.Equal([3f, 3f], observer.seenInLateUpdate);
        SceneObject.Destroy(panel);
        session.Step();
        Assert.Equal(0, session.Context.Animation.Count);
    }

    [Fact]
    public void ACopyPlaysStatesOfItsOwnOverTheSharedClip()
    {
        var clip = new AnimationClip("c", 1f);
        clip.SetCurve("", nameof(Gauge), nameof(Gauge.level), Curve.Linear(0f, 0f, 1f, 1f));
        var player = Player(clip);
        session.Step(2);

        // The copy starts from 0 while the original is at 0.25 s, so after 2 more frames they
        // stand at 0.25 and 0.5.
        var copy = SceneObject.Instantiate(panel);
        var copied = copy.GetComponent<AnimationPlayer>()!;
        session.Step(2);

        Assert.Same(clip, copied.clip);
        Assert.Equal(4 * Frame, player["c"]!.time);
        Assert.Equal(2 * Frame, copied["c"]!.time);
        Assert.Equal(4 * Frame, gauge.level);
        Assert.Equal(2 * Frame, copy.GetComponent<Gauge>()!.level);
    }

    [Theory]
    [InlineData(nameof(Gauge.Say), "say hi")]
    [InlineData(nameof(Gauge.Count), "count 3")]
    [InlineData(nameof(Gauge.Light), "light True")]
    public void EventsPassTheirArgument(string method, string expected)
    {
        var clip = new AnimationClip("c", 1f);
        clip.AddEvent(method switch
        {
            nameof(Gauge.Say) => new AnimationEvent(0.5f, method, "hi"),
            nameof(Gauge.Count) => new AnimationEvent(0.5f, method, 3),
            _ => new AnimationEvent(0.5f, method, true),
        });
        Player(clip);
        session.Step(8);
        Assert.Equal([expected], gauge.heard);
    }

    [Fact]
    public void EachEventNoComponentCanTakeIsOneContentErrorAcrossLoops()
    {
        var clip = new AnimationClip("c", 1f, WrapMode.Loop);
        clip.AddEvent(new AnimationEvent(0.5f, nameof(Gauge.Ping), 4));
        clip.AddEvent(new AnimationEvent(0.5f, "Vanish"));
        Player(clip);

        // 24 frames pass both events three times, yet each is reported only once.
        session.Step(8 * 3);

        var errors = session.Capture.Errors.Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.StartsWith(Log.ContentPrefix + "clip 'c' object 'panel'", e));
        Assert.Contains("'Ping' that takes one int", errors[0]);
        Assert.Contains("'Vanish' that takes no argument", errors[1]);
        Assert.Empty(gauge.heard);
    }

    [Fact]
    public void AnEndEventMayStartTheClipAgain()
    {
        var clip = new AnimationClip("c", 0.5f);
        clip.AddEvent(new AnimationEvent(0.5f, nameof(Gauge.Replay)));
        var player = Player(clip);
        gauge.replay = "c";

        // The event at the end starts the clip again during the frame that finishes it, and that
        // restart must survive. On the second pass the event is heard but playback ends.
        session.Step(4);
        Assert.True(player.IsPlaying("c"));
        session.Step(4);
        Assert.False(player.isPlaying);
        Assert.Equal(["replay", "replay"], gauge.heard);
    }

    [Theory]
    [InlineData("ghost", nameof(Gauge), nameof(Gauge.level), "object 'panel/ghost'", "animated object not found")]
    [InlineData("", "Dial", nameof(Gauge.level), "component Dial", "animated component not found")]
    [InlineData("", nameof(Gauge), "depth", "field 'depth'", "no settable field 'depth'")]
    [InlineData("", nameof(Gauge), "label", "field 'label'", "only float, int and bool")]
    [InlineData("", nameof(Gauge), "rank.y", "field 'rank.y'", "no settable field 'y'")]
    public void ABindingThatCannotBeMadeIsOneContentErrorAndTheRestPlays(string path, string component, string field, string where, string problem)
    {
        var clip = new AnimationClip("c", 1f, WrapMode.Loop);
        clip.SetCurve(path, component, field, Curve.Constant(0f, 1f, 1f));
        clip.SetCurve("", nameof(Gauge), nameof(Gauge.count), Curve.Constant(0f, 1f, 7f));
        var player = Player(clip);

        session.Step(3);
        // Stopping and replaying gives the failed binding another chance to be reported, which
        // must not repeat the error.
        player.Play("c");
        player.Stop();
        player.Play("c");
        session.Step(3);

        var error = Assert.Single(session.Capture.Errors).Message;
        Assert.StartsWith($"{Log.ContentPrefix}clip 'c' object 'panel", error);
        Assert.Contains(where, error);
        Assert.Contains(problem, error);
        Assert.Equal(7, gauge.count);
    }

    // Overwrites the gauge in Update and reads it back in LateUpdate.
    private sealed class Observer : Component
    {
        public List<float> seenInLateUpdate = new();

        protected internal override void Update() => GetComponent<Gauge>()!.level = -1f;

        protected internal override void LateUpdate() => seenInLateUpdate.Add(GetComponent<Gauge>()!.level);
    }

    private SceneObject Child(string path)
    {
        var parent = panel.transform;
        SceneObject? made = null;
        foreach (var part in path.Split('/'))
        {
            // An existing part is reused, so two paths can share a parent.
            made = parent.Find(part)?.sceneObject ?? new SceneObject(part);
            made.transform.SetParent(parent, false);
            parent = made.transform;
        }
        return made!;
    }

    private AnimationPlayer Player(params AnimationClip[] clips)
    {
        var player = panel.AddComponent<AnimationPlayer>();
        // Off while the clips are assigned so that nothing starts early, then on again for tests
        // that enable or copy the panel later. At least one clip is needed, since the first
        // becomes the default.
        player.playAutomatically = false;
        player.clip = clips[0];
        player.clips.AddRange(clips);
        player.playAutomatically = true;
        player.Play();
        return player;
    }

    // 0 up to `at`, 1 from there on.
    private static Curve Step(float at) => new(
        new Keyframe(0f, 0f, TangentMode.Linear),
        new Keyframe(at, 0f, TangentMode.Linear),
        new Keyframe(at, 1f, TangentMode.Linear),
        new Keyframe(1f, 1f, TangentMode.Linear));
}
