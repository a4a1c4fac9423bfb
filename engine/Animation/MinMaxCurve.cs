namespace Engine.Animation;

public enum MinMaxCurveMode
{
    Constant,
    Curve,
    TwoConstants,
    TwoCurves,
}

// A value given as a constant, a curve, or a range between two of either. The single forms use the
// max fields; the blend factor picks a point between the lower (0) and upper (1) bound.
public sealed class MinMaxCurve
{
    public MinMaxCurveMode mode;
    public float constantMin;
    public float constantMax;
    public Curve curveMin = new();
    public Curve curveMax = new();
    // Scales the curve forms only.
    public float curveMultiplier = 1f;

    public MinMaxCurve()
    {
    }

    public MinMaxCurve(float constant)
    {
        mode = MinMaxCurveMode.Constant;
        constantMax = constant;
    }

    public MinMaxCurve(float min, float max)
    {
        mode = MinMaxCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
    }

    public MinMaxCurve(float multiplier, Curve curve)
    {
        mode = MinMaxCurveMode.Curve;
        curveMultiplier = multiplier;
        curveMax = curve;
    }

    public MinMaxCurve(float multiplier, Curve min, Curve max)
    {
        mode = MinMaxCurveMode.TwoCurves;
        curveMultiplier = multiplier;
        curveMin = min;
        curveMax = max;
    }

    public float Evaluate(float time, float blend = 0f) => mode switch
    {
        MinMaxCurveMode.Curve => curveMax.Evaluate(time) * curveMultiplier,
        MinMaxCurveMode.TwoConstants => Lerp(constantMin, constantMax, blend),
        MinMaxCurveMode.TwoCurves => Lerp(curveMin.Evaluate(time), curveMax.Evaluate(time), blend) * curveMultiplier,
        _ => constantMax,
    };

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
