using System.Globalization;
using System.Text;

namespace StoryGen;

// Turns a written line into the text a typewriter box shows and its tag list. The markup:
//   *words*     emphasis: typed slowly, spoken with stress
//   ...         an ellipsis, shown as one character, with a long pause after it
//   |           a beat: a pause after the character before it
//   {alarmed} {calm}  the speaker's mood changes as the next character shows
//   {aside} {ahead}   the speaker's eyes turn to the other speaker, or back
// Punctuation pauses on its own: a short beat after , ; : and a dash, a long one after . ! ? (none at
// the end of the box). The text is one paragraph: the typer breaks it into lines by its box's width.
public static class BoxCompiler
{
    // The typer's events, in the order every story scene lists them.
    public const int LeftState = 0;
    public const int RightState = 1;
    public const int LeftMod = 2;
    public const int RightMod = 3;
    public const int LeftSpeaks = 4;
    public const int RightSpeaks = 5;

    // Portrait states: the moods, and the same moods listening (veiled, without a mouth).
    public static readonly string[] Moods = ["calm", "alarmed"];
    public const int Listening = 2;

    public const float ShortPause = 0.22f;
    public const float LongPause = 0.5f;
    public const float EllipsisPause = 0.7f;
    public const float Beat = 0.4f;
    public const float EmphasisSpeed = 9f;

    public sealed record Compiled(string Text, string Tags);

    public static Compiled Compile(StoryScript scene, int index, string line)
    {
        var box = scene.Boxes[index];
        var speakerIsLeft = box.Who == scene.Left;
        if (!speakerIsLeft && box.Who != scene.Right)
            throw new FormatException($"{scene.Scene} box {index + 1}: '{box.Who}' is neither {scene.Left} nor {scene.Right}");
        var (state, otherState, mod, otherMod) = speakerIsLeft
            ? (LeftState, RightState, LeftMod, RightMod)
            : (RightState, LeftState, RightMod, LeftMod);
        var tags = new List<string>
        {
            Tag(0, "s", Number(scene.Speed)),
            Tag(0, "v", Number(index)),
            Tag(0, "e", Number(state), "ea", Number(Mood(scene, index, box.Mood))),
            Tag(0, "e", Number(mod), "ea", "0"),
            Tag(0, "e", Number(otherState), "ea", Number(Mood(scene, index, box.Listener) + Listening)),
            Tag(0, "e", Number(otherMod), "ea", "1"),
            Tag(0, "e", Number(speakerIsLeft ? LeftSpeaks : RightSpeaks)),
        };
        var text = new StringBuilder();
        var emphasis = false;
        for (var i = 0; i < line.Length; i++)
        {
            var ch = line[i];
            var pos = text.Length;
            switch (ch)
            {
                case '{':
                    var close = line.IndexOf('}', i);
                    if (close < 0)
                        throw new FormatException($"{scene.Scene} box {index + 1}: an unclosed '{{' in \"{line}\"");
                    tags.Add(Marker(scene, index, line[(i + 1)..close], pos, state, mod));
                    i = close;
                    continue;
                case '*':
                    emphasis = !emphasis;
                    tags.Add(Tag(pos, "s", Number(emphasis ? EmphasisSpeed : scene.Speed)));
                    continue;
                case '|':
                    // "end. | Next" reads as one blank with a longer pause.
                    tags.Add(Tag(pos - 1, "b", Number(Beat)));
                    if (pos > 0 && text[pos - 1] == ' ' && i + 1 < line.Length && line[i + 1] == ' ')
                        i++;
                    continue;
            }
            if (ch == '.' && line.AsSpan(i).StartsWith("..."))
            {
                text.Append('…');
                i += 2;
            }
            else
            {
                text.Append(ch);
            }
            var pause = PauseAfter(text[pos], line, i);
            if (pause > 0f)
                tags.Add(Tag(pos, "b", Number(pause)));
        }
        if (emphasis)
            throw new FormatException($"{scene.Scene} box {index + 1}: an emphasis that is never closed in \"{line}\"");
        return new Compiled(text.ToString(), string.Join(",", tags));
    }

    // The line as it is spoken: markup gone, emphasis and beats in the synthesiser's own markup.
    public static string Speech(string line)
    {
        var speech = new StringBuilder("<speak>");
        var emphasis = false;
        for (var i = 0; i < line.Length; i++)
        {
            var ch = line[i];
            if (ch == '{')
                i = line.IndexOf('}', i);
            else if (ch == '*')
                speech.Append((emphasis = !emphasis) ? "<emphasis>" : "</emphasis>");
            else if (ch == '|')
                speech.Append("<break time=\"400ms\"/>");
            else if (ch is '<' or '>' or '&')
                speech.Append(ch == '<' ? "&lt;" : ch == '>' ? "&gt;" : "&amp;");
            else
                speech.Append(ch);
        }
        return speech.Append("</speak>").ToString();
    }

    // The line without markup, for reading.
    public static string Plain(string line)
    {
        var plain = new StringBuilder();
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '{')
                i = line.IndexOf('}', i);
            else if (line[i] is not ('*' or '|'))
                plain.Append(line[i]);
        }
        return plain.ToString();
    }

    // No pause at the end of the box, nor inside a run of marks ("?!", "...") but after its last.
    private static float PauseAfter(char shown, string line, int at)
    {
        var rest = line.AsSpan(at + 1).TrimStart("*|\"')»");
        if (rest.IsEmpty || rest.Trim().IsEmpty)
            return 0f;
        if (".!?,;:…".Contains(rest[0]) && shown != '…')
            return 0f;
        return shown switch
        {
            '…' => EllipsisPause,
            '.' or '!' or '?' => LongPause,
            ',' or ';' or ':' or '—' => ShortPause,
            _ => 0f,
        };
    }

    private static string Marker(StoryScript scene, int index, string name, int pos, int state, int mod) => name switch
    {
        "calm" => Tag(pos, "e", Number(state), "ea", "0"),
        "alarmed" => Tag(pos, "e", Number(state), "ea", "1"),
        "ahead" => Tag(pos, "e", Number(mod), "ea", "0"),
        "aside" => Tag(pos, "e", Number(mod), "ea", "1"),
        _ => throw new FormatException($"{scene.Scene} box {index + 1}: no marker '{{{name}}}'"),
    };

    private static int Mood(StoryScript scene, int index, string mood)
    {
        var at = Array.IndexOf(Moods, mood);
        return at >= 0 ? at : throw new FormatException($"{scene.Scene} box {index + 1}: no mood '{mood}'");
    }

    private static string Tag(int c, params string[] pairs)
    {
        var tag = new StringBuilder("{c:").Append(c.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < pairs.Length; i += 2)
            tag.Append(',').Append(pairs[i]).Append(':').Append(i + 1 < pairs.Length ? pairs[i + 1] : "1");
        return tag.Append('}').ToString();
    }

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
