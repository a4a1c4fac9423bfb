/*
 * Synthesises the short interface effects, mostly from Instruments.Blip notes, with filtered noise
 * for the typewriter. SoundCatalog enumerates Clips, which finishes each effect at its own level
 * and yields it under its clip name.
 */
using AssetGen.Audio;

namespace AssetGen.Sounds;

// Interface sounds: moving the selection, changing a setting, confirming, going back, a refused
// choice, and the typewriter's keys.
public static class MenuSounds
{
    private const int TypewriterTakes = 3;

    public static IEnumerable<SoundClip> Clips()
    {
        yield return new SoundClip("menu_move", "selection moves: a short soft blip", Signal.Finish(Instruments.Blip(Pitch.Hz("A6"), 0.05f, 0.015f, Wave.Triangle), -8f));
        // The tock starts at 0.035 s, just after the 0.03 s tick ends, so the two are heard apart.
        yield return new SoundClip("menu_adjust", "a setting changed: a quick tick and a higher tock", Signal.Finish(Signal.Sequence(
            (0f, Instruments.Blip(Pitch.Hz("E6"), 0.03f, 0.01f, Wave.Triangle), 0.8f),
            (0.035f, Instruments.Blip(Pitch.Hz("B6"), 0.04f, 0.015f, Wave.Triangle), 1f)), -8f));
        yield return new SoundClip("menu_confirm", "choice confirmed: two notes up", Signal.Finish(TwoNotes("A5", "E6"), -5f));
        // The same pair as confirm with the order swapped, so only direction and level tell them
        // apart.
        yield return new SoundClip("menu_back", "back or cancel: two notes down, softer", Signal.Finish(TwoNotes("E6", "A5"), -7f));
        yield return new SoundClip("menu_error", "refused: the same low note twice, buzzing", Signal.Finish(Refused(), -9f));
        // The take number goes into both the clip name and the Rng, which gives each click its own
        // random sequence.
        for (var take = 1; take <= TypewriterTakes; take++)
            yield return new SoundClip($"type_{take}", $"typewriter key click, take {take}", Signal.Finish(TypeClick(Rng.For("type", take)), -10f));
    }

    /// <summary>
    /// The second note starts 0.01 s before the first one's 0.07 s is over, which joins them.
    /// </summary>
    private static float[] TwoNotes(string first, string second) => Signal.Sequence(
        (0f, Instruments.Blip(Pitch.Hz(first), 0.07f, 0.03f), 0.8f),
        (0.06f, Instruments.Blip(Pitch.Hz(second), 0.12f, 0.05f), 1f));

    private static float[] Refused() => Signal.Sequence(
        (0f, Instruments.Blip(Pitch.Hz("C4"), 0.06f, 0.02f, Wave.Square), 1f),
        (0.09f, Instruments.Blip(Pitch.Hz("C4"), 0.08f, 0.03f, Wave.Square), 0.9f));

    // A key striking: a dry tick of high noise over a tiny pitched knock, different in every take.
    private static float[] TypeClick(Rng rng)
    {
        // One rng supplies the filter centre, then the noise, then the knock's pitch below.
        // Reordering or adding draws changes how every take sounds.
        var tick = Biquad.BandPass(rng.Range(3500f, 5000f), 1.2).Apply(Synth.Noise(0.02f, rng, Envelope.Pluck(0.003f)));
        var knock = Synth.Modes(0.04f, (rng.Range(900f, 1300f), 0.006f, 1f));
        return Signal.Sequence((0f, tick, 1f), (0f, knock, 0.5f));
    }
}
