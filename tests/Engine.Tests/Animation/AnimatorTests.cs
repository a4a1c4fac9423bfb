/*
 * Checks how an Animator moves between the states of its controller, one fixed frame at a time, in
 * a headless session. The constructor puts a Gauge and an Animator on one object and builds two
 * states, each playing a clip that holds the gauge's level at a constant, so a test can read the
 * active state by name and see it in the level. Each test adds its own parameters and transitions,
 * writes parameters, steps the session and then asserts. xUnit makes a new instance per test and
 * disposes it after, so nothing carries over between tests.
 */
using Engine.Animation;
using Engine.Backends;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frame times can be compared with plain
    /// equality.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Initializers run in textual order, so the session exists before the object below is made.
    /// </summary>
    private readonly HeadlessSession session = new(frameSeconds: Frame);
    private readonly SceneObject tablet = new("tablet");
    private readonly Gauge gauge;
    private readonly Animator animator;
    private readonly AnimatorController controller = new();
    private readonly AnimatorState closed;
    private readonly AnimatorState open;

    public AnimatorTests()
    {
        gauge = tablet.AddComponent<Gauge>();
        animator = tablet.AddComponent<Animator>();
        controller.AddParameter("Open", AnimatorParameterType.Bool);
        // No default state is set here; the tests expect the first state added to be the starting
        // one.
        closed = controller.AddState("Closed", Holding(0f));
        open = controller.AddState("Open", Holding(1f));
        animator.controller = controller;
    }

    public void Dispose() => session.Dispose();

    [Fact]
    public void AnAnimatorChangesStateWhenItsBooleanParameterChanges()
    {
        controller.AddTransition(closed, open).When("Open", AnimatorConditionMode.If);
        controller.AddTransition(open, closed).When("Open", AnimatorConditionMode.IfNot);

        session.Step(3);
        Assert.Equal("Closed", animator.currentStateName);
        Assert.Equal(0f, gauge.level);

        animator.SetBool("Open", true);
        Assert.True(animator.GetBool("Open"));
        session.Step();
        Assert.Equal("Open", animator.currentStateName);
        Assert.Equal(1f, gauge.level);

        animator.SetBool("Open", false);
        session.Step();
        Assert.Equal("Closed", animator.currentStateName);
        Assert.Equal(0f, gauge.level);
        // Using declared parameters with their own types must log nothing.
        Assert.Empty(session.Capture.Entries);
    }

    /// <summary>
    /// Values equal to the threshold pin Greater and Less as strict: 0.5 against 0.5 takes neither.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.75f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.25f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 2f, 3f, true)]
    public void NumericConditionsCompareWithTheirThreshold(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        controller.AddParameter("Speed", type);
        controller.AddTransition(closed, open).When("Speed", mode, threshold);
        if (type == AnimatorParameterType.Float)
            animator.SetFloat("Speed", value);
        else
            animator.SetInteger("Speed", (int)value);

        session.Step(2);

        Assert.Equal(taken ? "Open" : "Closed", animator.currentStateName);
        // The conditional widens the integer to float, so both kinds compare with the float that
        // was passed in.
        Assert.Equal(value, type == AnimatorParameterType.Float ? animator.GetFloat("Speed") : animator.GetInteger("Speed"));
    }

    [Fact]
    public void ATriggerIsUsedUpByTheTransitionThatTakesIt()
    {
        controller.AddParameter("Hit", AnimatorParameterType.Trigger);
        // A null source makes a transition that can be taken from any state.
        controller.AddTransition(null, open).When("Hit", AnimatorConditionMode.If);
        controller.AddTransition(open, closed).After(1f);

        animator.SetTrigger("Hit");
        session.Step();
        Assert.Equal("Open", animator.currentStateName);

        // Open has already played one frame; seven more bring it to 8 * 0.125 = 1, and the eighth
        // sees the exit time reached.
        session.Step(8);
        Assert.Equal("Closed", animator.currentStateName);
        // At one transition a frame, a trigger still set would reopen on the first of these
        // frames, close on the ninth and be open again on the tenth.
        session.Step(10);
        Assert.Equal("Closed", animator.currentStateName);
    }

    [Fact]
    public void AnExitTimeWaitsForThatMuchOfTheClip()
    {
        var slow = controller.AddState("Slow", Holding(0.5f), speed: 0.5f);
        controller.defaultState = slow;
        controller.AddTransition(slow, open).After(0.5f);

        // Eight frames at half speed play 8 * 0.125 * 0.5 = 0.5 of the clip. The state is still
        // Slow because the exit time is tested before a frame's time is added, so the ninth frame
        // leaves.
        session.Step(8);
        Assert.Equal("Slow", animator.currentStateName);
        Assert.Equal(0.5f, animator.currentStateNormalizedTime);
        session.Step();
        Assert.Equal("Open", animator.currentStateName);
    }

    [Fact]
    public void AnyStateTransitionsComeFirstAndSkipTheirOwnTarget()
    {
        controller.AddParameter("Panic", AnimatorParameterType.Bool, 1);
        // Added first on purpose: it would win if order of adding decided over the any-state
        // transition.
        controller.AddTransition(closed, closed).When("Panic", AnimatorConditionMode.If);
        controller.AddTransition(null, open).When("Panic", AnimatorConditionMode.If);

        session.Step(4);

        Assert.Equal("Open", animator.currentStateName);
        // Re-entering Open each frame would restart it and leave the time at 0.125 instead of 0.5.
        Assert.Equal(4 * Frame, animator.currentStateNormalizedTime);
    }

    [Fact]
    public void AnUnknownOrMistypedParameterWarnsOnceAndReadsAsDefault()
    {
        controller.AddTransition(closed, open).When("Open", AnimatorConditionMode.If);

        // The misspelt name is used three times, and the float calls on a bool parameter also
        // three times, yet each mistake may log only one warning.
        Assert.False(animator.GetBool("Opne"));
        animator.SetBool("Opne", true);
        Assert.False(animator.GetBool("Opne"));
        animator.SetFloat("Open", 1f);
        animator.SetFloat("Open", 1f);
        Assert.Equal(0f, animator.GetFloat("Open"));
        session.Step(2);

        // The mistyped writes must not have turned the bool on, or the transition would have been
        // taken.
        Assert.Equal("Closed", animator.currentStateName);
        Assert.Equal(
            ["tablet: animator has no parameter 'Opne'", "tablet: animator parameter 'Open' is a bool, not a float"],
            session.Capture.Entries.Select(e => e.Message));
        Assert.All(session.Capture.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
    }

    [Fact]
    public void ANewControllerStartsOverAtItsDefaultState()
    {
        // Puts the animator into Closed first, so the swap has a running state to abandon.
        session.Step();
        var other = new AnimatorController();
        other.AddParameter("Open", AnimatorParameterType.Bool, 1);
        other.AddState("Only", Holding(0.25f));
        animator.SetBool("Open", false);
        animator.controller = other;

        // Read before any step: assigning the controller must itself replace the false written
        // above with the new default.
        Assert.True(animator.GetBool("Open"));
        session.Step();
        Assert.Equal("Only", animator.currentStateName);
        Assert.Equal(0.25f, gauge.level);
    }

    // A one-second loop that holds the gauge's level at a value.
    private static AnimationClip Holding(float level)
    {
        var clip = new AnimationClip("hold " + level, 1f, WrapMode.Loop);
        clip.SetCurve("", nameof(Gauge), nameof(Gauge.level), Curve.Constant(0f, 1f, level));
        return clip;
    }
}
