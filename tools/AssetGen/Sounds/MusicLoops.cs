using AssetGen.Audio;

namespace AssetGen.Sounds;

// The two stage loops, both at 120 BPM in A minor so the game can cut between them on a beat: calm
// (eight bars, 16 s) while sneaking, chase (four bars, 8 s) while pursued.
public static class MusicLoops
{
    private const int Bpm = 120;
    private const float Level = -4f;

    public static IEnumerable<SoundClip> Clips()
    {
        yield return Clip("music_calm", "calm loop: a breathing low drone, a slow heartbeat, a ticking clock and a sparse echoing motif", Calm(), 0f);
        yield return Clip("music_chase", "chase loop: four-on-the-floor drums, driving sixteenth-note bass and a tense lead riff", Chase(), 2.5f);
    }

    // The chase is driven into saturation so its drum peaks do not hold the whole loop down.
    private static SoundClip Clip(string name, string description, LoopTrack track, float drive) =>
        new(name, $"{description}; {Bpm} BPM, {track.bars} bars of 4/4, seamless", track.Finish(Level, drive));

    private static LoopTrack Calm()
    {
        var track = new LoopTrack(Bpm, bars: 8);
        var rng = Rng.For("music_calm");
        string[][] drones = [["A2", "E3"], ["F2", "C3"], ["D2", "A2"], ["E2", "B2"]];
        for (var i = 0; i < drones.Length; i++)
            foreach (var note in drones[i])
                track.Add(Instruments.Pad(Pitch.Hz(note), track.beatSeconds * 10), i * 8, 0.22f);
        for (var bar = 0; bar < 8; bar++)
        {
            track.Add(Biquad.LowPass(200).Apply(Instruments.Kick()), bar * 4, 0.5f);
            track.Add(Biquad.LowPass(200).Apply(Instruments.Kick()), bar * 4 + 0.4, 0.3f);
            for (var beat = 0; beat < 4; beat++)
                track.Add(Instruments.Hat(rng, 0.03f), bar * 4 + beat, beat % 2 == 0 ? 0.07f : 0.045f);
        }
        (double beat, string note)[] motif =
        [
            (2, "E5"), (3.5, "C5"), (6, "B4"),
            (10, "A4"), (11.5, "C5"), (14, "F5"),
            (18, "D5"), (19.5, "F5"), (22, "E5"),
            (26, "G#4"), (27.5, "B4"), (29, "F5"),
        ];
        foreach (var (beat, note) in motif)
            track.AddEchoed(Synth.Pluck(Pitch.Hz(note), 1.6f, rng, 0.3f), beat, 0.32f, delayBeats: 0.75, feedback: 0.45f, echoes: 4);
        return track;
    }

    private static LoopTrack Chase()
    {
        var track = new LoopTrack(Bpm, bars: 4);
        var rng = Rng.For("music_chase");
        string[] roots = ["A1", "F1", "G1", "E1"];
        int[] bassSteps = [0, 0, 12, 0, 0, 12, 0, 7, 0, 0, 12, 0, 0, 12, 10, 12];
        string[][] riffs =
        [
            ["E5", "", "E5", "F5", "E5", "", "C5", "D5"],
            ["F5", "", "F5", "G5", "F5", "", "C5", "A4"],
            ["G5", "", "G5", "A5", "G5", "", "D5", "B4"],
            ["G#5", "", "B5", "G#5", "F5", "E5", "D5", "B4"],
        ];
        for (var bar = 0; bar < 4; bar++)
        {
            var first = bar * 4;
            for (var beat = 0; beat < 4; beat++)
            {
                track.Add(Instruments.Kick(), first + beat, 0.9f);
                if (beat % 2 == 1)
                    track.Add(Instruments.Snare(rng), first + beat, 0.55f);
            }
            for (var step = 0; step < 16; step++)
            {
                track.Add(Instruments.Hat(rng), first + step / 4.0, step % 2 == 1 ? 0.22f : 0.1f);
                var hz = Pitch.Hz(roots[bar]) * MathF.Pow(2f, bassSteps[step] / 12f);
                track.Add(Instruments.Bass(hz, 0.11f), first + step / 4.0, 0.5f);
            }
            for (var eighth = 0; eighth < 8; eighth++)
                if (riffs[bar][eighth].Length > 0)
                    track.AddEchoed(Biquad.LowPass(3500).Apply(Instruments.Blip(Pitch.Hz(riffs[bar][eighth]), 0.2f, 0.08f, Wave.Pulse)), first + eighth / 2.0, 0.16f, delayBeats: 0.75, feedback: 0.3f, echoes: 2);
        }
        track.Add(Instruments.Kick(), 15.5, 0.6f);
        var riser = Biquad.BandPass(3000, 0.6).Apply(Synth.Noise(track.beatSeconds * 2, rng, new Envelope(track.beatSeconds * 1.9f, 1f, 1f, 0.01f)));
        track.Add(riser, 14, 0.12f);
        return track;
    }
}
