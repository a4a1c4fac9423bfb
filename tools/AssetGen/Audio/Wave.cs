namespace AssetGen.Audio;

public enum Wave { Sine, Triangle, Square, Pulse, Saw }

public static class WaveExtensions
{
    // One period over phase 0..1. The jumps of square, pulse and saw are smoothed over one sample
    // step (PolyBLEP), which keeps high notes from aliasing into harsh fizz.
    public static float At(this Wave wave, double phase, double step)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(p * Math.Tau),
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Wave.Square => (float)(Rectangle(p, 0.5, step) * 0.7),
            Wave.Pulse => (float)(Rectangle(p, 0.25, step) * 0.7),
            _ => (float)((2 * p - 1 - Blep(p, step)) * 0.8),
        };
    }

    private static double Rectangle(double p, double duty, double step) =>
        (p < duty ? 1 : -1) + Blep(p, step) - Blep((p - duty + 1) % 1, step);

    // The correction near a jump at phase 0, for a phase advancing by step per sample.
    private static double Blep(double p, double step)
    {
        if (p < step)
        {
            var t = p / step;
            return t + t - t * t - 1;
        }
        if (p > 1 - step)
        {
            var t = (p - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
