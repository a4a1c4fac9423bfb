/*
 * Checks curve evaluation against tables of expected values: single curves with their key
 * handling, tangents and wrap modes, then the four modes of MinMaxCurve. Attribute arguments must
 * be constants, so a row names its curve and the dictionary turns that name into a factory, which
 * builds a new curve for the case. Results are compared to five decimals.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class CurveTests
{
    /// <summary>
    /// Two keys at one time, as in "jump", make a step, and "unsorted" passes its keys in reverse
    /// order to check that they are put in time order. Keys without a tangent mode get smooth
    /// tangents, and two extra numbers set the slopes by hand.
    /// </summary>
    private static readonly Dictionary<string, Func<Curve>> Curves = new()
    {
        ["empty"] = () => new Curve(),
        ["single"] = () => new Curve(new Keyframe(2f, 5f)),
        ["linear"] = () => Curve.Linear(0f, 0f, 1f, 10f),
        ["constant"] = () => Curve.Constant(0f, 1f, 3f),
        ["linear corners"] = () => new Curve(new Keyframe(0f, 0f, TangentMode.Linear), new Keyframe(1f, 2f, TangentMode.Linear), new Keyframe(3f, 0f, TangentMode.Linear)),
        ["smooth hill"] = () => new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 0f)),
        ["ease"] = () => new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f)),
        ["jump"] = () => new Curve(new Keyframe(0f, 0f, TangentMode.Linear), new Keyframe(1f, 0f, TangentMode.Linear), new Keyframe(1f, 1f, TangentMode.Linear), new Keyframe(2f, 1f, TangentMode.Linear)),
        ["unsorted"] = () => new Curve(new Keyframe(1f, 10f, TangentMode.Linear), new Keyframe(0f, 0f, TangentMode.Linear)),
        ["loop"] = () => Wrapped(WrapMode.Loop),
        ["ping-pong"] = () => Wrapped(WrapMode.PingPong),
    };

    /// <summary>
    /// At 0.5 the smooth hill has a start slope of 1 and a flat peak, so the cubic gives 0.5 +
    /// 0.125 = 0.625. The ease is 3t² - 2t³, or 0.15625 at 0.25. At the time of a jump the later
    /// key wins. The looped keys span 1 to 2, so 0.75 wraps to 1.75 and 3 falls back to the start.
    /// For ping-pong, 5.25 lies 4.25 past the first key; two round trips of 2 leave 0.25 forward,
    /// hence 1.25.
    /// </summary>
    [Theory]
    [InlineData("empty", -3f, 0f)]
    [InlineData("empty", 7f, 0f)]
    [InlineData("single", -10f, 5f)]
    [InlineData("single", 2f, 5f)]
    [InlineData("single", 99f, 5f)]
    [InlineData("linear", 0f, 0f)]
    [InlineData("linear", 0.25f, 2.5f)]
    [InlineData("linear", 1f, 10f)]
    [InlineData("linear", -1f, 0f)]
    [InlineData("linear", 4f, 10f)]
    [InlineData("constant", 0.5f, 3f)]
    [InlineData("linear corners", 0.5f, 1f)]
    [InlineData("linear corners", 2f, 1f)]
    [InlineData("smooth hill", 0.5f, 0.625f)]
    [InlineData("smooth hill", 1f, 1f)]
    [InlineData("smooth hill", 1.5f, 0.625f)]
    [InlineData("ease", 0.25f, 0.15625f)]
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("jump", 0.99f, 0f)]
    [InlineData("jump", 1f, 1f)]
    [InlineData("jump", 1.5f, 1f)]
    [InlineData("unsorted", 0.5f, 5f)]
    [InlineData("loop", 1.25f, 1.25f)]
    [InlineData("loop", 3.25f, 1.25f)]
    [InlineData("loop", 0.75f, 1.75f)]
    [InlineData("loop", 3f, 1f)]
    [InlineData("ping-pong", 3.5f, 1.5f)]
    [InlineData("ping-pong", 4.5f, 1.5f)]
    [InlineData("ping-pong", 5.25f, 1.25f)]
    [InlineData("ping-pong", 0.5f, 1.5f)]
    public void EvaluatesTheTable(string curve, float time, float expected) =>
        Assert.Equal(expected, Curves[curve]().Evaluate(time), 5);

    /// <summary>
    /// The blend runs from the lower to the upper value: 0.25 between -2 and 4 gives -0.5. With two
    /// curves at time 0.5 the ends are -1 and 2, halved by the multiplier to -0.5 and 1, so a blend
    /// of 0.5 gives 0.25. The modes with one value ignore the blend.
    /// </summary>
    [Theory]
    [InlineData(MinMaxCurveMode.Constant, 0.5f, 0f, 4f)]
    [InlineData(MinMaxCurveMode.Constant, 0.5f, 1f, 4f)]
    [InlineData(MinMaxCurveMode.TwoConstants, 0.5f, 0f, -2f)]
    [InlineData(MinMaxCurveMode.TwoConstants, 0.5f, 1f, 4f)]
    [InlineData(MinMaxCurveMode.TwoConstants, 0.5f, 0.25f, -0.5f)]
    [InlineData(MinMaxCurveMode.Curve, 0.5f, 0f, 1f)]
    [InlineData(MinMaxCurveMode.Curve, 0.5f, 1f, 1f)]
    [InlineData(MinMaxCurveMode.TwoCurves, 0.5f, 0f, -0.5f)]
    [InlineData(MinMaxCurveMode.TwoCurves, 0.5f, 1f, 1f)]
    [InlineData(MinMaxCurveMode.TwoCurves, 0.5f, 0.5f, 0.25f)]
    [InlineData(MinMaxCurveMode.TwoCurves, 1f, 1f, 2f)]
    public void MinMaxCurveEvaluatesEachMode(MinMaxCurveMode mode, float time, float blend, float expected)
    {
        var lower = Curve.Linear(0f, 0f, 1f, -2f);
        var upper = Curve.Linear(0f, 0f, 1f, 4f);
        // No constructor is told the mode; it follows from the overload, which is why the mode is
        // asserted before the value.
        var value = mode switch
        {
            MinMaxCurveMode.Constant => new MinMaxCurve(4f),
            MinMaxCurveMode.TwoConstants => new MinMaxCurve(-2f, 4f),
            MinMaxCurveMode.Curve => new MinMaxCurve(0.5f, upper),
            _ => new MinMaxCurve(0.5f, lower, upper),
        };
        Assert.Equal(mode, value.mode);
        Assert.Equal(expected, value.Evaluate(time, blend), 5);
    }

    // Keys 1 → 1 and 2 → 2 with linear slopes.
    private static Curve Wrapped(WrapMode mode) =>
        new(new Keyframe(1f, 1f, TangentMode.Linear), new Keyframe(2f, 2f, TangentMode.Linear)) { preWrapMode = mode, postWrapMode = mode };
}
