/*
 * Tests how an entity moves on its heading, warps and plans paths, with each test building its own
 * small stage. The constructor places the game manager in a fresh session, and the tests add
 * floor, walls and navigation before the entity and then step frames. Movement tests set
 * movementSpeed and movementDirection and read the position after the step. Navigation tests step
 * first, call AutoNavigation or VerifyAutonavDestination directly, and check the resulting heading
 * or point and the logged messages.
 */
using System.Numerics;
using Engine.Core;
using Game.Actors;
using Game.Tests.Core;

namespace Game.Tests.Actors;

public sealed class EntityTests : IDisposable
{
    /// <summary>
    /// With 0.1 seconds a frame, speed 1 covers 0.1 units a step, or about 0.0707 on each axis of a
    /// diagonal.
    /// </summary>
    private readonly GameSession session = new(frameSeconds: 0.1f);

    public EntityTests() => ManagerFixture.Place(session);

    public void Dispose() => session.Dispose();

    /// <summary>
    /// A heading of zero length has no direction to normalise, so this also guards against NaN
    /// reaching the position. At speed 10 three frames would otherwise carry the entity 3 units.
    /// </summary>
    [Fact]
    public void AZeroHeadingGivesNoMotionWhateverTheSpeed()
    {
        StageFixture.Floor();
        var entity = StageFixture.Entity("hero", new Vector3(5, 0, 5));
        entity.movementSpeed = 10f;
        session.Step(3);
        Assert.Equal(new Vector3(5, 0.5f, 5), entity.transform.position);
        Assert.Equal(Vector3.Zero, entity.movementDelta);
    }

