/*
 * Plays the hero's powers against pursuers and walls in a small room built by code, with positions
 * given as flat tile coordinates. The usual course is to place the hero and the pursuers, run one
 * step, use a power by its id and then step until the expected state appears or a frame limit runs
 * out. Pursuers often start facing away from the hero, so that they cannot spot him before the
 * power is in effect. The distances are chosen to fall clearly on one side of a power's reach or
 * of a wall.
 */
using System.Numerics;
using Engine.Input;
using Game.Actors;
using Game.Tests.Actors;

namespace Game.Tests.Powers;

public sealed class PowerBehaviourTests
{
    private static readonly Vector2 East = Vector2.UnitX;
    private static readonly Vector2 West = -Vector2.UnitX;

    /// <summary>
    /// Measures on the floor plane, X and Z, so that a difference in height between the pursuer and
    /// the point does not count.
    /// </summary>
    private static float FlatDistance(KessPursuerBehavior pursuer, Vector3 point) =>
        Vector2.Distance(new(pursuer.transform.position.X, pursuer.transform.position.Z), new(point.X, point.Z));

    // The hero faces east at first, so the pebble lands three units east of him.
    [Fact]
    public void ALuredPursuerWalksToTheNoiseSearchesThereAndGoesBackToItsRoute()
    {
        using var room = new PowerRoom(4, 10);
        // The two points are 4 apart, so a guard anywhere on the line between them is within 2.05
        // of one; the check below passes wherever on the route it returns.
        Vector3[] route = [ActorFixture.At(11, 13), ActorFixture.At(11, 17)];
        var pursuer = PowerRoom.Pursuer("guard", 11, 13, Vector2.UnitY, route);
        // About 13.6 tiles from the noise, while the first guard is 5 away, so the lure's reach
        // must lie between the two.
        var deaf = PowerRoom.Pursuer("far guard", 18, 18, Vector2.UnitY);
        // Short sight, so that only the noise moves it in this case.
        pursuer.viewDistance = 2f;
        room.Session.Step();
        room.Use("lure");
        var noise = ActorFixture.At(7, 10);

        Assert.True(pursuer.IsLured);
        Assert.False(deaf.IsLured);
        Assert.True(room.Session.Headless.StepUntil(() => FlatDistance(pursuer, noise) < 0.5f, 300), "it walks to the noise");
        // Arriving does not end the lure: the pursuer stays lured while it searches, and gives up
        // in a later phase with its own limit.
        Assert.True(pursuer.IsLured, "and searches there");
        Assert.True(room.Session.Headless.StepUntil(() => !pursuer.IsLured, 400), "it gives the search up");
        // A patroller turns for its next point once within its patrol speed (2) of the one it walks to.
        Assert.True(room.Session.Headless.StepUntil(() => route.Any(p => FlatDistance(pursuer, p) < 2.05f), 400), "it is back on its route");
        Assert.False(pursuer.aggro);
        Assert.Empty(room.Session.Log.Errors);
    }

    // Heard through a wall that parts the floor in two, the noise cannot be reached: the pursuer gives
    // the walk up in time and goes back to its route instead of standing at the wall for ever.
    [Fact]
    public void ANoiseOutOfReachNeverHoldsAPursuer()
    {
        using var room = new PowerRoom(4, 10);
        // The wall is 20 deep and centred at 10, so it closes the room from 0 to 20. The guard at
        // x 12 hears the noise at x 7, under 6 tiles off, but has no way round.
        PowerRoom.Wall(9, 10, 0.4f, 20);
        Vector3[] route = [ActorFixture.At(12, 13), ActorFixture.At(12, 17)];
        var pursuer = PowerRoom.Pursuer("guard", 12, 13, Vector2.UnitY, route);
        room.Session.Step();
        room.Use("lure");
        Assert.True(pursuer.IsLured);
        Assert.True(room.Session.Headless.StepUntil(() => !pursuer.IsLured, 900), "it gives the unreachable noise up");
        Assert.True(room.Session.Headless.StepUntil(() => route.Any(p => FlatDistance(pursuer, p) < 2.05f), 400), "it is back on its route");
        Assert.True(pursuer.transform.position.X > 9f, "it stayed on its own side of the wall");
    }

    [Fact]
    public void ALuredPursuerThatSeesTheHeroChasesHim()
    {
        using var room = new PowerRoom(4, 10);
        var pursuer = PowerRoom.Pursuer("guard", 11, 13, Vector2.UnitY, ActorFixture.At(11, 13), ActorFixture.At(11, 17));
        room.Session.Step();
        // The guard keeps its normal sight here, unlike in the first lure test, so the search can
        // turn into a chase.
        room.Use("lure");
        Assert.True(room.Session.Headless.StepUntil(() => pursuer.aggro, 600), "looking round at the noise, it spots the hero three units off");
        Assert.False(pursuer.IsLured);
        Assert.True(pursuer.SeesHero);
    }

