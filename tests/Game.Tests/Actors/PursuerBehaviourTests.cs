/*
 * Checks KessPursuerBehavior as it patrols, spots the hero, gives up, is stunned and alerts
 * others. The constructor sets up the manager, floor and navigation; the Pursuer helper then
 * builds each pursuer with its sequences and has its spotted and lost events written to one shared
 * list. Activation already writes a "lost", so tests that compare events clear the list before the
 * part they check. Frames last 1/60 second, which the give-up distances depend on.
 */
using System.Numerics;
using Engine.Core;
using Game.Actors;
using Game.Presentation;
using Game.Tests.Core;

namespace Game.Tests.Actors;

public sealed class PursuerBehaviourTests : IDisposable
{
    private readonly GameSession session = new(frameSeconds: 1f / 60f);
    private readonly List<string> events = new();

    public PursuerBehaviourTests()
    {
        ManagerFixture.Place(session);
        StageFixture.Floor();
        StageFixture.Navigation();
    }

    public void Dispose() => session.Dispose();

    [Fact]
    public void AFourPointRouteIsWalkedInSiblingOrderAndLoops()
    {
        var pursuer = Pursuer(ActorFixture.At(4, 4));
        pursuer.movementSpeeds = new Vector2(4, 6);
        pursuer.patrolPathContainer = ActorFixture.Route(ActorFixture.At(4, 4), ActorFixture.At(14, 4), ActorFixture.At(14, 14), ActorFixture.At(4, 14));
        var visited = new List<int> { pursuer.patrolNode };
        session.Headless.StepUntil(() =>
        {
            if (pursuer.patrolNode != visited[^1])
                visited.Add(pursuer.patrolNode);
            return visited.Count == 6;
        }, maxFrames: 2000);
        // The result of StepUntil isn't looked at, since running out of frames leaves a shorter
        // list that fails here.
        Assert.Equal([0, 1, 2, 3, 0, 1], visited);
        Assert.Empty(session.Log.Errors);
    }

    /// <summary>
    /// Start indices 7 and -2 lie outside a route of three points and must be brought into 0 to 2
    /// within the first frame. With a single point the index stays 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 7)]
    [InlineData(3, -2)]
    public void TheIndexAlwaysNamesAPointOfTheRoute(int points, int startIndex)
    {
        var pursuer = Pursuer(ActorFixture.At(5, 5));
        pursuer.patrolPathContainer = ActorFixture.Route(Enumerable.Range(0, points).Select(i => ActorFixture.At(5 + 3 * i, 5)).ToArray());
        pursuer.patrolNode = startIndex;
        for (var frame = 0; frame < 120; frame++)
        {
            session.Step();
            Assert.InRange(pursuer.patrolNode, 0, points - 1);
        }
        Assert.Empty(session.Log.Errors);
    }

    [Fact]
    public void APursuerWithoutPatrolPointsHoldsItsGround()
    {
        var pursuer = Pursuer(ActorFixture.At(5, 5));
        // An empty route here, and no route assigned to the second pursuer: both must stand still
        // without an error.
        pursuer.patrolPathContainer = ActorFixture.Route();
        var withoutRoute = Pursuer(ActorFixture.At(9, 5));
        session.Step(30);
        Assert.Equal(ActorFixture.At(5, 5), pursuer.user!.transform.position);
        Assert.Equal(ActorFixture.At(9, 5), withoutRoute.user!.transform.position);
        Assert.Equal(0f, pursuer.user.movementSpeed);
        Assert.Empty(session.Log.Errors);
    }

