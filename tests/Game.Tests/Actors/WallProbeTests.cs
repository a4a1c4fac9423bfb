using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Tests.Core;

namespace Game.Tests.Actors;

public sealed class WallProbeTests : IDisposable
{
    private readonly GameSession session = new();

    public WallProbeTests() => ManagerFixture.Place(session);

    public void Dispose() => session.Dispose();

    public static TheoryData<float> FrameLengths => new() { 1f / 240f, 1f / 60f, 0.1f, 1f / 3f };

    // Running at 5.5 units a second at a wall one unit thick, he stops where a smooth frame rate stops
    // him, whatever the length of the frames: his centre 0.4 to 0.5 short of the wall, his box clear of it.
    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void NoFrameLengthCarriesTheRunningHeroIntoOrThroughAWall(float frameSeconds)
    {
        StageFixture.Floor();
        var wall = StageFixture.Wall(new Vector3(10.5f, 0.5f, 10f), new Vector3(1f, 1f, 20f));
        var hero = KeyboardHero.Place(session, 5f, 10f);
        session.Headless.Step(1, frameSeconds);
        session.Headless.Backend.Press(KeyCode.LeftShift);
        session.Headless.Backend.Hold(KeyCode.D);
        for (var t = 0f; t < 2f; t += frameSeconds)
        {
            session.Step();
            Assert.Equal(0f, KeyboardHero.Overlap(hero, [wall]));
        }
        Assert.Equal(5.5f, hero.entityTarget!.movementSpeed);
        Assert.InRange(hero.transform.position.X, 9.499f, 9.6f);
    }

    // A warp may leave a pursuer inside a wall, heading on through it; it gets out on the side it
    // came in by, and takes the way round.
    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void APursuerPushedIntoAWallDoesNotWalkOutOfItsFarSide(float frameSeconds)
    {
        StageFixture.Floor();
        StageFixture.Wall(new Vector3(10.5f, 0.5f, 8f), new Vector3(1f, 1f, 16f));
        StageFixture.Navigation();
        var pursuer = ActorFixture.Pursuer("pursuer", ActorFixture.At(8f, 5f));
        pursuer.patrolPathContainer = ActorFixture.Route(ActorFixture.At(15f, 5f));
        session.Headless.Step(1, frameSeconds);
        var entity = pursuer.user!;
        entity.MoveToPosition(ActorFixture.Point(ActorFixture.At(10.3f, 5f)));
        entity.movementDirection = new Vector2(1f, 0f);
        for (var t = 0f; t < 1f; t += frameSeconds)
        {
            session.Step();
            Assert.True(entity.transform.position.X <= 11f, $"out of the far side at {entity.transform.position}");
        }
        Assert.True(entity.transform.position.X < 10f, $"still in the wall at {entity.transform.position}");
    }

    // Nothing plans a way out for an actor that follows no path: inside a wall it moves only toward
    // the nearer face, and leaves by it.
    [Theory]
    [InlineData(1f / 60f, 1f, false)]
    [InlineData(1f / 3f, 1f, false)]
    [InlineData(1f / 60f, -1f, true)]
    [InlineData(1f / 3f, -1f, true)]
    public void InsideAWallAnActorMovesOnlyTowardTheNearerFace(float frameSeconds, float heading, bool leaves)
    {
        StageFixture.Floor();
        StageFixture.Wall(new Vector3(10.5f, 0.5f, 10f), new Vector3(1f, 1f, 20f));
        var entity = StageFixture.Entity("actor", new Vector3(10.3f, 0f, 5f), withAgent: false);
        entity.movementSpeed = 5.5f;
        entity.movementDirection = new Vector2(heading, 0f);
        for (var t = 0f; t < 1f; t += frameSeconds)
        {
            session.Headless.Step(1, frameSeconds);
            Assert.True(entity.transform.position.X <= 11f, $"out of the far side at {entity.transform.position}");
        }
        if (leaves)
            Assert.True(entity.transform.position.X < 10f, $"still in the wall at {entity.transform.position}");
        else
            Assert.Equal(10.3f, entity.transform.position.X);
    }
}
