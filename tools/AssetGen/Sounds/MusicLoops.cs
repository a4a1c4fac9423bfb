using AssetGen.Audio;

namespace AssetGen.Sounds;

// The two stage loops, both at 120 BPM in A minor so the game can cut between them on a beat, and
// both sixteen bars (32 s) so neither wears thin: calm while sneaking, chase while pursued. Each is
// two halves, the second answering the first, and whatever rings past the last bar comes round to
// the first, so the loop has no seam.
public static class MusicLoops
{
    private const int Bpm = 120;
    private const int Bars = 16;
    private const float Level = -4f;

    public static IEnumerable<SoundClip> Clips()
    {
        yield return Clip("music_calm", "calm loop: a breathing low drone, a slow heartbeat, a ticking clock, a sparse echoing motif and a low answering line in the second half", Calm(), 0f);
        yield return Clip("music_chase", "chase loop: four-on-the-floor drums, driving sixteenth-note bass, a tense lead riff, a climbing middle eight and a riser back into the top", Chase(), 2.5f);
    }

    // The chase is driven into saturation so its drum peaks do not hold the whole loop down.
    private static SoundClip Clip(string name, string description, LoopTrack track, float drive) =>
        new(name, $"{description}; {Bpm} BPM, {track.bars} bars of 4/4, seamless", track.Finish(Level, drive));

    private static LoopTrack Calm()
    {
        var track = new LoopTrack(Bpm, Bars);
        var rng = Rng.For("music_calm");
        string[][] drones =
        [
            ["A2", "E3"], ["F2", "C3"], ["D2", "A2"], ["E2", "B2"],
            ["D2", "A2"], ["A2", "E3"], ["F2", "C3"], ["E2", "G#2"],
        ];
        for (var i = 0; i < drones.Length; i++)
            foreach (var note in drones[i])
                track.Add(Instruments.Pad(Pitch.Hz(note), track.beatSeconds * 10), i * 8, 0.22f);
        for (var bar = 0; bar < Bars; bar++)
        {
            track.Add(Biquad.LowPass(200).Apply(Instruments.Kick()), bar * 4, 0.5f);
            track.Add(Biquad.LowPass(200).Apply(Instruments.Kick()), bar * 4 + 0.4, 0.3f);
            // The clock ticks in eighths through the last four bars, a little tighter before the loop turns.
            var ticks = bar >= 12 ? 8 : 4;
            for (var tick = 0; tick < ticks; tick++)
                track.Add(Instruments.Hat(rng, 0.03f), bar * 4 + tick * 4.0 / ticks, tick % 2 == 0 ? 0.07f : 0.045f);
        }
        (double beat, string note)[] motif =
        [
            (2, "E5"), (3.5, "C5"), (6, "B4"),
            (10, "A4"), (11.5, "C5"), (14, "F5"),
            (18, "D5"), (19.5, "F5"), (22, "E5"),
            (26, "G#4"), (27.5, "B4"), (29, "F5"),
            (34, "F5"), (35.5, "D5"), (38, "A4"),
            (42, "E5"), (43.5, "C5"), (46, "A4"),
            (50, "C5"), (51.5, "A4"), (54, "F4"),
            (58, "B4"), (59.5, "D5"), (61, "E5"),
        ];
        foreach (var (beat, note) in motif)
            track.AddEchoed(Synth.Pluck(Pitch.Hz(note), 1.6f, rng, 0.3f), beat, 0.32f, delayBeats: 0.75, feedback: 0.45f, echoes: 4);
        // The second half's low answer, a slow line under the motif.
        (double beat, string note)[] answer = [(32, "A3"), (36, "G3"), (40, "E3"), (44, "C3"), (48, "D3"), (52, "F3"), (56, "E3"), (60, "G#3")];
        foreach (var (beat, note) in answer)
            track.Add(Biquad.LowPass(900).Apply(Synth.Pluck(Pitch.Hz(note), 2.4f, rng, 0.15f)), beat, 0.26f);
        return track;
    }

