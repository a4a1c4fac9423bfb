using AssetGen.Audio;

namespace AssetGen.Sounds;

// The special stage actors: a door creaking open on a curious face, and bonus items hopping to new spots.
public static class StageActorSounds
{
    public static IEnumerable<SoundClip> Clips()
    {
        yield return new SoundClip("door_peek", "a door creaks ajar and something behind it gives a quick hooting chirp", Signal.Finish(DoorPeek(), -5f));
        yield return new SoundClip("bonus_move", "bonus items hop to new spots: a falling shimmer into a soft pop", Signal.Finish(BonusMove(), -5f));
    }

    // A hinge groaning up in pitch (a narrow band of noise swept under a rough tone), then two hoots.
    private static float[] DoorPeek()
    {
        var rng = Rng.For("door_peek");
        var groan = Synth.Tone(Wave.Saw, 95, 140, 0.38f, new Envelope(0.03f, 0.3f, 0.6f, 0.05f), vibrato: 0.6f);
        Biquad.BandPass(700, 2.5).Apply(groan);
        var grit = Biquad.BandPass(1500, 3).Apply(Synth.Noise(0.38f, rng, new Envelope(0.03f, 0.3f, 0.5f, 0.05f)));
        float[] Hoot(float from, float to) => Synth.Tone(Wave.Triangle, from, to, 0.11f, new Envelope(0.01f, 0.06f, 0.4f, 0.03f), vibrato: 0.3f);
        return Signal.Sequence(
            (0f, groan, 0.8f),
            (0f, grit, 0.35f),
            (0.42f, Hoot(Pitch.Hz("A5"), Pitch.Hz("D6")), 0.7f),
            (0.56f, Hoot(Pitch.Hz("C6"), Pitch.Hz("F6")), 0.8f));
    }

    private static float[] BonusMove()
    {
        var shimmer = Instruments.Arpeggio(Pitch.Notes("E7", "C7", "G6", "E6", "C6"), 0.035f, hz => Instruments.Bell(hz, 0.18f));
        var pop = Synth.Tone(Wave.Sine, 900, 260, 0.09f, Envelope.Pluck(0.03f));
        return Signal.Sequence((0f, shimmer, 0.6f), (0.2f, pop, 0.9f));
    }
}
