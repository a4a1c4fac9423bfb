using AssetGen.Audio;

namespace AssetGen.Sounds;

// The few voices the effects and the music are played on.
public static class Instruments
{
    // A short chip-like note: a square and a triangle an octave apart, plucked.
    public static float[] Blip(float hz, float length, float decay, Wave wave = Wave.Square)
    {
        var tone = Synth.Tone(wave, hz, hz, length, Envelope.Pluck(decay));
        Signal.Add(tone, Synth.Tone(Wave.Triangle, hz * 2, hz * 2, length, Envelope.Pluck(decay * 0.6f)), 0, 0.35f);
        return tone;
    }

    // A bell: a fundamental with inharmonic upper partials that die away faster.
    public static float[] Bell(float hz, float length) =>
        Synth.Modes(length, (hz, length * 0.3f, 1f), (hz * 2.76f, length * 0.12f, 0.4f), (hz * 5.4f, length * 0.06f, 0.2f));

    // Notes one after another at a fixed step, each ringing for its own length.
    public static float[] Arpeggio(IEnumerable<float> notes, float step, Func<float, float[]> voice) =>
        Signal.Sequence(notes.Select((hz, i) => (i * step, voice(hz), 1f)).ToArray());

    public static float[] Kick() => Synth.Tone(Wave.Sine, 150, 42, 0.28f, new Envelope(0.001f, 0.09f, 0f, 0.05f));

    public static float[] Snare(Rng rng)
    {
        var body = Synth.Tone(Wave.Triangle, 210, 160, 0.12f, Envelope.Pluck(0.03f));
        var rattle = Biquad.HighPass(1800, 0.7).Apply(Synth.Noise(0.18f, rng, Envelope.Pluck(0.045f)));
        return Signal.Sequence((0f, body, 0.7f), (0f, rattle, 1f));
    }

    public static float[] Hat(Rng rng, float length = 0.05f) =>
        Biquad.HighPass(7000, 0.9).Apply(Synth.Noise(length, rng, Envelope.Pluck(length * 0.3f)));

    // A saw through a low-pass that opens on the attack and closes as the note rings.
    public static float[] Bass(float hz, float length, float brightness = 1f)
    {
        var tone = Synth.Tone(Wave.Saw, hz, hz, length, new Envelope(0.003f, length * 0.6f, 0.4f, 0.02f));
        var low = Biquad.LowPass(hz * 3 * brightness, 1.2).Apply(tone.ToArray());
        var bite = Biquad.LowPass(hz * 9 * brightness, 0.9).Apply(tone);
        for (var i = 0; i < low.Length; i++)
            low[i] += bite[i] * MathF.Exp(-i / (0.03f * Synth.Rate)) * 0.6f;
        return low;
    }

    // A held note of two detuned saws, softened, swelling in and out.
    public static float[] Pad(float hz, float length)
    {
        var envelope = Envelope.Pad(length * 0.35f, length * 0.45f);
        var pad = Synth.Tone(Wave.Saw, hz * 0.997f, hz * 0.997f, length, envelope);
        Signal.Add(pad, Synth.Tone(Wave.Saw, hz * 1.003f, hz * 1.003f, length, envelope), 0);
        return Biquad.LowPass(hz * 2.5f, 0.7).Apply(pad);
    }
}
