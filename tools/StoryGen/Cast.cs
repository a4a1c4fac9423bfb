namespace StoryGen;

// How one speaker's voice is synthesised in one language: the espeak-ng voice and variant, pitch (0-99)
// and speed in words per minute, and sox effects laid over the result.
public sealed record Voice(string Espeak, int Pitch, int Speed, string[] Effects);

// The speakers' voices in each language. Each speaker keeps a pitch band of their own, in both
// languages: the Warden lowest (about 65-95 Hz at the median), Pell in the middle (105-140 Hz), Maren
// highest (160-230 Hz). The story tests measure the bands.
public static class Cast
{
    // A machine through loudspeakers: narrowed, a little distorted and echoing.
    private static readonly string[] Loudspeaker = ["pitch", "-300", "overdrive", "4", "bandpass", "900", "0.8q", "echo", "0.8", "0.6", "25", "0.3"];

    // The English variant files do not lift espeak-ng's pitch, so sox lifts Maren by six semitones.
    private static readonly string[] Lifted = ["pitch", "600"];

    public static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, Voice>> Voices = new Dictionary<string, IReadOnlyDictionary<string, Voice>>
    {
        [Language.English] = new Dictionary<string, Voice>
        {
            // A young man, quick and light.
            ["pell"] = new("en-us+m3", 62, 168, []),
            // An older woman, slower, higher than both men.
            ["maren"] = new("en-gb+f1", 70, 140, Lifted),
            // A machine: deep and slow.
            ["warden"] = new("en-gb-x-rp+m7", 20, 128, Loudspeaker),
        },
        [Language.Spanish] = new Dictionary<string, Voice>
        {
            ["pell"] = new("es+m3", 62, 168, []),
            ["maren"] = new("es+f1", 55, 140, []),
            ["warden"] = new("es+m7", 20, 128, Loudspeaker),
        },
    };
}
