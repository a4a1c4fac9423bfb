/*
 * Tests the hero's controls, looks, interactions and compass. The constructor builds a manager, a
 * keyboard layout, a floor and a hero with idle, walk and run animators, then steps once so that
 * each test starts from a running hero. Tests hold or press keys or set the stick on the headless
 * backend, step the session, and read the heading and speed the hero wrote to entityTarget, the
 * animator in anim, or the compass. The helpers at the end place objectives and counted items
 * relative to the hero.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Actors;
using Game.Core;
using Game.Menus;
using Game.Presentation;
using Game.Stage;
using Game.Tests.Core;

namespace Game.Tests.Actors;

public sealed class PlayerTests : IDisposable
{
    private readonly GameSession session = new(frameSeconds: 0.1f);
    private readonly KessGameManager manager;
    private readonly KessEntityPlayer hero;

    public PlayerTests()
    {
        manager = ManagerFixture.Place(session);
        var layout = new SceneObject("inputs").AddComponent<KessGamePadInputs>();
        // Only the keys bound here steer the hero, so the tests have to hold these same ones.
        layout.keyboardInputs = new KessGamePadInputs.controls
        {
            moveLeft = KeyCode.A, moveRight = KeyCode.D, moveUp = KeyCode.W, moveDown = KeyCode.S,
            runButton = KeyCode.LeftShift, actionButton = KeyCode.E,
        };
        StageFixture.Floor();
        hero = ActorFixture.Hero(ActorFixture.At(10, 10));
        // Walk and run speeds differ, so the speed alone tells which mode was used: 2 or 5 at full
        // deflection.
        hero.walkSpeed = 2f;
        hero.runSpeed = 5f;
        hero.animIdle = Animator("idle");
        hero.animWalk = Animator("walk");
        hero.animRun = Animator("run");
        hero.compass = new SceneObject("compass").transform;
        // As the hero's child the compass turns with him, which is why its angle is checked as a
        // local rotation.
        hero.compass.SetParent(hero.transform, false);
        session.Step();
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Opposite keys do not cancel out: A with D gives +1, not 0. The diagonal is normalised to
    /// 0.7071 on each axis, so the speed stays 2 instead of growing by the square root of 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.S }, 0f, 1f)]
    [InlineData(new[] { KeyCode.A }, -1f, 0f)]
    [InlineData(new[] { KeyCode.S, KeyCode.A }, -0.70710677f, -0.70710677f)]
    public void RightWinsOverLeftAndUpOverDown(KeyCode[] held, float x, float y)
    {
        foreach (var key in held)
            session.Headless.Backend.Hold(key);
        session.Step();
        Assert.Equal(new Vector2(x, y), hero.entityTarget!.movementDirection);
        Assert.Equal(2f, hero.entityTarget.movementSpeed);
    }

    /// <summary>
    /// Key and axis push the same way at once. Adding them up would give a deflection of 2 and a
    /// speed of 4, so the total has to be limited to 1.
    /// </summary>
    [Fact]
    public void AKeyAndTheSameAxisTogetherStillMoveAtFullSpeed()
    {
        hero.horizAxis = "Horizontal";
        session.Headless.Backend.Hold(KeyCode.D);
        session.Step();
        Assert.Equal(new Vector2(1, 0), hero.entityTarget!.movementDirection);
        Assert.Equal(2f, hero.entityTarget.movementSpeed);
    }

    /// <summary>
    /// Speed is deflection times walk or run speed: 0.5 * 2 = 1, 0.5 * 5 = 2.5, 0.3 * 5 = 1.5. The
    /// look does not follow the latch alone: with running latched, 1.5 is still slower than a full
    /// walk and shows the walk, and a centred stick shows idle.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 1f, "walk")]
    [InlineData(0.5f, true, 2.5f, "run")]
    [InlineData(0.3f, true, 1.5f, "walk")]
    [InlineData(1f, false, 2f, "walk")]
    [InlineData(0f, true, 0f, "idle")]
    public void StickDeflectionScalesTheSpeedAndTheAnimatorFollowsIt(float stick, bool running, float speed, string shown)
    {
        hero.horizAxis = "Horizontal";
        hero.vertAxis = "Vertical";
        hero.runLatch = running;
        session.Headless.Backend.SetStick(new Vector2(0f, stick));
        session.Step();
        Assert.Equal(speed, hero.entityTarget!.movementSpeed, 5);
        Assert.Equal(shown, hero.anim!.name);
        // Exactly the chosen animator's object is active, so two looks are never drawn on top of
        // each other.
        Assert.All([hero.animIdle!, hero.animWalk!, hero.animRun!], a => Assert.Equal(a == hero.anim, a.sceneObject.activeSelf));
    }

    /// <summary>
    /// Stopping sets the speed to 0 but keeps the last heading, and the idle look takes its flip
    /// from that. A heading reset to zero would lose the side he faces.
    /// </summary>
    [Fact]
    public void LettingGoStopsTheHeroWithoutTurningHim()
    {
        session.Headless.Backend.Hold(KeyCode.A);
        session.Step();
        Assert.True(hero.animWalk!.renderer!.flipX);
        session.Headless.Backend.Release(KeyCode.A);
        session.Step();
        Assert.Equal(0f, hero.entityTarget!.movementSpeed);
        Assert.Equal(new Vector2(-1, 0), hero.entityTarget.movementDirection);
        Assert.Same(hero.animIdle, hero.anim);
        Assert.True(hero.animIdle!.renderer!.flipX);
    }

    [Fact]
    public void TheRunKeyLatchesRunningAndSoundsEachChange()
    {
        var device = new ClipRecorder();
        session.Headless.Context.Audio.Device = device;
        hero.source = hero.sceneObject.AddComponent<AudioSource>();
        hero.runEnable = session.Content.Load<Engine.Content.AudioClip>("audio/menu_confirm.wav");
        hero.runDisable = session.Content.Load<Engine.Content.AudioClip>("audio/menu_back.wav");
        // The direction key stays down throughout, so the latch shows in the speed and the
        // animator as well as in the flag.
        session.Headless.Backend.Hold(KeyCode.D);
        session.Headless.Backend.Press(KeyCode.LeftShift);
        // Three frames after one press running is still on, so it is a toggle and not tied to the
        // key being down.
        session.Step(3);
        Assert.True(hero.runLatch);
        Assert.Equal(5f, hero.entityTarget!.movementSpeed);
        Assert.Same(hero.animRun, hero.anim);
        session.Headless.Backend.Press(KeyCode.LeftShift);
        session.Step();
        Assert.False(hero.runLatch);
        // One sound for each change, in order: the enabling clip first, then the disabling one,
        // and none for the frames between.
        Assert.Equal(["audio/menu_confirm.wav", "audio/menu_back.wav"], device.started);
    }

    // Held across frames, the run and action keys act once each, in the frame they went down.
    [Fact]
    public void HoldingTheRunAndActionKeysActsOnceEach()
    {
        var fired = 0;
        var door = new SceneObject("door").AddComponent<KessDelayedEvent>();
        door.onEvent.AddListener(() => fired++);
        hero.setInteraction(door);
        session.Headless.Backend.Hold(KeyCode.LeftShift);
        session.Headless.Backend.Hold(KeyCode.E);
        for (var frame = 0; frame < 4; frame++)
        {
            session.Step();
            // Checked in each frame, because a toggle on every held frame would be off again in
            // frame 1 and on again in frame 2, which a check at the end could miss.
            Assert.True(hero.runLatch, $"run mode off again in frame {frame}");
        }
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// An interaction that is disabled, or whose object is inactive, stays registered but does not
    /// fire on the key.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void TheActionKeyTriggersOnlyAnEnabledInteractionOnAnActiveObject(bool enabled, bool active, int expected)
    {
        var fired = 0;
        var door = new SceneObject("door").AddComponent<KessDelayedEvent>();
        door.onEvent.AddListener(() => fired++);
        door.enabled = enabled;
        door.sceneObject.SetActive(active);
        // The interaction is set and cleared through a second, inactive player, yet the hero sees
        // both changes: nearbyInteraction is shared between players and not kept for each one.
        var other = new SceneObject("other", active: false).AddComponent<KessEntityPlayer>();
        other.setInteraction(door);
        Assert.Same(door, hero.nearbyInteraction);
        session.Headless.Backend.Press(KeyCode.E);
        session.Step(2);
        Assert.Equal(expected, fired);
        other.resetInteraction();
        Assert.Null(hero.nearbyInteraction);
    }

    /// <summary>
    /// Angles are degrees about Z with 0 pointing up the screen, which is world +Z, and they grow
    /// counterclockwise. An objective to the right (5, 0) therefore gives -90, one to the left 90,
    /// and (3, 3) lies halfway between up and right at -45.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(5f, 0f, -90f)]
    [InlineData(-5f, 0f, 90f)]
    [InlineData(0f, -5f, 180f)]
    [InlineData(3f, 3f, -45f)]
    public void TheCompassTurnsTowardTheObjective(float dx, float dz, float angle)
    {
        Objective(dx, dz);
        session.Step();
        Assert.Equal(Vector3.One, hero.compass!.localScale);
        AssertTurned(angle);
    }

    /// <summary>
    /// Hiding is done by scaling to zero and not by deactivating the object; the scale is one while
    /// there is something to point at.
    /// </summary>
    [Fact]
    public void TheCompassHidesWithoutAnObjective()
    {
        session.Step();
        Assert.Equal(Vector3.Zero, hero.compass!.localScale);
    }

    /// <summary>
    /// Of the three items, the one 2 units behind is nearest but inactive, so the one 4 units to
    /// the left wins over the one 10 to the right, giving 90. With all of them inactive the compass
    /// falls back to the objective itself, straight ahead at 0.
    /// </summary>
    [Fact]
    public void TheCompassPointsAtTheNearestCountedObjectUntilNoneIsLeft()
    {
        var objective = Objective(0f, 5f);
        objective.counting = new SceneObject("counting").transform;
        Counted(objective, 10f, 0f);
        var nearInactive = Counted(objective, 0f, -2f);
        nearInactive.sceneObject.SetActive(false);
        Counted(objective, -4f, 0f);
        session.Step();
        AssertTurned(90f);
        foreach (var item in objective.counting.sceneObject.FindComponentsInChildren<KessObject>())
            item.sceneObject.SetActive(false);
        session.Step();
        AssertTurned(0f);
    }

    /// <summary>
    /// The key stays held through the pause. The look changes to idle while movementSpeed keeps its
    /// 2 from before, so the hero stands still because movement is suspended, not because his speed
    /// was cleared.
    /// </summary>
    [Fact]
    public void WhileNotGoingTheHeroOnlyShowsHisIdleLook()
    {
        session.Headless.Backend.Hold(KeyCode.D);
        // Gets him walking first; otherwise an idle look after the pause would prove nothing.
        session.Step(2);
        var x = hero.transform.position.X;
        manager.doPause(true);
        session.Step(3);
        Assert.Same(hero.animIdle, hero.anim);
        Assert.True(hero.animIdle!.sceneObject.activeSelf);
        Assert.False(hero.animWalk!.sceneObject.activeSelf);
        Assert.Equal(2f, hero.entityTarget!.movementSpeed);
        Assert.Equal(x, hero.transform.position.X);
    }

    /// <summary>
    /// Offsets count from where the hero stands at the time of the call, so this has to come before
    /// any movement in a test.
    /// </summary>
    private KessMissionObjective Objective(float dx, float dz)
    {
        var objective = new SceneObject("objective").AddComponent<KessMissionObjective>();
        objective.transform.position = hero.transform.position + new Vector3(dx, 0f, dz);
        return objective;
    }

    private KessObject Counted(KessMissionObjective objective, float dx, float dz)
    {
        var item = new SceneObject("item").AddComponent<KessObject>();
        // Needs objective.counting to be set already. The world position is assigned after the
        // parent, so where the container stands does not shift the item.
        item.transform.SetParent(objective.counting!, false);
        item.transform.position = hero.transform.position + new Vector3(dx, 0f, dz);
        return item;
    }

    private void AssertTurned(float degrees)
    {
        var expected = EulerAngles.ToQuaternion(new Vector3(0f, 0f, degrees));
        // A quaternion and its negative are the same turn, hence the absolute value. A dot above
        // 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, hero.compass!.localRotation)) > 0.9999f,
            $"compass at {hero.compass.localEulerAngles.Z} degrees, expected {degrees}");
    }

    private KessSpriteAnimator Animator(string name)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(hero.transform, false);
        var animator = obj.AddComponent<KessSpriteAnimator>();
        // Tests read flipX through this renderer, so each look needs one of its own.
        animator.renderer = obj.AddComponent<SpriteRenderer>();
        return animator;
    }

    /// <summary>
    /// Records the path of each started clip in order and plays nothing.
    /// </summary>
    private sealed class ClipRecorder : IAudioDevice
    {
        public readonly List<string> started = new();

        public int Start(AudioVoice voice)
        {
            started.Add(voice.Clip.path);
            // The count after adding serves as the handle, so handles start at 1 and no two voices
            // share one.
            return started.Count;
        }

        public void Update(int handle, AudioVoice voice)
        {
        }

        public void Stop(int handle)
        {
        }
    }
}
