/*
 * Checks how a pursuer's canSeePlayer decides whether the hero is visible, on a bare floor with a
 * navigation surface. The constructor sets both actors up, runs one frame and then switches the
 * pursuer off. Each case changes one condition, such as angle, distance, wall, height or heading,
 * and asks canSeePlayer directly without running another frame.
 */
using System.Numerics;
using Engine.Physics;
using Game.Actors;
using Game.Tests.Core;

namespace Game.Tests.Actors;

public sealed class PursuerSightTests : IDisposable
{
    private readonly GameSession session = new(frameSeconds: 1f / 60f);
    private readonly KessPursuerBehavior pursuer;
    private readonly KessEntityPlayer hero;

    public PursuerSightTests()
    {
        ManagerFixture.Place(session);
        StageFixture.Floor();
        StageFixture.Navigation();
        pursuer = ActorFixture.Pursuer("guard", ActorFixture.At(5, 10));
        hero = ActorFixture.Hero(ActorFixture.At(8, 10));
        session.Step();
        // Sight is tested on its own; the pursuer's heading stays as each case sets it.
        pursuer.enabled = false;
        pursuer.user!.movementDirection = new Vector2(1, 0);
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The cases bracket the limits: the edge of the cone lies between 44 and 46 degrees off the
    /// heading, and a distance of exactly 5 already counts as unseen.
    /// </summary>
    [Theory]
    [InlineData(44f, 3f, true)]
    [InlineData(46f, 3f, false)]
    [InlineData(180f, 3f, false)]
    [InlineData(0f, 4.9f, true)]
    [InlineData(0f, 5f, false)]
    [InlineData(-44f, 4.9f, true)]
    public void TheHeroIsSeenStrictlyInsideTheConeAndTheRange(float degreesOffHeading, float distance, bool seen)
    {
        // Angles are measured from the +X heading: 44 degrees at distance 3 puts the hero near
        // (7.16, 12.08).
        var radians = degreesOffHeading * MathF.PI / 180f;
        PlaceHero(5f + distance * MathF.Cos(radians), 10f + distance * MathF.Sin(radians));
        Assert.Equal(seen, pursuer.canSeePlayer());
    }

    [Theory]
    [InlineData(StageFixture.WallLayer, false)]
    [InlineData(12, true)]
    public void OnlyAWallOnASightLayerHidesTheHero(int wallLayer, bool seen)
    {
        // The wall spans X 6.4 to 6.6 and Z 9 to 11, so it cuts the line from the pursuer at X 5
        // to the hero at X 8.
        var wall = StageFixture.Wall(new Vector3(6.5f, 0.5f, 10), new Vector3(0.2f, 1, 2));
        wall.sceneObject.layer = wallLayer;
        // No frame runs between placing the wall and the query, so the colliders have to be
        // brought up to date here.
        Physics.SyncTransforms();
        Assert.Equal(seen, pursuer.canSeePlayer());
    }

    [Fact]
    public void AnInvisibleHeroIsNeverSeen()
    {
        hero.isInvisible = true;
        PlaceHero(6, 10);
        Assert.False(pursuer.canSeePlayer());
    }

    [Fact]
    public void AHeroFarFromTheMeshIsNotSeenEvenInPlainView()
    {
        // At 8 units across and 5.5 up the hero is about 9.7 away, still inside 10, so only his
        // height above the mesh separates the two answers.
        pursuer.viewDistance = 10f;
        hero.transform.position = new Vector3(13, 5.5f, 10);
        Assert.False(pursuer.canSeePlayer());
        hero.transform.position = new Vector3(13, 4.5f, 10);
        Assert.True(pursuer.canSeePlayer());
    }

    [Fact]
    public void SeeingTheHeroMovesTheTargetToHisPlaceOnTheMesh()
    {
        PlaceHero(7.5f, 11f);
        Assert.True(pursuer.canSeePlayer());
        Assert.Equal(new Vector3(7.5f, 0, 11f), pursuer.targetPoint);
    }

    [Fact]
    public void APursuerWithoutAHeadingSeesAllAround()
    {
        pursuer.user!.movementDirection = Vector2.Zero;
        // This spot is directly behind the heading set in the constructor, where the cone would
        // hide him.
        PlaceHero(3, 10);
        Assert.True(pursuer.canSeePlayer());
    }

    private void PlaceHero(float x, float z) => hero.transform.position = ActorFixture.At(x, z);
}
