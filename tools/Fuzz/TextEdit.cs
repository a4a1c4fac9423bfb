namespace Fuzz;

// One edit of a text: where (0 to 1 along it), what kind, how long, and which token or character.
public readonly record struct TextEdit(int Kind, double At, int Length, int Token, char Character)
{
    public const int Kinds = 6;

    public string ApplyTo(string text, IReadOnlyList<string> tokens)
    {
        var position = (int)(At * text.Length);
        var span = Math.Min(Length, text.Length - position);
        return Kind switch
        {
            0 => text.Remove(position, span),
            1 => text.Insert(position, tokens[Token % tokens.Count]),
            2 => text.Insert(position, text.Substring(position, span)),
            3 => span > 0 ? text.Remove(position, 1).Insert(position, Character.ToString()) : text + Character,
            4 => text[..position],
            _ => text.Insert(position, new string(Character, Length * 64)),
        };
    }
}
