/*
 * Carries a parse problem with its line and column, both as properties and joined into the
 * exception's message.
 */
namespace Engine.Data;

public sealed class JsonParseException : Exception
{
    public JsonParseException(string problem, int line, int column)
        : base($"{problem} at line {line}, column {column}")
    {
        Problem = problem;
        Line = line;
        Column = column;
    }

    public string Problem { get; }

    public int Line { get; }

    public int Column { get; }
}