    // A wall whose near face lies 0.3 away on one axis stops that axis only; 0.6 away it does not.
    [Theory]
    [InlineData(5.8f, 5f, 1f, 20f, true, false)]
    [InlineData(6.1f, 5f, 1f, 20f, false, false)]
    [InlineData(5f, 5.8f, 20f, 1f, false, true)]
    [InlineData(5f, 6.1f, 20f, 1f, false, false)]
    public void ADiagonalStepSlidesAlongAWallWithinHalfAUnit(float wallX, float wallZ, float sizeX, float sizeZ, bool xBlocked, bool zBlocked)
    {
        StageFixture.Floor();
        // With size 1, a centre at 5.8 puts the near face at 5.3, 0.3 from the entity at 5; a
        // centre at 6.1 puts it at 5.6. The other axis is 20 long, so the wall cannot be missed
        // sideways.
        StageFixture.Wall(new Vector3(wallX, 0.5f, wallZ), new Vector3(sizeX, 1, sizeZ));
        var entity = StageFixture.Entity("hero", new Vector3(5, 0, 5));
        entity.movementSpeed = 1f;
        entity.movementDirection = new Vector2(1, 1);
        session.Step();
        // The comparison is exact on purpose: a blocked axis must not move at all, not even by a
        // rounding error.
        Assert.Equal(xBlocked, entity.transform.position.X == 5f);
        Assert.Equal(zBlocked, entity.transform.position.Z == 5f);
        // The step normalises the heading it was given and stores it back, even when one axis was
        // blocked.
        Assert.Equal(new Vector2(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)), entity.movementDirection);
    }

    // The block's corner lies just right of the Z probe's line and above the X probe's: only a Z probe
    // cast from the place the X part already reached would meet it.
    [Fact]
    public void BothProbesLookFromWhereTheStepStarts()
    {
        StageFixture.Floor();
        // The block spans X 5.05 to 6.05 and Z 5.3 to 6. A Z probe from X 5 passes it by 0.05, but
        // one from X 5.0707, after the X part, would meet its face 0.3 ahead and stop Z.
        StageFixture.Wall(new Vector3(5.55f, 0.5f, 5.65f), new Vector3(1f, 1f, 0.7f));
        var entity = StageFixture.Entity("hero", new Vector3(5, 0, 5));
        entity.movementSpeed = 1f;
        entity.movementDirection = new Vector2(1, 1);
        session.Step();
        Assert.True(entity.transform.position.X > 5.07f, $"X stood still at {entity.transform.position}");
        Assert.True(entity.transform.position.Z > 5.07f, $"Z stood still at {entity.transform.position}");
    }

    /// <summary>
    /// The heading of length 3 is a marker: a movement step would normalise it to (0, 1) and a plan
    /// would turn it toward +X, so finding it unchanged rules out both.
    /// </summary>
    [Fact]
    public void WhileNotGoingEntitiesNeitherMoveNorPlan()
    {
        StageFixture.Floor();
        StageFixture.Navigation();
        var entity = StageFixture.Entity("hero", new Vector3(5, 0, 5));
        entity.movementSpeed = 1f;
        entity.movementDirection = new Vector2(0, 3);
        KessGameManagerPause(true);
        session.Step(3);
        entity.AutoNavigation(new Vector3(15, 0, 5));
        Assert.Equal(new Vector3(5, 0.5f, 5), entity.transform.position);
        Assert.Equal(new Vector2(0, 3), entity.movementDirection);
    }

    /// <summary>
    /// The warp takes only the position from the target, whose own rotation is left at its default
    /// while the entity is turned by 1 radian.
    /// </summary>
    [Fact]
    public void AWarpKeepsRotationAndLeavesTheBodyNonKinematic()
    {
        var entity = StageFixture.Entity("hero", Vector3.Zero);
        entity.transform.rotation = Quaternion.CreateFromYawPitchRoll(1f, 0, 0);
        var point = new SceneObject("spawn");
        point.transform.position = new Vector3(3, 0.5f, 4);
        entity.MoveToPosition(point.transform);
        Assert.Equal(new Vector3(3, 0.5f, 4), entity.transform.position);
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(1f, 0, 0), entity.transform.rotation);
        Assert.False(entity.m_rb!.isKinematic);
    }

    [Fact]
    public void AutoNavigationSteersAtTheNextCornerAroundAWall()
    {
        StageFixture.Floor();
        // The wall covers Z 0 to 16 at X 9.5 to 10.5, so the straight way from X 5 to X 15 is
        // closed and the path has to turn at the end near Z 16. The heading's Y stands for world
        // Z.
        StageFixture.Wall(new Vector3(10, 0.5f, 8), new Vector3(1, 1, 16));
        StageFixture.Navigation();
        var entity = StageFixture.Entity("pursuer", new Vector3(5, 0, 5));
        session.Step();
        entity.AutoNavigation(new Vector3(15, 0, 5));
        Assert.True(entity.movementDirection.Y > 0.5f, "heads up the screen toward the end of the wall");
        Assert.Empty(session.Log.Errors);
    }

    /// <summary>
    /// The target lies 20 units past the floor's edge at X 10. The plan is cut to the nearest point
    /// on the mesh, which is straight ahead, and this does not count as an error.
    /// </summary>
    [Fact]
    public void ATargetOffTheMeshHeadsForTheNearestReachablePoint()
    {
        StageFixture.Floor(10);
        StageFixture.Navigation();
        var entity = StageFixture.Entity("pursuer", new Vector3(2, 0, 5));
        session.Step();
        entity.AutoNavigation(new Vector3(30, 0, 5));
        Assert.True(entity.movementDirection.X > 0.99f);
        Assert.Empty(session.Log.Errors);
    }

    /// <summary>
    /// The first case has no agent. The second has one but no floor or navigation to plan on. Both
    /// must log exactly one error and leave the old heading in place.
    /// </summary>
    [Theory]
    [InlineData(false, "pursuer requires a designated NavMeshAgent for AutoNavigation!")]
    [InlineData(true, "pursuer's autonav path has failed.")]
    public void AutoNavigationThatCannotPlanLogsAndKeepsTheHeading(bool withAgent, string error)
    {
        var entity = StageFixture.Entity("pursuer", new Vector3(2, 0, 5), withAgent);
        entity.movementDirection = new Vector2(0, 1);
        session.Step();
        entity.AutoNavigation(new Vector3(8, 0, 5));
        Assert.Equal(new Vector2(0, 1), entity.movementDirection);
        Assert.Equal(error, Assert.Single(session.Log.Errors).Message);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void VerificationFarFromTheMeshAnswersZeroAndLogsOnlyWhenAsked(bool debugLogging, int lines)
    {
        StageFixture.Floor(10);
        StageFixture.Navigation();
        var entity = StageFixture.Entity("pursuer", new Vector3(2, 0, 5));
        entity.debugLogging = debugLogging;
        session.Step();
        Assert.False(entity.VerifyAutonavDestination(new Vector3(30, 0, 5), out var result));
        Assert.Equal(Vector3.Zero, result);
        // Counted before the calls below, because the last of them fails as well and could add a
        // second line.
        Assert.Equal(lines, session.Log.Count("pursuer  Verification failed!"));
        Assert.True(entity.VerifyAutonavDestination(new Vector3(5, 0.5f, 5), out result));
        // A point 0.5 above the floor is accepted and comes back lowered onto the mesh at Y 0.
        Assert.Equal(new Vector3(5, 0, 5), result);
        Assert.False(entity.VerifyAutonavDestination(new Vector3(16, 0, 5)));
    }

    /// <summary>
    /// Needs the manager placed by the constructor, since singleton is read without a null check.
    /// </summary>
    private static void KessGameManagerPause(bool paused) => Game.Core.KessGameManager.singleton!.doPause(paused);
}
