/*
 * Checks KessEnemyMurderMonkeyMod, which drives a pursuer it holds by reference: it makes the
 * hero's children the patrol route and turns or hides a hall blocker by the pursuer's heading. The
 * constructor lays the floor and sets up navigation, then each test places a pursuer and attaches
 * the mod through Hunter. The blocker tests write a heading by hand and run one frame with the
 * pursuer switched off, so that it can't overwrite that heading first.
 */
using System.Numerics;
using Engine.Core;
using Game.Actors;
using Game.Tests.Core;

namespace Game.Tests.Actors;

public sealed class HunterTests : IDisposable
{
    private readonly GameSession session = new();

    public HunterTests()
    {
        ManagerFixture.Place(session);
        StageFixture.Floor(30f);
        StageFixture.Navigation();
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The mod sits on its own object rather than on the pursuer's, so it keeps running when the
    /// pursuer component is disabled. The blocker starts inactive, so the mod has to be what shows
    /// it.
    /// </summary>
    private static KessEnemyMurderMonkeyMod Hunter(KessPursuerBehavior pursuer)
    {
        var blocker = new SceneObject("Blocker", active: false);
        blocker.transform.SetParent(pursuer.transform, false);
        var mod = new SceneObject("Hunter").AddComponent<KessEnemyMurderMonkeyMod>();
        mod.user = pursuer;
        mod.hallBlocker = blocker;
        return mod;
    }

    [Fact]
    public void TheHunterHeadsForTheHerosChildrenInTurnWithoutSeeingHim()
    {
        var hero = ActorFixture.Hero(ActorFixture.At(15, 15));
        hero.isInvisible = true;
        foreach (var (x, z) in new[] { (5f, 5f), (25f, 5f), (25f, 25f) })
        {
            var child = new SceneObject("Mark");
            child.transform.SetParent(hero.transform, false);
            // Set after parenting and in world space, so the hero's own position doesn't shift the
            // mark.
            child.transform.position = ActorFixture.At(x, z);
        }
        var pursuer = ActorFixture.Pursuer("Hunter", ActorFixture.At(15, 5), patrolSpeed: 4f);
        Hunter(pursuer);
        var visited = new List<int> { pursuer.patrolNode };
        Assert.True(session.Headless.StepUntil(() =>
        {
            // Records changes only, starting from the initial index, so four entries mean three
            // moves, the last one wrapping from 2 to 0.
            if (pursuer.patrolNode != visited[^1])
                visited.Add(pursuer.patrolNode);
            return visited.Count == 4;
        }, maxFrames: 3000));
        Assert.Equal([0, 1, 2, 0], visited);
        Assert.Same(hero.transform, pursuer.patrolPathContainer);
        Assert.False(pursuer.aggro);
        Assert.Empty(session.Log.Errors);
    }

    /// <summary>
    /// The angle is minus atan2(x, z) in degrees: heading (1, 0) gives -90 and (0, -1) gives -180.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, -90f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, -180f)]
    public void TheHallBlockerTurnsWithTheHeading(float x, float z, float angle)
    {
        var pursuer = ActorFixture.Pursuer("Hunter", ActorFixture.At(15, 15));
        var mod = Hunter(pursuer);
        session.Step();
        pursuer.user!.movementDirection = new Vector2(x, z);
        StepModOnly(mod);
        Assert.True(mod.hallBlocker!.activeSelf);
        Assert.Equal(angle, NormalisedAngle(mod.hallBlocker.transform.localEulerAngles.Z, angle), 2);
    }

    [Fact]
    public void NoHeadingHidesTheBlockerWhileAStunnedHunterKeepsItsLeftoverHeading()
    {
        var pursuer = ActorFixture.Pursuer("Hunter", ActorFixture.At(15, 15));
        var mod = Hunter(pursuer);
        session.Step();
        pursuer.user!.movementDirection = Vector2.Zero;
        StepModOnly(mod);
        Assert.False(mod.hallBlocker!.activeSelf);

        pursuer.user.movementDirection = new Vector2(-1f, 0f);
        pursuer.stun(5f);
        session.Step(10);
        // The speed is zero but the heading is still (-1, 0), so the blocker stays: it goes by
        // heading, not by speed.
        Assert.Equal(0f, pursuer.user.movementSpeed);
        Assert.True(mod.hallBlocker.activeSelf);
    }

    // The pursuer steers its entity every frame; the blocker's rule alone is read here.
    private void StepModOnly(KessEnemyMurderMonkeyMod mod)
    {
        mod.user!.enabled = false;
        session.Step();
        mod.user.enabled = true;
    }

    private static float NormalisedAngle(float value, float near)
    {
        // Whole turns are removed until the value lies within 180 degrees of the expected one. A
        // reading of 270 against -90 differs by 360, so it becomes -90.
        while (value - near > 180f)
            value -= 360f;
        while (near - value > 180f)
            value += 360f;
        return value;
    }
}
