/*
 * Plays the Sandbox stage headlessly with simulated keys and stick, then reads the hero, pursuers,
 * door, bonus shards and sounds out of the live scene. The constructor opens the stage and runs
 * two frames; after that a test sets an input, steps a number of frames and checks what changed.
 * Time passes only through those steps, at 60 frames to the second. The frame counts and
 * coordinates are fitted to this stage's layout and walking speeds, so moving a wall, the door or
 * a guard's route can fail tests whose logic still holds.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Game.Actors;
using Game.Stage;

namespace Game.Tests.Actors;

// The Sandbox stage as the game opens it: the hero starts in a glass booth that a blue guard watches;
// a hunter waits behind its kennel door in the far corner.
public sealed class SandboxTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no door, alert or held key
    /// carries over from one to the next.
    /// </summary>
    private readonly GameSession session = new();

    public SandboxTests()
    {
        Assert.True(session.Headless.Context.Scenes.Open("Sandbox"));
        session.Step(2);
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Looked up on each use rather than kept, and it fails with a null reference if the stage has
    /// placed no hero.
    /// </summary>
    private KessEntityPlayer Hero => KessEntityPlayer.singleton!;

    [Fact]
    public void TheGuardChasesTheHeroBehindGlassWhileTheOthersPatrol()
    {
        session.Step(120);
        Assert.True(Pursuer("Guard").aggro);
        // These eight and the guard make up the nine pursuers counted below, so a pursuer added to
        // the stage changes both this list and the count.
        Assert.All(["Corridor Sentry", "Pair North", "Pair South", "Hunter", "Lure Guard", "Flash Sentry", "Camera Guard", "Alarm Guard"], name => Assert.False(Pursuer(name).aggro));
        // Nine pursuers and the security wing's camera.
        Assert.Equal(10, KessEnemyBehaviorBase.InPlay.Count);
        Assert.Empty(session.Log.Errors);
    }

    [Theory]
    [InlineData(KeyCode.W, 0f, 1f)]
    [InlineData(KeyCode.A, -1f, 0f)]
    [InlineData(KeyCode.UpArrow, 0f, 1f)]
    public void TheHeroWalksOnTheKeyboard(KeyCode key, float x, float z)
    {
        var start = Hero.transform.position;
        session.Headless.Backend.Hold(key);
        session.Step(10);
        var moved = Hero.transform.position - start;
        // Only the direction counts, not the distance. The sign of an axis that should stay still
        // is 0, so for W even a tiny drift in X fails.
        Assert.Equal(MathF.Sign(x), MathF.Sign(moved.X));
        Assert.Equal(MathF.Sign(z), MathF.Sign(moved.Z));
        Assert.Same(Hero.animWalk, Hero.anim);
    }

    [Fact]
    public void TheHeroFollowsTheGamepadStickAndStopsAtTheGlass()
    {
        session.Headless.Backend.SetStick(new Vector2(1f, 0f));
        session.Step(60);
        // The booth's floor ends at X 4.5, so after a second of pushing right he must be close to
        // the glass but not past it.
        Assert.InRange(Hero.transform.position.X, 3.9f, 4.5f);
        // The glass stops his body, not his input: the direction still reads full right while he
        // stands against it.
        Assert.Equal(new Vector2(1f, 0f), Hero.entityTarget!.movementDirection);
    }

    [Fact]
    public void RunningLeavesAFadingTrail()
    {
        session.Headless.Backend.Press(KeyCode.LeftShift);
        Walk(KeyCode.A, 12);
        var trail = Hero.animRun!.GetComponent<Game.Presentation.KessAfterImageGenerator>()!;
        Assert.Same(Hero.animRun, Hero.anim);
        // The count also keeps the last check honest, since Assert.All passes on an empty pool.
        Assert.InRange(trail.imagePool!.Count, 2, 6);
        Assert.Contains(trail.imagePool, image => image.sceneObject.activeSelf && image.color.a is > 0f and < 0.6f);
        session.Step(30);
        // Half a second after A is released the images are still in the pool, only switched off.
        Assert.All(trail.imagePool, image => Assert.False(image.sceneObject.activeSelf));
    }

    [Fact]
    public void TheActionKeyOpensTheBoothDoorOnlyFromBesideIt()
    {
        var door = session.Headless.Context.ActiveScene.Find("Door")!;
        // The first press comes from the starting point, out of the door's range, and must leave
        // it shut.
        session.Headless.Backend.Press(KeyCode.E);
        session.Step(2);
        Assert.True(door.activeSelf);

        session.Headless.Backend.Hold(KeyCode.S);
        session.Step(8);
        session.Headless.Backend.Release(KeyCode.S);
        // Shows that the eight frames of walking brought him within range, so a door that stays
        // shut below is down to the key and not the walk.
        Assert.NotNull(Hero.nearbyInteraction);
        session.Headless.Backend.Press(KeyCode.E);
        session.Step(2);
        Assert.False(door.activeSelf);
    }

    [Fact]
    public void OnceTheDoorIsOpenTheGuardPatrolsAgainAndCatchesTheHeroOnItsRoute()
    {
        var spawn = Hero.transform.position;
        Walk(KeyCode.A, 20);
        Walk(KeyCode.S, 8);
        session.Headless.Backend.Press(KeyCode.E);
        Walk(KeyCode.S, 50);
        Assert.True(Hero.transform.position.Z < 8.5f, "out through the door");
        Walk(KeyCode.D, 80);
        // Nobody touches the keys here, so standing on the exact starting point again is the sign
        // that he was caught and sent back. The guard has 600 frames, ten seconds, to do it.
        Assert.True(session.Headless.StepUntil(() => Hero.transform.position == spawn, maxFrames: 600));
        Assert.True(session.Headless.Context.ActiveScene.Find("Sounds/Capture")!.GetComponent<Engine.Audio.AudioSource>()!.isPlaying);
    }

    // Behind glass the guard's path ends at the booth's wall; through the opened door it follows the
    // hero in. Opening the door calms the guard, so the hero first steps out until it spots him.
    [Fact]
    public void OnceTheDoorIsOpenTheGuardFollowsTheHeroIntoTheBooth()
    {
        var door = session.Headless.Context.ActiveScene.Find("Door")!;
        var guard = Pursuer("Guard");
        session.Step(120);
        // The guard must start out alerted and outside, or its calming and its entry further down
        // would prove nothing.
        Assert.True(guard.aggro && !InBooth(guard.transform.position), "the guard glares through the glass");

        Walk(KeyCode.A, 20);
        Walk(KeyCode.S, 8);
        session.Headless.Backend.Press(KeyCode.E);
        session.Step(2);
        Assert.False(door.activeSelf);
        Assert.False(guard.aggro);

        session.Headless.Backend.Hold(KeyCode.S);
        Assert.True(session.Headless.StepUntil(() => Hero.transform.position.Z < 8f, maxFrames: 120), "out through the door");
        session.Headless.Backend.Release(KeyCode.S);
        session.Headless.Backend.Hold(KeyCode.D);
        Assert.True(session.Headless.StepUntil(() => guard.aggro, maxFrames: 240), "the guard spots the hero outside");
        session.Headless.Backend.Release(KeyCode.D);
        session.Headless.Backend.Hold(KeyCode.A);
        // Brings him back left after the walk right, so that W then leads him up into the booth; W
        // stays held while the guard follows.
        session.Headless.StepUntil(() => Hero.transform.position.X < 3.1f, maxFrames: 120);
        session.Headless.Backend.Release(KeyCode.A);
        session.Headless.Backend.Hold(KeyCode.W);
        Assert.True(session.Headless.StepUntil(() => InBooth(guard.transform.position), maxFrames: 300), $"the guard stays at {guard.transform.position}");
    }

    // The booth's door as a stage's doors are, opening without a word to the guard: the guard, whose
    // path ended at the glass, takes the way the open door makes while the hero stands still.
    [Fact]
    public void ADoorOpeningUnderAChasingGuardLetsItInWithoutTheHeroMoving()
    {
        var door = session.Headless.Context.ActiveScene.Find("Door")!;
        // Takes the guard's alert call off the door's event before E is pressed. Left in, opening
        // the door would change the guard's alert, and the test could not tell whether the chase
        // itself found the new way.
        door.GetComponent<KessDelayedEvent>()!.onEvent.listeners.RemoveAll(l => l.method == "goAggro");
        var guard = Pursuer("Guard");
        Walk(KeyCode.A, 20);
        Walk(KeyCode.S, 8);
        Assert.True(session.Headless.StepUntil(() => guard.aggro, maxFrames: 240), "the guard never saw the hero");
        // Two more seconds let the chase run as far as it can with the door shut; the next check
        // shows that this is still outside.
        session.Step(120);
        Assert.False(InBooth(guard.transform.position));

        session.Headless.Backend.Press(KeyCode.E);
        session.Step(2);
        Assert.False(door.activeSelf);

        Assert.True(session.Headless.StepUntil(() => InBooth(guard.transform.position), maxFrames: 300), $"the guard waits at {guard.transform.position}");
    }

    // The booth's floor: columns 2 to 4 and rows 2 to 4 of the stage's tile map, inside its glass.
    private static bool InBooth(Vector3 p) => p.X is > 1.5f and < 4.5f && p.Z is > 9.5f and < 12.5f;

    [Fact]
    public void TheBonusShardsHopToOtherPedestalsWithASoundAfterThirtySeconds()
    {
        var sounds = new Game.Tests.Stage.SoundLog();
        session.Headless.Context.Audio.Device = sounds;
        var placer = session.Headless.Context.ActiveScene.Find("Bonus Placer")!.GetComponent<Game.Stage.KessBonusPlacer>()!;
        // A copy, because the comparison after the hop needs the old values even if the placer
        // changes its own collection in place.
        var before = placer.positions.ToArray();
        Assert.Equal([1, 2], before);
        // With the constructor's two frames this makes 1742, or 29.03 s, just short of the hop.
        // The next 120 bring it to 31.03 s, past one hop but far from a second.
        session.Step(60 * 29);
        Assert.DoesNotContain("bonus_move", sounds.Started);
        session.Step(60 * 2);
        // One sound for the whole move, though two positions are held.
        Assert.Equal(1, sounds.Started.Count(c => c == "bonus_move"));
        Assert.NotEqual(before, placer.positions);
        // Each position is the index of one of the placer's children: a shard whose entry is 2
        // must lie exactly where GetChild(2) stands.
        Assert.All(placer.bonusesToMove.Zip(placer.positions), pair =>
            Assert.Equal(placer.transform.GetChild(pair.Second).position, pair.First.transform.position));
    }

    [Fact]
    public void TheHunterWaitsBehindItsKennelDoorFacingTheHeroWithItsBarrierUp()
    {
        session.Step(120);
        var hunter = Pursuer("Hunter");
        var blocker = session.Headless.Context.ActiveScene.Find("Hunter/Body/Blocker")!;
        // The hunter's patrol route is the hero's own transform, so its path leads to wherever he
        // is.
        Assert.Same(Hero.transform, hunter.patrolPathContainer);
        Assert.InRange(hunter.transform.position.X, 25.5f, 30f);
        Assert.True(blocker.activeSelf);
        // The hero is on the lower X side, so a negative X direction means the hunter faces him.
        Assert.True(Hero.transform.position.X < hunter.transform.position.X && hunter.user!.movementDirection.X < 0f);
        Assert.Empty(session.Log.Errors);
    }

    /// <summary>
    /// Releases the key at the end so that the next leg does not turn into a diagonal. Twenty
    /// frames are a third of a second of walking.
    /// </summary>
    private void Walk(KeyCode key, int frames)
    {
        session.Headless.Backend.Hold(key);
        session.Step(frames);
        session.Headless.Backend.Release(key);
    }

    /// <summary>
    /// A pursuer's behaviour sits on the Body child of the named object; a name the stage lacks
    /// ends in a null reference, not a failed assertion.
    /// </summary>
    private KessPursuerBehavior Pursuer(string name) =>
        session.Headless.Context.ActiveScene.Find(name + "/Body")!.GetComponent<KessPursuerBehavior>()!;
}
