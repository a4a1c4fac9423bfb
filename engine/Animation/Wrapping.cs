namespace Engine.Animation;

// Time folding shared by curves (outside their keys) and clip playback (past the clip's length).
internal static class Wrapping
{
    // x folded into [0, period); a period of 0 or less folds everything to 0.
    public static double Repeat(double x, double period)
    {
        if (period <= 0)
            return 0;
        var folded = x - period * Math.Floor(x / period);
        return folded >= period ? 0 : folded;
    }

    // x bounced between 0 and span: up for one span, back down for the next.
    public static double PingPong(double x, double span)
    {
        var folded = Repeat(x, 2 * span);
        return folded <= span ? folded : 2 * span - folded;
    }

    // Time inside [0, span] for the given mode.
    public static double Fold(double x, double span, WrapMode mode) => mode switch
    {
        WrapMode.Loop => Repeat(x, span),
        WrapMode.PingPong => PingPong(x, span),
        _ => Math.Clamp(x, 0, Math.Max(span, 0)),
    };
}
