namespace AssetGen.Audio;

// Gain over a note: a linear rise from silence, an exponential fall towards the sustain level, and a
// linear release that reaches silence exactly at the note's end, so no note starts or stops on a click.
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    public static Envelope Pad(float attack, float release) => new(attack, 1f, 1f, release);

    public float At(float t, float length)
    {
        if (t < 0f || t >= length)
            return 0f;
        var rise = t < attack ? t / attack : 1f;
        var body = sustain + (1f - sustain) * MathF.Exp(-Math.Max(0f, t - attack) / decay);
        var fall = Math.Min(1f, (length - t) / release);
        return rise * body * fall;
    }
}
