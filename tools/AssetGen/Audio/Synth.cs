namespace AssetGen.Audio;

// Sound sources. Every source starts and ends at silence through its envelope.
public static class Synth
{
    public const int Rate = 44100;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    // A tone gliding exponentially from one pitch to another, with optional vibrato (depth in
    // semitones, at 6 Hz).
    public static float[] Tone(Wave wave, float from, float to, float length, Envelope envelope, float vibrato = 0f)
    {
        var samples = new float[Samples(length)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var hz = from * MathF.Pow(to / from, t / length) * MathF.Pow(2f, vibrato * MathF.Sin(MathF.Tau * 6f * t) / 12f);
            phase += hz / Rate;
            samples[i] = wave.At(phase, hz / Rate) * envelope.At(t, length);
        }
        return samples;
    }

    public static float[] Noise(float length, Rng rng, Envelope envelope)
    {
        var samples = new float[Samples(length)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = rng.Signed() * envelope.At(i / (float)Rate, length);
        return samples;
    }

    // Struck modes: sines that each ring down at their own rate (knocks, bells, clangs).
    public static float[] Modes(float length, params (float hz, float decay, float gain)[] modes)
    {
        var samples = new float[Samples(length)];
        foreach (var (hz, decay, gain) in modes)
            Signal.Add(samples, Tone(Wave.Sine, hz, hz, length, Envelope.Pluck(decay)), 0, gain);
        return samples;
    }

    // A plucked string (Karplus-Strong): a burst of noise circulating through a softening delay line.
    public static float[] Pluck(float hz, float length, Rng rng, float brightness = 0.5f)
    {
        var samples = new float[Samples(length)];
        var line = new float[Math.Max(2, (int)MathF.Round(Rate / hz))];
        for (var i = 0; i < line.Length; i++)
            line[i] = rng.Signed();
        var blend = 0.5f + brightness * 0.49f;
        var envelope = new Envelope(0.001f, 10f, 1f, 0.02f);
        for (int i = 0, at = 0; i < samples.Length; i++, at = (at + 1) % line.Length)
        {
            var next = line[(at + 1) % line.Length];
            samples[i] = line[at] * envelope.At(i / (float)Rate, length);
            line[at] = 0.996f * (blend * line[at] + (1f - blend) * next);
        }
        return samples;
    }
}
