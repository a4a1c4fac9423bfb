/*
 * Plays the Sandbox scene headlessly and checks how a camera, a beam and a card door act on the
 * hero, the guards, the HUD message and the log of started clips. The constructor opens the scene
 * before each test body, and the test then puts the hero down with StartAt. Walk and Press turn
 * keys into frames, and the state is read back from components found by scene path. The elements
 * move while frames run, so the order of walks and waits decides whether a beam is lit or the
 * sweep has reached the hero.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Actors;
using Game.Powers;
using Game.Stage;
using Game.Tests.Actors;

namespace Game.Tests.Stage;

// The Sandbox's security wing, a room per stage element, played by the keys: the camera room (a
// camera sweeping from the north wall, a guard in the far corner), the laser room (a pulsing beam and
// an alarm bell, a guard by the bell) and the card room (a key card on the floor, a card door to a
// closet of shards). The hero starts each test at a doorway of the wing, as a checkpoint would set him.
public sealed class SecurityWingTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly SoundLog sounds = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so every test has its own session and an empty
    /// sound log. The log replaces the audio device before the scene opens, so clips started while
    /// it loads are recorded too.
    /// </summary>
    public SecurityWingTests()
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        session.Headless.Context.Audio.Device = sounds;
        Assert.True(session.Headless.Context.Scenes.Open("Sandbox"));
        session.Step(2);
    }

    public void Dispose() => session.Dispose();

    private Scene Scene => session.Headless.Context.ActiveScene;

    private KessEntityPlayer Hero => KessEntityPlayer.singleton!;

    private Vector3 At => Hero.transform.position;

    private string Message => Scene.Find("UI/HUD/Message/Text")!.GetComponent<UIText>()!.text;

    [Fact]
    public void TheCameraThatSeesTheHeroAlertsTheGuardAcrossTheRoomAndCallsItToHim()
    {
        var camera = Scene.Find("Security/Camera")!.GetComponent<KessSecurityCamera>()!;
        var guard = Pursuer("Camera Guard");
        StartAt(new Vector3(28f, 0f, 20f));
        session.Step(30);
        Assert.False(camera.aggro, "the doorway lies outside the sweep");

        Walk(KeyCode.S, () => At.Z < 16.2f);
        Walk(KeyCode.D, () => At.X > 31.8f);
        // He now stands near X 31.8, Z 16.2, and the sweep has up to 480 frames, eight seconds at
        // 60 a second, to reach him.
        Assert.True(session.Headless.StepUntil(() => camera.SeesHero, maxFrames: 60 * 8), "the sweep never crossed the hero");
        session.Step(2);

        Assert.True(camera.aggro);
        Assert.True(guard.aggro, "the guard in the far corner is called");
        Assert.InRange(Vector3.Distance(guard.targetPoint, At), 0f, 1f);
        Assert.Equal("A camera spotted you!", Message);
        Assert.Contains("alarm", sounds.Started);
        Assert.True(session.Headless.StepUntil(() => Vector3.Distance(guard.transform.position, At) < 2f, maxFrames: 60 * 5), "the guard runs to him");
    }

    [Fact]
    public void TheFlashBlindsTheCameraSoItNeitherSeesNorSweeps()
    {
        var camera = Scene.Find("Security/Camera")!.GetComponent<KessSecurityCamera>()!;
        StartAt(new Vector3(32f, 0f, 17.5f));
        Walk(KeyCode.W, () => At.Z > 19.4f);
        session.Step(1);
        var hands = Hero.powers!;
        // Each press may bring another power to the right hand, so the loop stops as soon as the
        // flash is there. The assertion after it fails the test if five presses were not enough.
        for (var i = 0; i < 5 && hands.InHand(KessPowerHands.Right)?.Definition.Id != "flash"; i++)
            Press(KeyCode.Alpha2);
        Assert.Equal("flash", hands.InHand(KessPowerHands.Right)?.Definition.Id);
        Press(KeyCode.F);
        Assert.True(camera.stunTime > 0f, "the camera right ahead is stunned");
        // The heading is taken after the stun and compared exactly 60 frames later, so the stun
        // has to outlast that second for the test to pass.
        var heading = camera.Heading;
        session.Step(60);
        Assert.Equal(heading, camera.Heading);
        Assert.False(camera.SeesHero);
        Assert.False(camera.aggro);
    }

    [Fact]
    public void CrossingTheLitBeamRingsTheAlarmWithItsCaptionAndSendsTheGuardThere()
    {
        var tripwire = Scene.Find("Security/Tripwire")!.GetComponent<KessTripwire>()!;
        var alarm = Scene.Find("Security/Alarm")!.GetComponent<KessAlarm>()!;
        var guard = Pursuer("Alarm Guard");
        StartAt(new Vector3(40f, 0f, 14f));
        Assert.True(session.Headless.StepUntil(() => tripwire.Lit, maxFrames: 300));

        // The walk also ends at the first ring, which leaves the hero by the beam instead of
        // carrying him on to X 43.2.
        Walk(KeyCode.D, () => At.X > 43.2f || alarm.Rings > 0, maxFrames: 90);

        Assert.Equal(1, alarm.Rings);
        Assert.Equal("Alarm!", Message);
        Assert.Contains("alarm", sounds.Started);
        Assert.True(Scene.Find("Security/Alarm/Lamp")!.activeSelf);
        Assert.True(guard.aggro);
        // The guard is sent to the middle of the beam, halfway between its two ends, and not to
        // the bell that rang.
        Assert.InRange(Vector3.Distance(guard.targetPoint, (tripwire.Near + tripwire.Far) / 2f), 0f, 0.6f);
    }

    [Fact]
    public void ABeamCrossedWhileItIsDarkRingsNothing()
    {
        var tripwire = Scene.Find("Security/Tripwire")!.GetComponent<KessTripwire>()!;
        var alarm = Scene.Find("Security/Alarm")!.GetComponent<KessAlarm>()!;
        StartAt(new Vector3(42.2f, 0f, 14f));
        // Waiting for lit and then for dark catches the start of a dark spell. Waiting for dark
        // alone could return near its end, and the beam might light again while he crosses.
        Assert.True(session.Headless.StepUntil(() => tripwire.Lit, maxFrames: 300));
        Assert.True(session.Headless.StepUntil(() => !tripwire.Lit, maxFrames: 300));

        Walk(KeyCode.D, () => At.X > 44.5f, maxFrames: 80);

        // Walk does not report running out of frames, so this proves he got past the beam;
        // otherwise a hero who stood still would also ring nothing.
        Assert.True(At.X > 44.5f);
        Assert.Equal(0, alarm.Rings);
        Assert.False(Pursuer("Alarm Guard").aggro);
    }

    [Fact]
    public void TheCardDoorRefusesUntilTheHeroPicksUpItsCardWhichTheHudThenShows()
    {
        var door = Scene.Find("Security/Card Door")!.GetComponent<KessCardDoor>()!;
        var panel = Scene.Find("UI/HUD/Key Card")!;
        StartAt(new Vector3(52.5f, 0f, 15f));
        session.Step(2);
        Press(KeyCode.E);
        Assert.False(door.IsOpen);
        Assert.Equal("Locked. This door needs a key card.", Message);
        Assert.Contains("card_denied", sounds.Started);
        Assert.False(panel.activeSelf);

        // No key is pressed to take the card: walking to about X 51.6, Z 18.6 is enough. The two
        // walks after the pickup bring him back to the door, where E is tried again.
        Walk(KeyCode.W, () => At.Z > 18.6f);
        Walk(KeyCode.A, () => At.X < 51.6f);
        Assert.True(KessKeyCard.Holds("blue"));
        Assert.True(panel.activeSelf, "the HUD shows the card");
        Assert.Contains("card_pickup", sounds.Started);

        Walk(KeyCode.S, () => At.Z < 15.1f);
        Walk(KeyCode.D, () => At.X > 52.5f);
        Press(KeyCode.E);
        Assert.True(door.IsOpen);
        Assert.Contains("card_open", sounds.Started);
        Walk(KeyCode.D, () => At.X > 56f, maxFrames: 120);
        Assert.True(At.X > 56f, $"through the open door to {At}");
        Assert.Empty(session.Log.Errors);
    }

    // Sets the hero down at a point, as a checkpoint return does, and lets a frame settle.
    private void StartAt(Vector3 point)
    {
        Hero.entityTarget!.MoveToPosition(ActorFixture.Point(point));
        session.Step();
    }

    /// <summary>
    /// Holds the key until the condition is met or maxFrames have run, by default 240. The outcome
    /// is not returned, so a caller that depends on arriving must check the position itself. The
    /// frame after the release runs with the key up, before the next key goes down.
    /// </summary>
    private void Walk(KeyCode key, Func<bool> until, int maxFrames = 240)
    {
        session.Headless.Backend.Hold(key);
        session.Headless.StepUntil(until, maxFrames);
        session.Headless.Backend.Release(key);
        session.Step();
    }

    private void Press(KeyCode key)
    {
        session.Headless.Backend.Press(key);
        session.Step(2);
    }

    /// <summary>
    /// The behavior sits on a child named Body, so "Alarm Guard" is looked up as "Alarm
    /// Guard/Body".
    /// </summary>
    private KessPursuerBehavior Pursuer(string name) => Scene.Find(name + "/Body")!.GetComponent<KessPursuerBehavior>()!;
}
