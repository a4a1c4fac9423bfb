using System.Numerics;
using Game.Tests.Core;

namespace Game.Tests.Actors;

public sealed class MeshRelocationTests : IDisposable
{
    private const string Relocating = "pursuer has somehow glitched off of their intended path. Relocating...";
    private const string Failed = "pursuer's autonav path has failed.";

    private readonly GameSession session = new();

    public MeshRelocationTests() => ManagerFixture.Place(session);

    public void Dispose() => session.Dispose();

    // The floor's edge lies a little beyond the mesh's: a pursuer standing there is put back on the
    // nearest mesh point at once and patrols on. Each time it is pushed off again is one more line.
    [Fact]
    public void APursuerJustOffTheMeshIsPutBackOnItWithOneLinePerEpisode()
    {
        StageFixture.Floor(10f);
        StageFixture.Navigation();
        var offMesh = ActorFixture.At(0.02f, 5f);
        var pursuer = ActorFixture.Pursuer("pursuer", offMesh);
        pursuer.patrolPathContainer = ActorFixture.Route(ActorFixture.At(9f, 5f), ActorFixture.At(2f, 8f));
        var entity = pursuer.user!;
        for (var episode = 1; episode <= 2; episode++)
        {
            var farthest = 0f;
            for (var frame = 0; frame < 300; frame++)
            {
                session.Step();
                farthest = MathF.Max(farthest, Vector3.Distance(offMesh, entity.transform.position));
            }
            Assert.True(farthest > 4f, $"the pursuer went no farther than {farthest} along its route");
            Assert.Equal(ActorFixture.Ground, entity.transform.position.Y);
            Assert.Equal(Enumerable.Repeat(Relocating, episode), session.Log.Errors.Select(e => e.Message));
            entity.MoveToPosition(ActorFixture.Point(offMesh));
        }
    }

    // With no mesh within reach there is nowhere to go back to: the heading stays, and the failure is
    // one line however long it lasts.
    [Fact]
    public void APathThatStaysImpossibleIsReportedOnce()
    {
        var pursuer = ActorFixture.Pursuer("pursuer", ActorFixture.At(2f, 5f));
        pursuer.patrolPathContainer = ActorFixture.Route(ActorFixture.At(8f, 5f));
        pursuer.user!.movementDirection = new Vector2(0f, 1f);
        session.Step(300);
        Assert.Equal([Failed], session.Log.Errors.Select(e => e.Message));
        Assert.Equal(new Vector2(0f, 1f), pursuer.user.movementDirection);
    }
}
