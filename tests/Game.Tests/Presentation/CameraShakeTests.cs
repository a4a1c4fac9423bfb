/*
 * Steps shake clips and the camera rig through a GameSession with fixed frames and checks the
 * values they produce. Clips and rigs come from CameraFixture; a test changes them, steps the
 * session, then reads the clip's evaluation, the static KessCamShakerClip.clips list or the rig's
 * shakingOffset and position. That list is shared state: the registry test expects it to be null
 * at its start, so it depends on earlier tests leaving nothing behind. Disposing the session ends
 * each test.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Presentation;

namespace Game.Tests.Presentation;

public sealed class CameraShakeTests : IDisposable
{
    /// <summary>
    /// Seconds per step, and the base of the sums below: Step(5) advances a clip by 0.5, and a
    /// fading offset loses 0.1 of its length per step.
    /// </summary>
    private const float Frame = 0.1f;
    private const float Tolerance = 1e-4f;

    private readonly GameSession session = new(frameSeconds: Frame);

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The curve rows scale the ramp by the multiplier: at 0.25 it gives 2 * 0.25 = 0.5, and at 3
    /// it gives 0.5 * 3 = 1.5, so the ramp is expected to run on past 1. The last row also shows
    /// that the first value may be the larger one.
    /// </summary>
    public static TheoryData<MinMaxCurve, float, Vector2> Forms() => new()
    {
        { new MinMaxCurve(0.3f), 2f, new Vector2(0.3f, 0.3f) },
        { new MinMaxCurve(-1f, 2f), 2f, new Vector2(-1f, 2f) },
        { new MinMaxCurve(2f, CameraFixture.Ramp()), 0.25f, new Vector2(0.5f, 0.5f) },
        { new MinMaxCurve(0.5f, CameraFixture.Ramp(), Curve.Constant(0f, 1f, -1f)), 3f, new Vector2(1.5f, -0.5f) },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void AClipReadsItsLowerAndUpperBoundAtItsOwnTime(MinMaxCurve shaking, float time, Vector2 expected)
    {
        // Time is set by hand and no frame is stepped, so the result depends on the clip's own
        // time alone.
        var clip = CameraFixture.Clip(shaking);
        clip.time = time;

        var value = clip.evaluation();

        Assert.Equal(expected.X, value.X, Tolerance);
        Assert.Equal(expected.Y, value.Y, Tolerance);
    }

    [Fact]
    public void TheRegistryHoldsTheActiveClipsInOrderOfActivation()
    {
        // Before the first clip the list is null, not empty; after the last one leaves it is
        // empty.
        Assert.Null(KessCamShakerClip.clips);
        var a = CameraFixture.Clip(new MinMaxCurve(1f));
        var b = CameraFixture.Clip(new MinMaxCurve(2f));
        var c = CameraFixture.Clip(new MinMaxCurve(3f));
        // Created inactive, so it must stay out of the list until its object is switched on
        // further down.
        var idle = CameraFixture.Clip(new MinMaxCurve(4f), active: false);
        Assert.Equal([a, b, c], KessCamShakerClip.clips!);

        // Both ways of switching off count: disabling the component and deactivating its object.
        b.enabled = false;
        a.sceneObject.SetActive(false);
        Assert.Equal([c], KessCamShakerClip.clips!);

        // A returning clip joins at the end, not at its old place: [c] becomes [c, b, idle], and
        // destroying c leaves [b, idle]. The list is read after a step, by which time c must be
        // gone.
        b.enabled = true;
        idle.sceneObject.SetActive(true);
        SceneObject.Destroy(c.sceneObject);
        session.Step();
        Assert.Equal([b, idle], KessCamShakerClip.clips!);
    }

    [Fact]
    public void AClipSwitchedOnAgainCarriesOnFromTheTimeItStoppedAt()
    {
        var clip = CameraFixture.Clip(new MinMaxCurve(1f, CameraFixture.Ramp()));
        session.Step(5);
        clip.sceneObject.SetActive(false);
        // Ten frames while switched off must add nothing to the 5 * 0.1 = 0.5 already run.
        session.Step(10);
        Assert.Equal(0.5f, clip.time, Tolerance);

        clip.sceneObject.SetActive(true);
        // At half speed four frames add 4 * 0.1 * 0.5 = 0.2, which takes the clip from 0.5 to 0.7.
        GameTime.timeScale = 0.5f;
        session.Step(4);

        Assert.Equal(0.7f, clip.time, Tolerance);
        Assert.Equal(0.7f, clip.evaluation().X, Tolerance);
    }

    // The first value shakes along X and the second along Z, summed over every active clip; height is
    // never shaken.
    public static TheoryData<MinMaxCurve[], Vector3> Sums() => new()
    {
        { [new MinMaxCurve(0.2f, 0.5f), new MinMaxCurve(-0.2f, 0.1f)], new Vector3(0f, 0f, 0.6f) },
        { [new MinMaxCurve(0.3f)], new Vector3(0.3f, 0f, 0.3f) },
        { [new MinMaxCurve(0.1f, -0.4f), new MinMaxCurve(0.25f), new MinMaxCurve(-0.05f, 0f)], new Vector3(0.3f, 0f, -0.15f) },
    };

    /// <summary>
    /// In the third row X is 0.1 + 0.25 - 0.05 = 0.3 and Z is -0.4 + 0.25 + 0 = -0.15; a clip with
    /// one constant adds it to both axes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sums))]
    public void TheRigIsOffsetByTheSumOfEveryActiveClip(MinMaxCurve[] shakes, Vector3 expected)
    {
        var rig = CameraFixture.Rig(new Vector3(2f, 0f, 3f));
        // Starting on the target leaves nothing to follow, so the shake alone separates the two
        // positions.
        rig.transform.position = rig.target!.position;
        foreach (var shaking in shakes)
            CameraFixture.Clip(shaking);

        for (var i = 0; i < 20; i++)
        {
            session.Step();
            AssertNear(expected, rig.shakingOffset);
            AssertNear(rig.target.position + expected, rig.transform.position);
        }
    }

    // The shaken position is not where the next follow starts: a steady offset would otherwise push the
    // rig one offset further every frame, by more at higher frame rates, and without end at time scale 0.
    [Theory]
    [InlineData(1f / 30f, 1f)]
    [InlineData(1f / 240f, 1f)]
    [InlineData(1f / 60f, 0f)]
    public void AShakeMovesThePictureButNeverPushesTheRigAlong(float frameSeconds, float timeScale)
    {
        var rig = CameraFixture.Rig(new Vector3(1f, 0f, -1f));
        rig.transform.position = rig.target!.position;
        CameraFixture.Clip(new MinMaxCurve(0.5f, -0.25f));
        GameTime.timeScale = timeScale;

        // Steps with the case's frame length instead of the session's: 240 frames are 8 s at 1/30
        // and 1 s at 1/240, long enough for a small push per frame to add up.
        session.Headless.Step(240, frameSeconds);

        AssertNear(rig.target.position + new Vector3(0.5f, 0f, -0.25f), rig.transform.position);
    }

    [Fact]
    public void WhenTheLastClipStopsTheOffsetFadesByTheFrameTimeAndTheRigSettlesOnTheTarget()
    {
        var rig = CameraFixture.Rig(Vector3.Zero);
        var clip = CameraFixture.Clip(new MinMaxCurve(0.3f, 0.4f));
        session.Step(3);
        clip.sceneObject.SetActive(false);
        Assert.Empty(KessCamShakerClip.clips!);

        var direction = Vector3.Normalize(new Vector3(0.3f, 0f, 0.4f));
        // The offset starts at length 0.5, from (0.3, 0, 0.4), and loses 0.1 per 0.1 s frame while
        // its direction stays the same.
        foreach (var length in new[] { 0.4f, 0.3f, 0.2f, 0.1f })
        {
            session.Step();
            AssertNear(direction * length, rig.shakingOffset);
            AssertNear(direction * length, rig.transform.position);
        }
        session.Step();
        // Compared without tolerance: the fifth frame must land on zero itself, not near it.
        Assert.Equal(Vector3.Zero, rig.shakingOffset);
        Assert.Equal(Vector3.Zero, rig.transform.position);
    }

    [Fact]
    public void AnOffsetShorterThanOneFramesFadeEndsAtExactlyZero()
    {
        var rig = CameraFixture.Rig(Vector3.Zero);
        // The length is 0.05, half of one frame's fade of 0.1, so plain subtraction would
        // overshoot and point the offset the other way.
        var clip = CameraFixture.Clip(new MinMaxCurve(0.03f, -0.04f));
        session.Step();
        clip.enabled = false;

        session.Step();

        Assert.Equal(Vector3.Zero, rig.shakingOffset);
        Assert.Equal(Vector3.Zero, rig.transform.position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
