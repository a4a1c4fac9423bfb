/*
 * Checks the camera rig that chases a target and the simpler follower that stands on it. Rigs come
 * from CameraFixture, start at the origin and are stepped in frames of 0.1 s, so the distance
 * moved per frame can be worked out by hand. The steering calls go to the static singleton, which
 * a rig becomes in its first frame, or to the locker they are called on when there is none. That
 * is why some tests step once before they steer.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Presentation;

namespace Game.Tests.Presentation;

public sealed class CameraRigTests : IDisposable
{
    private const float Frame = 0.1f;
    private const float Tolerance = 1e-4f;

    // A direction with height in it, so the distance is the 3D one.
    private static readonly Vector3 Slant = new(0.48f, 0.6f, 0.64f);

    private readonly GameSession session = new(frameSeconds: Frame);

    public void Dispose() => session.Dispose();

    // One frame of 0.1 s: maxSpeed within maxSpeed units, maxSpeed + (d - maxSpeed) / 1.2 beyond,
    // never overshooting, and never backwards on a negative rate.
    [Theory]
    [InlineData(4f, 3f, 0.4f)]
    [InlineData(4f, 4f, 0.4f)]
    [InlineData(4f, 10f, 0.9f)]
    [InlineData(4f, 28f, 2.4f)]
    [InlineData(2f, 50f, 4.2f)]
    [InlineData(0f, 12f, 1f)]
    [InlineData(4f, 0.25f, 0.25f)]
    [InlineData(-1f, 0.1f, 0f)]
    public void TheRigChasesFasterTheFartherTheTargetIs(float maxSpeed, float distance, float moved)
    {
        // Slant has length 1, so the target is exactly the given distance away. With maxSpeed 4
        // and distance 28 the speed is 4 + 24 / 1.2 = 24, or 2.4 in one frame. At distance 0.25
        // the step of 0.4 is cut to 0.25.
        var rig = CameraFixture.Rig(Slant * distance, maxSpeed);

        session.Step();

        Assert.Equal(moved, rig.transform.position.Length(), Tolerance);
        // The distance moved and the gap left add up to the whole, which holds only if the rig
        // moved straight at the target.
        Assert.Equal(distance - moved, CameraFixture.Gap(rig), Tolerance);
    }

    [Fact]
    public void WithoutShakeTheRigLandsExactlyOnTheTargetAndKeepsToItAsItMovesInUpdate()
    {
        var rig = CameraFixture.Rig(new Vector3(1.3f, 0f, -0.7f));
        // The target is about 1.48 units away and the rig covers 0.4 a frame, so it arrives in the
        // fourth of these five frames.
        session.Step(5);
        Assert.Equal(rig.target!.position, rig.transform.position);

        // About 2.7 units a second, below the rig's 4, so the rig can close the gap in each frame.
        // Exact equality also needs the rig to move after the target has.
        rig.target.sceneObject.AddComponent<CameraTestMover>().velocity = new Vector3(2.5f, 0f, 1f);
        for (var i = 0; i < 10; i++)
        {
            session.Step();
            Assert.Equal(rig.target.position, rig.transform.position);
        }
        Assert.Equal(Vector3.Zero, rig.shakingOffset);
    }

    [Fact]
    public void AtRateZeroTheRigKeepsApproachingEverMoreSlowly()
    {
        var rig = CameraFixture.Rig(new Vector3(12f, 0f, 0f));
        rig.setRate(0f);
        var gap = 12f;
        var step = float.MaxValue;
        for (var i = 0; i < 40; i++)
        {
            session.Step();
            var next = CameraFixture.Gap(rig);
            // At rate 0 the speed is the gap divided by 1.2, so a frame takes off a twelfth of it:
            // 12 becomes 11, then about 10.08.
            Assert.Equal(gap * (1f - Frame / 1.2f), next, Tolerance);
            Assert.True(gap - next < step);
            step = gap - next;
            gap = next;
        }
        Assert.True(gap > 0f);
    }

    [Fact]
    public void TheOperationsSteerTheRigInPlayWhicheverLockerTheyAreCalledOn()
    {
        var rig = CameraFixture.Rig(Vector3.Zero);
        // Stays inactive, so it cannot become the singleton and its calls have to reach the rig in
        // play.
        var spare = new SceneObject("Spare", active: false).AddComponent<KessCameraLocker>();
        var elsewhere = new SceneObject("Elsewhere").transform;
        session.Step();
        Assert.Same(rig, KessCameraLocker.singleton);

        spare.setTarget(elsewhere);
        spare.setRate(7f);
        Assert.Same(elsewhere, rig.target);
        Assert.Equal(7f, rig.maxSpeed);
        spare.resetTarget();
        Assert.Same(rig.defaultTarget, rig.target);
        Assert.Null(spare.target);
        // The spare's own fields are untouched: no target, and the speed it was created with.
        Assert.Equal(4f, spare.maxSpeed);
    }

    // Before any locker has had its first frame, or after the one in play is gone, a call would have
    // nowhere to go; the locker it is called on takes it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithNoRigInPlayTheOperationsSteerTheLockerTheyAreCalledOn(bool rigDestroyed)
    {
        if (rigDestroyed)
        {
            SceneObject.Destroy(CameraFixture.Rig(Vector3.Zero).sceneObject);
            // Lets the destroy take effect, so that no singleton is left when the spare is
            // steered.
            session.Step();
        }
        var locker = new SceneObject("Spare", active: false).AddComponent<KessCameraLocker>();
        var elsewhere = new SceneObject("Elsewhere").transform;
        locker.defaultTarget = elsewhere;

        locker.setRate(6f);
        locker.resetTarget();

        Assert.Equal(6f, locker.maxSpeed);
        Assert.Same(elsewhere, locker.target);
        Assert.Null(KessCameraLocker.singleton);
        Assert.Empty(session.Log.Errors);
    }

    /// <summary>
    /// Names the reference that is taken away: a null target, a target whose object is destroyed
    /// while the field still points to it, or a null transform to move.
    /// </summary>
    public enum Missing
    {
        Target,
        DestroyedTarget,
        Rig,
    }

    [Theory]
    [InlineData(Missing.Target)]
    [InlineData(Missing.DestroyedTarget)]
    [InlineData(Missing.Rig)]
    public void WithNothingToFollowOrNothingToMoveTheRigHoldsStill(Missing missing)
    {
        var rig = CameraFixture.Rig(new Vector3(5f, 0f, 5f));
        // A steady shake is in play, so a rig that went on applying the shake offset would be
        // caught moving.
        CameraFixture.Clip(new MinMaxCurve(0.5f));
        switch (missing)
        {
            case Missing.Target:
                rig.setTarget(null);
                break;
            case Missing.DestroyedTarget:
                SceneObject.Destroy(rig.target!.sceneObject);
                break;
            case Missing.Rig:
                rig.rigMove = null;
                break;
        }
        // A destroy lands at the end of the frame.
        session.Step();
        // Read after the first frame, because a target destroyed in that frame may still have
        // drawn the rig towards it.
        var start = rig.transform.position;

        session.Step(10);

        Assert.Equal(start, rig.transform.position);
        Assert.Empty(session.Log.Errors);
    }

    [Fact]
    public void TheHardFollowStandsOnItsTargetAfterEveryUpdateAndKeepsItsRotation()
    {
        var target = new SceneObject("Hero");
        target.transform.position = new Vector3(3f, 1f, -2f);
        target.AddComponent<CameraTestMover>().velocity = new Vector3(-4f, 0f, 9f);
        var follower = new SceneObject("Follow", active: false);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        follower.transform.rotation = turn;
        follower.AddComponent<KessGameCamera>().target = target.transform;
        follower.SetActive(true);

        for (var i = 0; i < 3; i++)
        {
            session.Step();
            // The target moves in every frame, so equality after each step shows that the follower
            // is placed after the target and without any lag.
            Assert.Equal(target.transform.position, follower.transform.position);
        }
        Assert.Equal(turn, follower.transform.rotation);
    }
}
