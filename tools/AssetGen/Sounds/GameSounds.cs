/*
 * Builds the one-shot effects heard during a stage and on the results screen, all computed as
 * float samples. SoundCatalog pulls Clips, which asks one private method per effect for its
 * samples, passes them through Signal.Finish with that effect's level and pairs them with a name
 * and description. Those methods make layers with Instruments, Synth and Biquad, then place them
 * with Signal.Sequence as (start in seconds, samples, gain). Noise layers take an Rng made from
 * the effect's own name, so no method depends on another having run first.
 */
using AssetGen.Audio;

namespace AssetGen.Sounds;

// Pickups, streaks, lives, the pursuers' alarm, the capture, checkpoints and the results screen.
public static class GameSounds
{
    /// <summary>
    /// One root per streak level, lowest first. Clips loops over this array's length, so a new
    /// entry also creates a new clip, and the step table in Streak must then hold at least length +
    /// 2 entries.
    /// </summary>
    private static readonly string[] StreakRoots = ["C5", "E5", "G5", "C6"];

    /// <summary>
    /// An iterator: each sound is synthesised only when the caller reaches it, and again on every
    /// new enumeration.
    /// </summary>
    public static IEnumerable<SoundClip> Clips()
    {
        yield return new SoundClip("pickup_shard", "shard picked up: two bright rising notes and a glint", Signal.Finish(Shard(), -3f));
        yield return new SoundClip("pickup_bonus", "bonus shard picked up: a quick major run with a high shimmer", Signal.Finish(Bonus(), -3f));
        yield return new SoundClip("pickup_file", "secret file picked up: a paper swish and a two-bell chime", Signal.Finish(File(), -3f));
        // Levels count from 1 because the number goes into the clip name, hence the level - 1
        // wherever a root is looked up.
        for (var level = 1; level <= StreakRoots.Length; level++)
            yield return new SoundClip($"streak_{level}", $"shard streak level {level}: a run of {level + 2} notes from {StreakRoots[level - 1]}, higher with each level", Signal.Finish(Streak(level), -3f));
        yield return new SoundClip("extra_life", "extra life: a climbing jingle ending on a held, wavering note", Signal.Finish(ExtraLife(), -2f));
        yield return new SoundClip("alert", "pursuer spots Pell: a sharp rising double whoop", Signal.Finish(Alert(), -2f));
        yield return new SoundClip("capture", "Pell is caught: a harsh falling dissonant stinger with a hit", Signal.Finish(Capture(), -1f));
        yield return new SoundClip("checkpoint", "checkpoint reached: a soft open bell chord", Signal.Finish(Checkpoint(), -4f));
        yield return new SoundClip("results_tick", "results count-up tick", Signal.Finish(Instruments.Blip(Pitch.Hz("E7"), 0.04f, 0.008f, Wave.Triangle), -9f));
        yield return new SoundClip("level_up", "experience level up: a rising fanfare into a held major chord", Signal.Finish(LevelUp(), -2f));
    }

    /// <summary>
    /// The glint is a bell an octave above the second note, started at the same 0.055 s so that the
    /// two fuse into one brighter note.
    /// </summary>
    private static float[] Shard() => Signal.Sequence(
        (0f, Instruments.Blip(Pitch.Hz("E6"), 0.1f, 0.04f), 0.8f),
        (0.055f, Instruments.Blip(Pitch.Hz("B6"), 0.22f, 0.07f), 1f),
        (0.055f, Instruments.Bell(Pitch.Hz("B7"), 0.3f), 0.25f));

    /// <summary>
    /// Five notes 0.045 s apart put the last one at 4 * 0.045 = 0.18 s, which is where the first
    /// bell enters. Changing the step means moving the bells too.
    /// </summary>
    private static float[] Bonus() => Signal.Sequence(
        (0f, Instruments.Arpeggio(Pitch.Notes("C6", "E6", "G6", "C7", "E7"), 0.045f, hz => Instruments.Blip(hz, 0.14f, 0.05f)), 0.9f),
        (0.18f, Instruments.Bell(Pitch.Hz("G7"), 0.5f), 0.35f),
        (0.2f, Instruments.Bell(Pitch.Hz("C8"), 0.45f), 0.25f));

    private static float[] File()
    {
        var swish = Synth.Noise(0.18f, Rng.For("pickup_file"), new Envelope(0.05f, 0.05f, 0f, 0.08f));
        // The returned array is ignored, so this relies on Apply filtering swish in place.
        Biquad.BandPass(2500, 0.7).Apply(swish);
        return Signal.Sequence(
            (0f, swish, 0.7f),
            (0.09f, Instruments.Bell(Pitch.Hz("G5"), 0.7f), 0.8f),
            (0.19f, Instruments.Bell(Pitch.Hz("D6"), 0.7f), 0.8f));
    }

