namespace AssetGen.Audio;

// Buffer arithmetic and the finishing pass every effect goes through.
public static class Signal
{
    // Adds a sound into a buffer from an offset on, cutting what runs past the end.
    public static void Add(float[] into, float[] sound, int offset, float gain = 1f)
    {
        for (var i = 0; i < sound.Length && offset + i < into.Length; i++)
            if (offset + i >= 0)
                into[offset + i] += sound[i] * gain;
    }

    // Sounds laid one after another at their start times, in a buffer as long as the last one needs.
    public static float[] Sequence(params (float at, float[] sound, float gain)[] parts)
    {
        var mix = new float[parts.Max(p => Synth.Samples(p.at) + p.sound.Length)];
        foreach (var (at, sound, gain) in parts)
            Add(mix, sound, Synth.Samples(at), gain);
        return mix;
    }

    // Soft saturation for grit; drive 1 is gentle.
    public static float[] Saturate(float[] samples, float drive)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Tanh(samples[i] * drive) / MathF.Tanh(drive);
        return samples;
    }

    // DC removed, a 2 ms fade in and a 10 ms fade out (so even a filter's ringing ends at zero), and
    // the peak set to the level in dB below full scale.
    public static float[] Finish(float[] samples, float peakDb)
    {
        Biquad.HighPass(20).Apply(samples);
        Fade(samples, Synth.Samples(0.002f), Synth.Samples(0.010f));
        return Normalise(samples, peakDb);
    }

    public static float[] Normalise(float[] samples, float peakDb)
    {
        var peak = Peak(samples);
        if (peak == 0f)
            return samples;
        var gain = MathF.Pow(10f, peakDb / 20f) / peak;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
        return samples;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = Math.Max(peak, MathF.Abs(s));
        return peak;
    }

    private static void Fade(float[] samples, int fadeIn, int fadeOut)
    {
        for (var i = 0; i < Math.Min(fadeIn, samples.Length); i++)
            samples[i] *= i / (float)fadeIn;
        for (var i = 0; i < Math.Min(fadeOut, samples.Length); i++)
            samples[samples.Length - 1 - i] *= i / (float)fadeOut;
    }
}