    [Fact]
    public void APatrolPointFarFromTheMeshIsNeverTaken()
    {
        var pursuer = Pursuer(ActorFixture.At(5, 5));
        pursuer.patrolPathContainer = ActorFixture.Route(ActorFixture.At(6, 5), ActorFixture.At(40, 5));
        var farthest = 0f;
        for (var frame = 0; frame < 300; frame++)
        {
            session.Step();
            farthest = MathF.Max(farthest, pursuer.user!.transform.position.X);
        }
        // At the patrol speed of 2, five seconds of walking toward x 40 would reach about 15, so
        // staying under 7.5 shows that the far point was never chosen.
        Assert.InRange(farthest, 5f, 7.5f);
        Assert.Equal(new Vector3(6, 0, 5), pursuer.targetPoint);
    }

    [Fact]
    public void SpottingChasesAtOnceAndReachingTheViaPointGivesUpThenSpotsAgain()
    {
        var pursuer = Pursuer(ActorFixture.At(5, 10));
        pursuer.patrolPathContainer = ActorFixture.Route(ActorFixture.At(5, 10));
        var hero = ActorFixture.Hero(ActorFixture.At(8, 10));
        events.Clear();
        session.Step();
        Assert.True(pursuer.aggro);
        Assert.Equal(6f, pursuer.user!.movementSpeed);
        Assert.Equal(["spotted"], events);
        Assert.True(session.Headless.StepUntil(() => events.Count >= 3, maxFrames: 120));
        // Coming within reach of the hero ends the chase, and as he is still in view he is spotted
        // again.
        Assert.Equal(["spotted", "lost", "spotted"], events.Take(3));
        Assert.InRange(Vector3.Distance(pursuer.user.transform.position, hero.transform.position), 0f, 0.6f);
    }

    /// <summary>
    /// The radius is speed² / 60: 36 / 60 = 0.6 for speed 6 and 9 / 60 = 0.15 for speed 3. Each
    /// speed has a row on either side of its radius.
    /// </summary>
    [Theory]
    [InlineData(6f, 0.55f, true)]
    [InlineData(6f, 0.65f, false)]
    [InlineData(3f, 0.2f, false)]
    [InlineData(3f, 0.1f, true)]
    public void TheGiveUpRadiusIsTheChaseSpeedSquaredTimesTheFrameTime(float chaseSpeed, float distance, bool givesUp)
    {
        var pursuer = Pursuer(ActorFixture.At(5, 10), chaseSpeed: chaseSpeed);
        pursuer.patrolPathContainer = ActorFixture.Route(ActorFixture.At(12, 10));
        session.Step();
        pursuer.goAggro(true);
        // Set after goAggro, so this point is the one the next frame measures against. No hero is
        // placed, so nothing can be spotted afresh.
        pursuer.targetPoint = new Vector3(5 + distance, ActorFixture.Ground, 10);
        events.Clear();
        session.Step();
        Assert.Equal(!givesUp, pursuer.aggro);
        Assert.Equal(givesUp ? ["lost"] : [], events);
    }

    [Fact]
    public void AStunnedChaserLosesItsAlertWithoutAnEventAndPatrolsAfterwards()
    {
        var pursuer = Pursuer(ActorFixture.At(5, 10));
        pursuer.patrolPathContainer = ActorFixture.Route(ActorFixture.At(5, 4));
        session.Step();
        pursuer.goAggro(true);
        events.Clear();
        pursuer.stun(0.5f);
        session.Step();
        Assert.False(pursuer.aggro);
        Assert.Equal(0f, pursuer.user!.movementSpeed);
        Assert.True(pursuer.animStunned!.sceneObject.activeSelf);
        Assert.True(pursuer.animRun!.sceneObject.activeSelf, "a stun swaps no sequence");
        // The stun lasts 0.5 seconds, or 30 frames, so it is over by now and the patrol speed of 2
        // is back.
        session.Step(40);
        Assert.False(pursuer.animStunned.sceneObject.activeSelf);
        Assert.Equal(2f, pursuer.user.movementSpeed);
        Assert.Empty(events);
    }