    // A major run up from the level's root, one more note per level.
    private static float[] Streak(int level)
    {
        var root = Pitch.Hz(StreakRoots[level - 1]);
        // Semitones above the root. Level 1 takes 0, 4, 7 and level 4 takes all six; Take stops
        // quietly at the end of the table if asked for more.
        var steps = new[] { 0, 4, 7, 12, 16, 19 }.Take(level + 2);
        // Twelve semitones double the frequency: at level 2 the root is E5 and the fourth step,
        // 12, gives 2^(12/12) = 2 times that, E6.
        return Instruments.Arpeggio(steps.Select(s => root * MathF.Pow(2f, s / 12f)), 0.055f, hz => Instruments.Blip(hz, 0.16f, 0.06f, Wave.Pulse));
    }

    private static float[] ExtraLife()
    {
        var run = Instruments.Arpeggio(Pitch.Notes("G5", "C6", "E6", "G6"), 0.07f, hz => Instruments.Blip(hz, 0.12f, 0.05f));
        // Starts at 0.28 s, the next 0.07 s step after the run's four notes (0, 0.07, 0.14, 0.21),
        // so it lands in rhythm as the fifth note.
        var held = Synth.Tone(Wave.Square, Pitch.Hz("C7"), Pitch.Hz("C7"), 0.45f, new Envelope(0.005f, 0.2f, 0.5f, 0.15f), vibrato: 0.25f);
        return Signal.Sequence((0f, run, 1f), (0.28f, held, 0.7f));
    }

    // Two upward whoops, the second higher: unmistakable, short, sharp.
    private static float[] Alert()
    {
        float[] Whoop(float from, float to) => Synth.Tone(Wave.Square, from, to, 0.12f, new Envelope(0.002f, 0.08f, 0.3f, 0.03f));
        var hit = Biquad.HighPass(2500, 0.7).Apply(Synth.Noise(0.05f, Rng.For("alert"), Envelope.Pluck(0.012f)));
        // Each whoop climbs a fifth in 0.12 s, and the second waits until 0.13 s so the two stay
        // distinct.
        return Signal.Sequence((0f, hit, 0.6f), (0f, Whoop(Pitch.Hz("A5"), Pitch.Hz("E6")), 0.9f), (0.13f, Whoop(Pitch.Hz("D6"), Pitch.Hz("A6")), 1f));
    }

    // A low cluster (E, F and B flat) of saws falling a fourth, driven into grit, over a noise hit.
    private static float[] Capture()
    {
        var envelope = new Envelope(0.004f, 0.35f, 0.25f, 0.35f);
        // As long as each tone mixed into it below; change both 1.2 s lengths together.
        var cluster = new float[Synth.Samples(1.2f)];
        foreach (var note in new[] { "E2", "F2", "Bb2", "E3", "F3" })
        {
            var hz = Pitch.Hz(note);
            // Ending at three quarters of the starting frequency is the falling fourth. The 0.35
            // gain tempers the sum of five saws, which also sets how hard the drive below bites.
            Signal.Add(cluster, Synth.Tone(Wave.Saw, hz, hz * 0.75f, 1.2f, envelope), 0, 0.35f);
        }
        // Filtering comes before the drive, so the harmonics that Saturate adds are not dulled by
        // this low-pass.
        Biquad.LowPass(2200, 0.9).Apply(cluster);
        Signal.Saturate(cluster, 2.5f);
        var hit = Biquad.LowPass(3000, 0.7).Apply(Synth.Noise(0.25f, Rng.For("capture"), Envelope.Pluck(0.05f)));
        var boom = Synth.Tone(Wave.Sine, 120, 35, 0.5f, Envelope.Pluck(0.15f));
        return Signal.Sequence((0f, cluster, 1f), (0f, hit, 0.8f), (0f, boom, 0.9f));
    }

    /// <summary>
    /// Root, fifth and octave with no third, staggered by 0.03 s so the chord is lightly rolled.
    /// </summary>
    private static float[] Checkpoint() => Signal.Sequence(
        (0f, Instruments.Bell(Pitch.Hz("G5"), 0.9f), 0.7f),
        (0.03f, Instruments.Bell(Pitch.Hz("D6"), 0.9f), 0.6f),
        (0.06f, Instruments.Bell(Pitch.Hz("G6"), 0.8f), 0.5f));

    private static float[] LevelUp()
    {
        var run = Instruments.Arpeggio(Pitch.Notes("C5", "E5", "G5", "C6", "E6"), 0.08f, hz => Instruments.Blip(hz, 0.16f, 0.07f));
        var chord = new float[Synth.Samples(0.8f)];
        foreach (var note in new[] { "C6", "E6", "G6", "C7" })
            Signal.Add(chord, Synth.Tone(Wave.Square, Pitch.Hz(note), Pitch.Hz(note), 0.8f, new Envelope(0.01f, 0.3f, 0.5f, 0.3f), vibrato: 0.12f), 0, 0.3f);
        Biquad.LowPass(5000, 0.7).Apply(chord);
        // The run's last note starts at 4 * 0.08 = 0.32 s and lasts 0.16 s, so the chord at 0.42 s
        // enters over its tail and leaves no gap.
        return Signal.Sequence((0f, run, 1f), (0.42f, chord, 1f), (0.42f, Instruments.Bell(Pitch.Hz("C8"), 0.6f), 0.2f));
    }
}
