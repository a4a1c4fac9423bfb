namespace StoryGen;

// How each speaker's voice is synthesised: the espeak-ng voice and variant, pitch (0-99) and speed in
// words per minute, and sox effects laid over the result. The speakers differ in all of them.
public sealed record Voice(string Espeak, int Pitch, int Speed, string[] Effects);

public static class Cast
{
    public static readonly IReadOnlyDictionary<string, Voice> Voices = new Dictionary<string, Voice>
    {
        // A young man, quick and light.
        ["pell"] = new("en-us+m3", 62, 168, []),
        // An old woman, slower and lower.
        ["maren"] = new("en-gb+f1", 46, 146, []),
        // A machine through loudspeakers: deep, slow, narrowed, a little distorted and echoing.
        ["warden"] = new("en-gb-x-rp+m7", 20, 128, ["pitch", "-300", "overdrive", "4", "bandpass", "900", "0.8q", "echo", "0.8", "0.6", "25", "0.3"]),
    };
}