    [Fact]
    public void ActivationShowsTheWalkAndAlertsSwapToTheRun()
    {
        var pursuer = Pursuer(ActorFixture.At(5, 10));
        // This "lost" comes from the activation at the end of the Pursuer helper.
        Assert.Equal(["lost"], events);
        Assert.True(pursuer.animWalk!.sceneObject.activeSelf);
        Assert.False(pursuer.animRun!.sceneObject.activeSelf);
        pursuer.goAggro(true);
        Assert.False(pursuer.animWalk.sceneObject.activeSelf);
        Assert.True(pursuer.animRun.sceneObject.activeSelf);
    }

    /// <summary>
    /// The range is inclusive: the enemy exactly 10 away is alerted, the one at 10.01 is not. An
    /// alerted enemy heads for the caller's position.
    /// </summary>
    [Fact]
    public void AnAlertReachesTheCallerAndEnemiesAtExactlyItsRange()
    {
        var caller = Pursuer(ActorFixture.At(5, 5), "caller");
        var atRange = Pursuer(ActorFixture.At(15, 5), "at range");
        var beyond = Pursuer(ActorFixture.At(5, 15.01f), "beyond");
        events.Clear();
        caller.alertEnemies(10f);
        Assert.Equal(["caller spotted", "at range spotted"], events);
        Assert.True(caller.aggro && atRange.aggro);
        Assert.False(beyond.aggro);
        Assert.Equal(caller.transform.position, atRange.targetPoint);
        Assert.False(atRange.animRun!.sceneObject.activeSelf, "an alert swaps no sequence");
    }

    [Fact]
    public void AlertsBoundToSpottingReachEachEnemyOnceAndPassAlongAChain()
    {
        // Neighbours stand 6 apart and the ends 12, so with a range of 7 an alert from a reaches c
        // only through b. That is why c's target is b's position.
        var a = Pursuer(ActorFixture.At(2, 5), "a");
        var b = Pursuer(ActorFixture.At(8, 5), "b");
        var c = Pursuer(ActorFixture.At(14, 5), "c");
        foreach (var pursuer in new[] { a, b, c })
        {
            var self = pursuer;
            pursuer.onSpotted.AddListener(() => self.alertEnemies(7f));
        }
        events.Clear();
        a.goAggro(true);
        Assert.Equal(["a spotted", "b spotted", "c spotted"], events);
        Assert.Equal(b.transform.position, c.targetPoint);
        events.Clear();
        // All three are already alerted by now, yet each reports once more. Being in aggro
        // therefore doesn't stop an alert; an enemy is only kept from being reached twice by the
        // same one.
        a.alertEnemies(7f);
        Assert.Equal(["a spotted", "b spotted", "c spotted"], events);
    }

    // With its walk, run and stunned sequences, as the template has them.
    private KessPursuerBehavior Pursuer(Vector3 position, string name = "", float chaseSpeed = 6f)
    {
        var pursuer = ActorFixture.Pursuer("guard " + name, position, chaseSpeed: chaseSpeed);
        // Switched off while the sequences and listeners are attached, then on again, so that the
        // activation runs with all of them in place and its event is recorded.
        pursuer.sceneObject.SetActive(false);
        pursuer.animWalk = Sequence(pursuer, "walk");
        pursuer.animRun = Sequence(pursuer, "run");
        pursuer.animStunned = Sequence(pursuer, "stunned");
        var prefix = name.Length == 0 ? "" : name + " ";
        pursuer.onSpotted.AddListener(() => events.Add(prefix + "spotted"));
        pursuer.onLoseTarget.AddListener(() => events.Add(prefix + "lost"));
        pursuer.sceneObject.SetActive(true);
        return pursuer;
    }

    private static KessSpriteSequence Sequence(KessPursuerBehavior pursuer, string name)
    {
        // Created inactive, so a sequence seen active in a test was switched on by the pursuer.
        var obj = new SceneObject(name, active: false);
        obj.transform.SetParent(pursuer.transform, false);
        return obj.AddComponent<KessSpriteSequence>();
    }
}
