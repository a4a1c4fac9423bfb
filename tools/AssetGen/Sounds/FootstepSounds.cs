using AssetGen.Audio;

namespace AssetGen.Sounds;

// One footfall per file, three takes per surface; each take is nudged in pitch and timing by its own
// seed so a run of steps never repeats exactly.
public static class FootstepSounds
{
    private const float Level = -8f;
    private const int Takes = 3;

    private static readonly (string surface, string description, Func<Rng, float, float[]> step)[] Surfaces =
    [
        ("stone", "hard heel-and-toe tap on stone", Stone),
        ("wood", "hollow knock on boards", Wood),
        ("carpet", "soft, muffled pad on carpet", Carpet),
        ("metal", "ringing clank on plate", Metal),
        ("grass", "dry rustle in grass", Grass),
    ];

    public static IEnumerable<SoundClip> Clips() =>
        from s in Surfaces
        from take in Enumerable.Range(1, Takes)
        let rng = Rng.For("footstep_" + s.surface, take)
        select new SoundClip($"footstep_{s.surface}_{take}", $"footstep, {s.description}, take {take}", Signal.Finish(s.step(rng, rng.Range(0.92f, 1.08f)), Level));

    // Two clicks, heel then toe: band-passed noise over a small low thud.
    private static float[] Stone(Rng rng, float pitch)
    {
        float[] Click() => Biquad.BandPass(2200 * pitch, 1.4).Apply(Synth.Noise(0.05f, rng, Envelope.Pluck(0.008f)));
        var thud = Synth.Tone(Wave.Sine, 160 * pitch, 90 * pitch, 0.06f, Envelope.Pluck(0.015f));
        return Signal.Sequence((0f, Click(), 1f), (0f, thud, 0.5f), (rng.Range(0.025f, 0.04f), Click(), 0.55f));
    }

    // A board's body modes under a short scuff.
    private static float[] Wood(Rng rng, float pitch)
    {
        var body = Synth.Modes(0.16f, (190 * pitch, 0.035f, 1f), (420 * pitch, 0.022f, 0.6f), (760 * pitch, 0.012f, 0.35f));
        var scuff = Biquad.BandPass(1200 * pitch, 0.9).Apply(Synth.Noise(0.04f, rng, Envelope.Pluck(0.01f)));
        return Signal.Sequence((0f, body, 1f), (0f, scuff, 0.7f));
    }

    private static float[] Carpet(Rng rng, float pitch)
    {
        var pad = Biquad.LowPass(520 * pitch, 0.8).Apply(Synth.Noise(0.14f, rng, new Envelope(0.006f, 0.035f, 0f, 0.03f)));
        var thump = Synth.Tone(Wave.Sine, 95 * pitch, 70 * pitch, 0.09f, new Envelope(0.004f, 0.025f, 0f, 0.02f));
        return Signal.Sequence((0f, pad, 1f), (0f, thump, 0.6f));
    }

    // Inharmonic plate modes that ring on after a bright tick.
    private static float[] Metal(Rng rng, float pitch)
    {
        var ring = Synth.Modes(0.32f, (540 * pitch, 0.09f, 0.8f), (1270 * pitch, 0.07f, 0.6f), (2210 * pitch, 0.05f, 0.45f), (3390 * pitch, 0.03f, 0.3f));
        var tick = Biquad.HighPass(3000, 0.7).Apply(Synth.Noise(0.03f, rng, Envelope.Pluck(0.004f)));
        return Signal.Sequence((0f, ring, 1f), (0f, tick, 0.9f), (rng.Range(0.02f, 0.035f), tick.ToArray(), 0.35f));
    }

    // Crackling grains of high noise: sparse bursts under a soft envelope.
    private static float[] Grass(Rng rng, float pitch)
    {
        var rustle = Synth.Noise(0.17f, rng, new Envelope(0.012f, 0.05f, 0f, 0.04f));
        var grain = 0f;
        for (var i = 0; i < rustle.Length; i++)
        {
            if (rng.Chance(0.012f))
                grain = 1f;
            grain *= 0.995f;
            rustle[i] *= 0.25f + grain;
        }
        return Biquad.BandPass(3600 * pitch, 0.8).Apply(rustle);
    }
}
