/*
 * Synthesizes the alarm and card-reader effects by laying short tones and noise on a timeline with
 * Signal.Sequence. Clips yields them one at a time, rendering each on demand and finishing it at
 * its own level. Filters called without using their result change the array they are given, so
 * they must run before that array is mixed. Only the door's hiss uses random noise; the other
 * layers are plain tones.
 */
using AssetGen.Audio;

namespace AssetGen.Sounds;

// The security of the later stages: an alarm bell's two-tone whoop, a key card's chirp as it is
// picked up, a reader's buzz when it refuses and its beep with a door's hiss when it opens.
public static class StageSecuritySounds
{
    public static IEnumerable<SoundClip> Clips()
    {
        yield return new SoundClip("alarm", "an alarm whoops twice, high then low, with a hard edge", Signal.Finish(Alarm(), -5f));
        yield return new SoundClip("card_pickup", "a key card chirps twice, rising", Signal.Finish(CardPickup(), -8f));
        yield return new SoundClip("card_denied", "a card reader buzzes low and refuses", Signal.Finish(CardDenied(), -9f));
        yield return new SoundClip("card_open", "a card reader beeps and a door slides open with a hiss", Signal.Finish(CardOpen(), -7f));
    }

    private static float[] Alarm()
    {
        // Glides up from 880 to 1320 Hz, where the low tone takes over and falls to 660.
        var high = Synth.Tone(Wave.Square, 880, 1320, 0.32f, new Envelope(0.01f, 0.2f, 0.8f, 0.05f));
        var low = Synth.Tone(Wave.Square, 1320, 660, 0.32f, new Envelope(0.01f, 0.2f, 0.8f, 0.08f));
        Biquad.BandPass(1400, 1.2).Apply(high);
        Biquad.BandPass(1100, 1.2).Apply(low);
        // Each 0.32 s tone ends 0.02 s before the next starts. Saturating after the mix drives the
        // quieter second pass less hard than the first.
        return Signal.Saturate(Signal.Sequence((0f, high, 0.8f), (0.34f, low, 0.8f), (0.7f, high, 0.6f), (1.04f, low, 0.5f)), 1.6f);
    }

    private static float[] CardPickup()
    {
        var first = Synth.Tone(Wave.Triangle, 1200, 1200, 0.07f, Envelope.Pluck(0.06f));
        var second = Synth.Tone(Wave.Triangle, 1800, 1800, 0.1f, Envelope.Pluck(0.09f));
        return Signal.Sequence((0f, first, 0.8f), (0.08f, second, 0.9f));
    }

    private static float[] CardDenied()
    {
        var buzz = Synth.Tone(Wave.Saw, 110, 100, 0.3f, new Envelope(0.005f, 0.25f, 0.7f, 0.04f));
        Biquad.BandPass(400, 1).Apply(buzz);
        // The second buzz starts at 100 Hz, where the first ended, after a 0.04 s gap, and skips
        // the band-pass.
        return Signal.Sequence((0f, buzz, 0.9f), (0.34f, Synth.Tone(Wave.Saw, 100, 90, 0.18f, Envelope.Pluck(0.15f)), 0.7f));
    }

    private static float[] CardOpen()
    {
        var rng = Rng.For("card_open");
        var beep = Synth.Tone(Wave.Sine, 1500, 1500, 0.08f, Envelope.Pluck(0.07f));
        var hiss = Biquad.BandPass(3000, 0.8).Apply(Synth.Noise(0.35f, rng, new Envelope(0.05f, 0.2f, 0.5f, 0.1f)));
        var slide = Synth.Tone(Wave.Saw, 90, 60, 0.3f, new Envelope(0.03f, 0.2f, 0.4f, 0.06f));
        Biquad.BandPass(250, 1.5).Apply(slide);
        // Hiss and slide start together 0.02 s after the beep ends; the hiss outlasts the slide by
        // 0.05 s.
        return Signal.Sequence((0f, beep, 0.8f), (0.1f, hiss, 0.5f), (0.1f, slide, 0.6f));
    }
}