    private static LoopTrack Chase()
    {
        var track = new LoopTrack(Bpm, Bars);
        var rng = Rng.For("music_chase");
        string[] roots = ["A1", "F1", "G1", "E1", "A1", "F1", "G1", "E1", "D1", "F1", "C2", "E1", "A1", "F1", "G1", "E1"];
        int[] drive = [0, 0, 12, 0, 0, 12, 0, 7, 0, 0, 12, 0, 0, 12, 10, 12];
        int[] climb = [0, 12, 0, 7, 0, 12, 0, 10, 0, 12, 0, 7, 12, 10, 7, 5];
        string[][] riffs =
        [
            ["E5", "", "E5", "F5", "E5", "", "C5", "D5"],
            ["F5", "", "F5", "G5", "F5", "", "C5", "A4"],
            ["G5", "", "G5", "A5", "G5", "", "D5", "B4"],
            ["G#5", "", "B5", "G#5", "F5", "E5", "D5", "B4"],
        ];
        string[][] middle =
        [
            ["D5", "", "", "F5", "", "", "A5", ""],
            ["C5", "", "", "F5", "", "", "A5", "C6"],
            ["E5", "", "", "G5", "", "", "C6", ""],
            ["B5", "", "G#5", "", "E5", "", "D5", "B4"],
        ];
        for (var bar = 0; bar < Bars; bar++)
        {
            var first = bar * 4;
            var inMiddle = bar is >= 8 and < 12;
            Drums(track, rng, first, fill: bar is 7 or 15, ghost: bar >= 4);
            var steps = inMiddle ? climb : drive;
            for (var step = 0; step < 16; step++)
            {
                var hz = Pitch.Hz(roots[bar]) * MathF.Pow(2f, steps[step] / 12f);
                track.Add(Instruments.Bass(hz, 0.11f, inMiddle ? 1.4f : 1f), first + step / 4.0, 0.5f);
            }
            // The riff comes back an octave up in its second pass and over the last four bars.
            var line = inMiddle ? middle[bar % 4] : riffs[bar % 4];
            var lift = bar is >= 4 and < 8 ? 2f : 1f;
            for (var eighth = 0; eighth < 8; eighth++)
                if (line[eighth].Length > 0)
                    track.AddEchoed(Biquad.LowPass(3500).Apply(Instruments.Blip(Pitch.Hz(line[eighth]) * lift, inMiddle ? 0.34f : 0.2f, inMiddle ? 0.14f : 0.08f, Wave.Pulse)), first + eighth / 2.0, lift > 1f ? 0.12f : 0.16f, delayBeats: 0.75, feedback: 0.3f, echoes: 2);
        }
        // Risers into the middle eight and back into the top of the loop.
        foreach (var beat in new[] { 30.0, 62.0 })
            track.Add(Biquad.BandPass(3000, 0.6).Apply(Synth.Noise(track.beatSeconds * 2, rng, new Envelope(track.beatSeconds * 1.9f, 1f, 1f, 0.01f))), beat, 0.12f);
        return track;
    }

    // Four on the floor, snare on two and four, sixteenth hats; ghost snares in the later bars, and
    // a fill of snare sixteenths on the last beat of a section.
    private static void Drums(LoopTrack track, Rng rng, int first, bool fill, bool ghost)
    {
        for (var beat = 0; beat < 4; beat++)
        {
            track.Add(Instruments.Kick(), first + beat, 0.9f);
            if (beat % 2 == 1)
                track.Add(Instruments.Snare(rng), first + beat, 0.55f);
            if (ghost && beat == 2)
                track.Add(Instruments.Snare(rng), first + beat + 0.75, 0.18f);
        }
        for (var step = 0; step < 16; step++)
            track.Add(Instruments.Hat(rng), first + step / 4.0, step % 2 == 1 ? 0.22f : 0.1f);
        if (!fill)
            return;
        track.Add(Instruments.Kick(), first + 3.5, 0.6f);
        for (var hit = 0; hit < 4; hit++)
            track.Add(Instruments.Snare(rng), first + 3 + hit / 4.0, 0.25f + hit * 0.08f);
    }
}
