using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Game.Actors;
using Game.Tests.Core;

namespace Game.Tests.Actors;

// Kept paths against a fresh path on every call: the same walk, far fewer plans.
public sealed class PathFollowingTests
{
    private const int Frames = 420;

    // A long wall between the actor and the target, so the way turns at its end; the target stands
    // still or walks up and down beyond the wall, on the floor or off its far edge, where the way ends
    // at the nearest point the actor can reach.
    private static (Vector3[] walk, long plans) Walk(bool keepPaths, float targetSpeed, float targetX)
    {
        using var session = new GameSession();
        ManagerFixture.Place(session);
        var plans = session.Headless.Context.PathPlans;
        plans.ReusePaths = keepPaths;
        plans.PlansPerFrame = keepPaths ? plans.PlansPerFrame : int.MaxValue;
        StageFixture.Floor();
        StageFixture.Wall(new Vector3(10, 0.5f, 8), new Vector3(1, 1, 16));
        StageFixture.Navigation();
        var entity = StageFixture.Entity("pursuer", new Vector3(5, 0, 5));
        session.Step();
        var walk = new Vector3[Frames];
        for (var frame = 0; frame < Frames; frame++)
        {
            var target = new Vector3(targetX, 0, 5 + MathF.Sin(frame / 60f * targetSpeed) * 3f);
            entity.movementSpeed = 4.5f;
            entity.AutoNavigation(target);
            session.Step();
            walk[frame] = entity.transform.position;
        }
        Assert.Empty(session.Log.Errors);
        return (walk, plans.PlansAllowed);
    }

    // A walking target still costs plans on the last stretch, where each of its steps is a large share
    // of the way left; a quarter of the frames at most.
    [Theory]
    [InlineData(0f, 15f, 3)]
    [InlineData(1f, 15f, Frames / 4)]
    [InlineData(0f, 24f, Frames / 4)]
    public void AKeptPathWalksTheWayAFreshPathEveryFrameWalks(float targetSpeed, float targetX, int mostPlans)
    {
        var (fresh, freshPlans) = Walk(keepPaths: false, targetSpeed, targetX);
        var (kept, keptPlans) = Walk(keepPaths: true, targetSpeed, targetX);

        var gap = fresh.Zip(kept, Vector3.Distance).Max();
        Assert.True(gap <= 0.001f, $"the walks part by {gap:0.000} units, {keptPlans} plans");
        Assert.Equal(Frames, freshPlans);
        Assert.InRange(keptPlans, 1, mostPlans);
        Assert.True(MathF.Abs(kept[^1].X - Math.Min(targetX, 19.7f)) < 1f, "the walk ends at the target or at the floor's edge");
    }

    // One plan a frame for three actors that all need one: each keeps its old heading until its turn.
    [Fact]
    public void PastTheFramesBudgetAnActorKeepsItsHeadingUntilItsTurn()
    {
        using var session = new GameSession();
        ManagerFixture.Place(session);
        session.Headless.Context.PathPlans.PlansPerFrame = 1;
        StageFixture.Floor();
        StageFixture.Navigation();
        var actors = Enumerable.Range(0, 3).Select(i => StageFixture.Entity("pursuer " + i, new Vector3(2, 0, 4 + 4 * i))).ToArray();
        foreach (var actor in actors)
            actor.movementDirection = new Vector2(0, 1);
        session.Step();

        var turned = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            foreach (var actor in actors)
                actor.AutoNavigation(actor.transform.position with { X = 15 });
            turned.Add(actors.Count(a => a.movementDirection.X > 0.9f));
            session.Step();
        }

        Assert.Equal([1, 2, 3], turned);
        Assert.Empty(session.Log.Errors);
    }
}
