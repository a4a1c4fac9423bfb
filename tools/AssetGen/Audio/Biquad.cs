/*
 * Computes low-pass, high-pass or band-pass coefficients and runs them over samples at Synth.Rate.
 * The factories share Terms, and the constructor scales the results so that Apply needs five
 * coefficients. Apply starts from silence on each call, so an instance can be reused, but a signal
 * split over several calls loses its history at the joins.
 */
namespace AssetGen.Audio;

// A second-order filter (the usual audio cookbook forms), run over a whole buffer in place.
public sealed class Biquad
{
    private readonly float b0, b1, b2, a1, a2;

    /// <summary>
    /// Dividing by a0 makes the factor on the current output 1, so Apply needs no division.
    /// </summary>
    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this.b0 = (float)(b0 / a0);
        this.b1 = (float)(b1 / a0);
        this.b2 = (float)(b2 / a0);
        this.a1 = (float)(a1 / a0);
        this.a2 = (float)(a2 / a0);
    }

    /// <summary>
    /// The gain is 1 at zero frequency, where both coefficient sums come to 2 * (1 - cos).
    /// </summary>
    public static Biquad LowPass(double frequency, double q = 0.707)
    {
        var (cos, alpha) = Terms(frequency, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(double frequency, double q = 0.707)
    {
        var (cos, alpha) = Terms(frequency, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad BandPass(double frequency, double q)
    {
        var (cos, alpha) = Terms(frequency, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float[] Apply(float[] samples)
    {
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            // Overwriting the input is harmless here, as x already sits in x1 for the next step.
            samples[i] = y;
        }
        return samples;
    }

    private static (double cos, double alpha) Terms(double frequency, double q)
    {
        // The cap keeps the frequency below half the sample rate; at a rate of 48000 it would be
        // 21600. q must not be zero, because the next line divides by it.
        var w = Math.Tau * Math.Min(frequency, Synth.Rate * 0.45) / Synth.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
