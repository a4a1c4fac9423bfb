/*
 * Synthesizes five one-shot effects from filtered noise and pitched tones. Each recipe builds its
 * layers, and Signal.Sequence mixes them from (start in seconds, samples, gain) entries, so layers
 * overlap wherever their times do. Clips then passes the mix through Signal.Finish with a level of
 * its own and pairs it with a name. Each recipe asks Rng.For for a generator under its clip's
 * name, so its draws are separate from the other recipes'.
 */
using AssetGen.Audio;

namespace AssetGen.Sounds;

// The hero's powers: each use has a sound of its own that says what it did.
public static class PowerSounds
{
    /// <summary>
    /// An iterator: each recipe runs only when the caller reaches its clip, and enumerating again
    /// renders everything again.
    /// </summary>
    public static IEnumerable<SoundClip> Clips()
    {
        yield return new SoundClip("power_lure", "lure: a pebble clacks twice on stone, far off", Signal.Finish(Lure(), -4f));
        yield return new SoundClip("power_smoke", "smoke: a soft pop and a long hiss that thins out", Signal.Finish(Smoke(), -5f));
        yield return new SoundClip("power_dash", "dash: a quick rising whoosh", Signal.Finish(Dash(), -4f));
        yield return new SoundClip("power_shadow", "still-shadow: a low hum sinking under a hush", Signal.Finish(Shadow(), -6f));
        yield return new SoundClip("power_flash", "flash: a bright crack with a ringing tail", Signal.Finish(Flash(), -3f));
    }

    private static float[] Lure()
    {
        var rng = Rng.For("power_lure");
        // Draws fresh noise per call, so the two clacks differ in grain while the knock under them
        // repeats exactly.
        float[] Clack() => Biquad.BandPass(1800, 5).Apply(Synth.Noise(0.04f, rng, Envelope.Pluck(0.03f)));
        var knock = Synth.Tone(Wave.Sine, 900, 600, 0.06f, Envelope.Pluck(0.05f));
        return Signal.Sequence((0f, Clack(), 1f), (0f, knock, 0.5f), (0.16f, Clack(), 0.6f), (0.16f, knock, 0.3f));
    }

    private static float[] Smoke()
    {
        var rng = Rng.For("power_smoke");
        var pop = Synth.Tone(Wave.Sine, 220, 90, 0.08f, Envelope.Pluck(0.07f));
        var hiss = Biquad.HighPass(2500).Apply(Synth.Noise(0.9f, rng, new Envelope(0.03f, 0.3f, 0.4f, 0.5f)));
        return Signal.Sequence((0f, pop, 0.9f), (0.03f, hiss, 0.6f));
    }

    private static float[] Dash()
    {
        var rng = Rng.For("power_dash");
        var whoosh = Synth.Noise(0.25f, rng, new Envelope(0.04f, 0.1f, 0.3f, 0.1f));
        // The returned array is ignored: the mix below relies on Apply filtering whoosh in place.
        Biquad.BandPass(1200, 1.2).Apply(whoosh);
        var rise = Synth.Tone(Wave.Triangle, 300, 900, 0.18f, new Envelope(0.01f, 0.1f, 0.2f, 0.06f));
        return Signal.Sequence((0f, whoosh, 1f), (0f, rise, 0.3f));
    }

    private static float[] Shadow()
    {
        var rng = Rng.For("power_shadow");
        var hum = Synth.Tone(Wave.Sine, 160, 90, 0.7f, new Envelope(0.08f, 0.3f, 0.5f, 0.3f), vibrato: 0.3f);
        var hush = Biquad.LowPass(900).Apply(Synth.Noise(0.6f, rng, new Envelope(0.1f, 0.2f, 0.4f, 0.3f)));
        // The hush runs from 0.05 to 0.65 s, inside the 0.7 s hum, so the hum is heard last.
        return Signal.Sequence((0f, hum, 0.8f), (0.05f, hush, 0.5f));
    }

    private static float[] Flash()
    {
        var rng = Rng.For("power_flash");
        var crack = Biquad.HighPass(3000).Apply(Synth.Noise(0.05f, rng, Envelope.Pluck(0.04f)));
        var ring = Instruments.Bell(Pitch.Hz("E7"), 0.5f);
        return Signal.Sequence((0f, crack, 1f), (0.01f, ring, 0.5f));
    }
}
