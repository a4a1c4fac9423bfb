/*
 * Turns a note name into a frequency by way of a semitone number on which 69 stands for 440 Hz.
 */
namespace AssetGen.Audio;

// Equal-tempered pitches by name: "A4" is 440 Hz, "C#5", "Bb2" and so on.
public static class Pitch
{
    private static readonly Dictionary<char, int> Steps = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    public static float Hz(string note)
    {
        var semitone = Steps[note[0]];
        var at = 1;
        if (note[at] is '#' or 'b')
            semitone += note[at++] == '#' ? 1 : -1;
        var octave = int.Parse(note.AsSpan(at));
        // "A4" gives 9 + 5 * 12 = 69, hence 440 Hz, and "Cb4" gives 59, the same as "B3".
        return Midi(semitone + (octave + 1) * 12);
    }

    public static IEnumerable<float> Notes(params string[] names) => names.Select(Hz);

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
