namespace Fuzz;

// One edit of a text: where (0 to 1 along it), what kind, how long, and which token or character.
public readonly record struct TextEdit(int kind, double at, int length, int token, char character)
{
    public const int Kinds = 6;

    public string ApplyTo(string text, IReadOnlyList<string> tokens)
    {
        var position = (int)(at * text.Length);
        var span = Math.Min(length, text.Length - position);
        return kind switch
        {
            0 => text.Remove(position, span),
            1 => text.Insert(position, tokens[token % tokens.Count]),
            2 => text.Insert(position, text.Substring(position, span)),
            3 => span > 0 ? text.Remove(position, 1).Insert(position, character.ToString()) : text + character,
            4 => text[..position],
            _ => text.Insert(position, new string(character, length * 64)),
        };
    }
}
