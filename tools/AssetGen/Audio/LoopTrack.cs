namespace AssetGen.Audio;

// A music loop a whole number of 4/4 bars long, to the sample. Notes are laid on a ring: whatever rings
// past the end (a release, an echo) comes round to the start, so the loop joins itself seamlessly.
public sealed class LoopTrack
{
    private const int BeatsPerBar = 4;

    private readonly float[] samples;
    private readonly int samplesPerBeat;

    public LoopTrack(int bpm, int bars)
    {
        if (Synth.Rate * 60 % bpm != 0)
            throw new ArgumentException($"{bpm} BPM does not give a whole number of samples per beat");
        samplesPerBeat = Synth.Rate * 60 / bpm;
        this.bars = bars;
        samples = new float[samplesPerBeat * BeatsPerBar * bars];
    }

    public int bars { get; }

    public float beatSeconds => samplesPerBeat / (float)Synth.Rate;

    public void Add(float[] sound, double beat, float gain = 1f)
    {
        var start = (int)Math.Round(beat * samplesPerBeat) % samples.Length;
        for (var i = 0; i < sound.Length; i++)
            samples[(start + i) % samples.Length] += sound[i] * gain;
    }

    // The note and its echoes, each quieter by the feedback and further by the delay.
    public void AddEchoed(float[] sound, double beat, float gain, double delayBeats, float feedback, int echoes)
    {
        for (var i = 0; i <= echoes; i++, gain *= feedback)
            Add(sound, beat + i * delayBeats, gain);
    }

    // The finished loop, saturated by the drive (0 for none) and set to the peak level; no fades,
    // the ring has no edges.
    public float[] Finish(float peakDb, float drive = 0f)
    {
        var mix = Signal.Normalise(samples.ToArray(), 0f);
        return Signal.Normalise(drive > 0f ? Signal.Saturate(mix, drive) : mix, peakDb);
    }
}