    [Fact]
    public void SmokeCutsTheConeBetweenPursuerAndHeroUntilItClears()
    {
        using var room = new PowerRoom(8, 10);
        var pursuer = PowerRoom.Pursuer("guard", 5, 10, West);
        room.Session.Step();
        room.Use("smoke", hand: Game.Powers.KessPowerHands.Right);
        // Turned towards the hero only once the smoke is out; facing him earlier it would have
        // seen him in the clear.
        pursuer.user!.movementDirection = East;
        var seenInSmoke = false;
        for (var frame = 0; frame < 240; frame++)
        {
            room.Session.Step();
            // Collected over all frames, because a single glimpse would be lost if only the last
            // frame were checked.
            seenInSmoke |= pursuer.SeesHero || pursuer.aggro;
        }
        Assert.False(seenInSmoke, "the hero three units ahead in the cloud is never seen, so never chased");
        Assert.True(room.Session.Headless.StepUntil(() => pursuer.aggro, 240), "once the cloud clears he is seen");
    }

    [Theory]
    [InlineData(1f / 240f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void TheDashNeverCrossesAWallAtAnyFrameLength(float frameSeconds)
    {
        using var open = new PowerRoom(3, 6, frameSeconds);
        using var walled = new PowerRoom(3, 6, frameSeconds);
        // The wall covers x 5.4 to 5.6, and a free dash from 3 ends at 6.5. A dash that only
        // tested its end point would land beyond the wall.
        var wall = PowerRoom.Wall(5.5f, 6, 0.2f, 6);
        foreach (var room in (PowerRoom[])[open, walled])
        {
            room.Session.Step();
            room.Use("dash");
            // Runs about one second of frames but at least three: frames of 0.5 s give 2 and
            // frames of 3 s give 0, both raised to 3.
            room.Session.Step(Math.Max(3, (int)(1f / frameSeconds)));
        }
        Assert.Equal(3.5f, open.HeroFlat.X - 3f, 0.05f);
        Assert.Equal(0f, KeyboardHero.Overlap(walled.Hero, [wall]));
        // No overlap alone would also hold for a hero who had jumped clean over the wall, so his
        // near side is checked too.
        Assert.True(KeyboardHero.Box(walled.Hero).max.X <= wall.bounds.min.X + 1e-3f, "the hero stops on the near side of the wall");
    }

    [Theory]
    [InlineData(4f, false)]
    [InlineData(1.5f, true)]
    public void TheStillShadowHidesTheHeroBeyondTwoTilesOnlyWhileHeStandsStill(float distance, bool seenStill)
    {
        using var room = new PowerRoom(5 + distance, 10);
        var pursuer = PowerRoom.Pursuer("guard", 5, 10, West);
        room.Session.Step();
        room.Use("shadow");
        // The pursuer looks at the hero only after the shadow is in use, so the result rests on
        // the distance: 4 tiles hides him, 1.5 does not.
        pursuer.user!.movementDirection = East;
        room.Session.Step(60);
        Assert.Equal(seenStill, pursuer.aggro);
        // A short walk is enough to end the shadow. At 1.5 tiles the chase is already on, so this
        // part matters for the 4 tile case.
        room.Hold(KeyCode.W, 6);
        room.Session.Step();
        Assert.True(pursuer.aggro, "a step ends the shadow and the cone sees him");
    }

    [Fact]
    public void TheFlashStunsOnlyThePursuersInsideItsShortCone()
    {
        using var room = new PowerRoom(5, 10);
        // All five look away from the hero at (5, 10), so none can notice him first, and the one
        // hit shows that the flash works from behind.
        var ahead = PowerRoom.Pursuer("ahead", 7, 10, East);
        // Two tiles ahead and 2.6 to the side is about 52 degrees off the hero's line, outside the
        // cone; the next one is straight ahead but 4.6 tiles away.
        var aside = PowerRoom.Pursuer("aside", 7, 12.6f, East);
        var far = PowerRoom.Pursuer("far", 9.6f, 10, East);
        var behind = PowerRoom.Pursuer("behind", 3, 10, West);
        var walledOff = PowerRoom.Pursuer("walled off", 7, 8.6f, East);
        // The wall spans x 5.3 to 6.7 at y 9.1. The straight line from the hero to the last
        // pursuer crosses y 9.1 near x 6.3 and is blocked, while the line to the first runs along
        // y 10 and stays free.
        PowerRoom.Wall(6, 9.1f, 1.4f, 0.2f);
        room.Session.Step();
        room.Use("flash");
        Assert.Equal(
            [true, false, false, false, false],
            new[] { ahead, aside, far, behind, walledOff }.Select(p => p.isStunned).ToArray());
    }

    // Walls stop the flash, a smoke cloud (which only cuts sight) does not: across the cloud he left
    // behind, the hero still stuns the pursuer in it.
    [Fact]
    public void TheFlashCrossesASmokeCloud()
    {
        using var room = new PowerRoom(5, 10);
        var beyond = PowerRoom.Pursuer("beyond", 5.5f, 10, East);
        room.Session.Step();
        room.Use("smoke", hand: Game.Powers.KessPowerHands.Right);
        // Walks west out of the cloud; the single frame of D then turns him east again, since the
        // flash goes the way he faces.
        room.Hold(KeyCode.A, 50);
        room.Hold(KeyCode.D, 1);
        // Makes sure the walk left him 2.5 to 3.3 tiles from the pursuer, so that a change in
        // walking speed fails here and not as a puzzling miss of the flash.
        Assert.InRange(room.HeroFlat.X, 2.2f, 3f);
        room.Use("flash");
        Assert.True(beyond.isStunned);
    }
}
