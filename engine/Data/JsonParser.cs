/*
 * Turns JSON text into a tree of nodes, also accepting bare words as keys and strings and a comma
 * before a closer. Parse rents the scratch, ParseValue picks a reader by the next character, and
 * ParseArray and ParseObject call back into it for their children. Those children wait on the
 * scratch's stacks: a container notes the stack heights on entry, builds its node from what lies
 * above them, then pops back to them. Readers leave pos just past what they consumed, and errors
 * are thrown while pos still marks the spot.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine.Data;

// Recursive descent over a span. Nesting is capped so hostile text cannot exhaust the stack; positions
// are turned into line and column only when an error is reported.
internal ref struct JsonParser
{
    public const int MaxDepth = 512;

    private readonly ReadOnlySpan<char> text;
    private readonly JsonParseScratch scratch;
    /// <summary>
    /// Index of the next unread character; it equals text.Length at the end.
    /// </summary>
    private int pos;
    /// <summary>
    /// Number of containers open at this point, raised by Enter and lowered when a container is
    /// built.
    /// </summary>
    private int depth;

    private JsonParser(ReadOnlySpan<char> text, JsonParseScratch scratch)
    {
        this.text = text;
        this.scratch = scratch;
    }

    public static JsonNode Parse(ReadOnlySpan<char> text)
    {
        var scratch = JsonParseScratch.Rent();
        try
        {
            var parser = new JsonParser(text, scratch);
            var root = parser.ParseValue();
            parser.SkipWhitespace();
            // Only whitespace may follow the root value: "1 2" fails at the 2.
            if (parser.pos < text.Length)
            {
                throw parser.Expected("end of text");
            }
            return root;
        }
        finally
        {
            // Runs after a failed parse too, when children of unfinished containers are still on
            // the stacks; Return clears them before the scratch is reused.
            JsonParseScratch.Return(scratch);
        }
    }

    private JsonNode ParseValue()
    {
        SkipWhitespace();
        char c = Peek();
        if (c == '"')
        {
            return new JsonStringNode(ReadString(isKey: false));
        }
        // A null result leaves pos where it was, so the default case below reads the same
        // characters again as a token.
        if ((char.IsAsciiDigit(c) || c == '-') && ReadPlainNumber() is { } number)
        {
            return number;
        }
        switch (c)
        {
            case '{':
                return ParseObject();
            case '[':
                return ParseArray();
            // These characters would give ReadToken an empty token, and ReadTokenValue relies on
            // token[0] being there.
            case ',' or ':' or ']' or '}':
                throw Expected("a value");
            default:
                // Peek gives NUL at the end of text as well, so pos decides whether there is a
                // real character to read.
                return pos < text.Length ? ReadTokenValue() : throw Expected("a value");
        }
    }

    // Most numbers are short integers and decimals, read in one pass; anything else is read as a token.
    private JsonNumberNode? ReadPlainNumber()
    {
        int length = JsonNumberText.ReadPlain(text[pos..], out var number);
        int end = pos + length;
        // A number counts only if it fills the whole word. Should ReadPlain take just the 12 of
        // 12abc, the a rejects it here and the full word is read as a token.
        if (length == 0 || (end < text.Length && !EndsToken(text[end])))
        {
            return null;
        }
        pos = end;
        return number;
    }

    private JsonArrayNode ParseArray()
    {
        Enter();
        // For [1,[2,3]] the outer array starts at 0 and pushes 1; the inner one starts at 1,
        // pushes 2 and 3, takes those two and pops back to 1. The finished inner array is then
        // pushed, so the outer one takes two nodes.
        int first = scratch.NodeCount;
        if (!Closes(']'))
        {
            do
            {
                scratch.PushNode(ParseValue());
            }
            while (NextMember(']'));
        }
        var array = new JsonArrayNode(scratch.NodesFrom(first));
        scratch.PopNodes(first);
        depth--;
        return array;
    }

    private JsonObjectNode ParseObject()
    {
        Enter();
        int firstValue = scratch.NodeCount;
        int firstKey = scratch.KeyCount;
        if (!Closes('}'))
        {
            do
            {
                scratch.PushKey(ReadKey());
                SkipWhitespace();
                if (Peek() != ':')
                {
                    throw Expected("':'");
                }
                pos++;
                scratch.PushNode(ParseValue());
            }
            while (NextMember('}'));
        }
        // Nested objects have popped their own entries, so keys and values above the two marks
        // line up one to one. The spans must be taken before the pops, which would leave them
        // empty; the constructor copies them, so the slots can then be reused.
        var node = new JsonObjectNode(scratch.KeysFrom(firstKey), scratch.NodesFrom(firstValue));
        scratch.PopKeys(firstKey);
        scratch.PopNodes(firstValue);
        depth--;
        return node;
    }

    // Steps over the opening bracket or brace.
    private void Enter()
    {
        // Level 512 is accepted and level 513 fails, with pos still on its opening character for
        // the message.
        if (++depth > MaxDepth)
        {
            throw Expected($"at most {MaxDepth} levels of nesting");
        }
        pos++;
    }

    /// <summary>
    /// Consumes the closer only when it comes next; otherwise just whitespace has been skipped.
    /// </summary>
    private bool Closes(char close)
    {
        SkipWhitespace();
        if (Peek() != close)
        {
            return false;
        }
        pos++;
        return true;
    }

    // After a member: true when another one follows. A comma right before the close adds nothing.
    private bool NextMember(char close)
    {
        SkipWhitespace();
        char c = Peek();
        if (c == ',')
        {
            pos++;
            // In [1,] Closes takes the bracket and the array ends with one element. In [1,,2] it
            // finds no closer, so ParseValue runs and fails at the second comma.
            return !Closes(close);
        }
        if (c == close)
        {
            pos++;
            return false;
        }
        throw Expected($"',' or '{close}'");
    }

    private string ReadKey()
    {
        SkipWhitespace();
        if (Peek() == '"')
        {
            return ReadString(isKey: true);
        }
        var token = ReadToken();
        // Bare keys such as the a in {a:1} are accepted. An empty token means the next character
        // cannot start a key or the text has ended.
        return token.IsEmpty ? throw Expected("a key or '}'") : scratch.KeyFor(token);
    }

    private JsonNode ReadTokenValue()
    {
        var token = ReadToken();
        char first = token[0];
        // A word that starts like a number but fails TryRead goes on to the switch, where anything
        // but the three exact, case-sensitive literals becomes a string; True gives the text
        // "True".
        if ((char.IsAsciiDigit(first) || first is '-' or '+' or '.') && JsonNumberText.TryRead(token, out var number))
        {
            return number;
        }
        return token switch
        {
            "true" => JsonBoolNode.True,
            "false" => JsonBoolNode.False,
            "null" => JsonNullNode.Instance,
            _ => new JsonStringNode(token.ToString()),
        };
    }

    private ReadOnlySpan<char> ReadToken()
    {
        int start = pos;
        while (pos < text.Length && !EndsToken(text[pos]))
        {
            pos++;
        }
        return text[start..pos];
    }

    // The characters that end a bare word, as bits: those below 64 in one mask, the brackets in another.
    private const ulong LowTokenEnds =
        (1UL << ' ') | (1UL << '\t') | (1UL << '\n') | (1UL << '\r') | (1UL << ',') | (1UL << ':') | (1UL << '"');

    /// <summary>
    /// Subtracting 64 puts the brackets at bits 27 and 29 and the braces at 59 and 61.
    /// </summary>
    private const ulong HighTokenEnds = (1UL << ('[' - 64)) | (1UL << (']' - 64)) | (1UL << ('{' - 64)) | (1UL << ('}' - 64));

    /// <summary>
    /// The test against 128 is needed because a ulong shift uses only the low six bits of its
    /// count: U+009B would shift by 91, which acts as 27, and pass for '['.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool EndsToken(char c) =>
        c < 64 ? ((LowTokenEnds >> c) & 1) != 0 : c < 128 && ((HighTokenEnds >> (c - 64)) & 1) != 0;

    private string ReadString(bool isKey)
    {
        // Keeps the position of the opening quote, where an unterminated string is reported.
        int open = pos++;
        var rest = text[pos..];
        int stop = JsonTextSearch.IndexOfStringStop(rest);
        // A string with no escape is cut straight from the text. Otherwise pos stays at the first
        // character of the content, and ReadEscapedString starts over from there.
        if (stop >= 0 && rest[stop] == '"')
        {
            pos += stop + 1;
            return isKey ? scratch.KeyFor(rest[..stop]) : new string(rest[..stop]);
        }
        return ReadEscapedString(open);
    }

    private string ReadEscapedString(int open)
    {
        while (true)
        {
            var rest = text[pos..];
            int stop = JsonTextSearch.IndexOfStringStop(rest);
            if (stop < 0)
            {
                throw Unterminated(open);
            }
            // Each round appends the plain stretch before the stop and then deals with the stop
            // itself, so a\tb is built as a, a tab and b.
            scratch.Append(rest[..stop]);
            pos += stop;
            switch (text[pos])
            {
                case '"':
                    pos++;
                    return scratch.TakeString();
                case '\\':
                    ReadEscape(open);
                    break;
                default:
                    throw Expected("'\"' to end the string");
            }
        }
    }

    private void ReadEscape(int open)
    {
        // Here pos is on the backslash, and a backslash at the very end has no code after it.
        if (pos + 1 >= text.Length)
        {
            throw Unterminated(open);
        }
        char code = text[pos + 1];
        char? simple = code switch
        {
            '"' => '"',
            '\\' => '\\',
            '/' => '/',
            'b' => '\b',
            'f' => '\f',
            'n' => '\n',
            'r' => '\r',
            't' => '\t',
            _ => null,
        };
        if (simple is { } c)
        {
            scratch.Append(c);
            pos += 2;
            return;
        }
        if (code != 'u')
        {
            throw Problem(pos, $"expected an escape (\\\" \\\\ \\/ \\b \\f \\n \\r \\t or \\uXXXX) but found '\\{code}'");
        }
        if (pos + 6 > text.Length
            || !ushort.TryParse(text.Slice(pos + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort unit))
        {
            throw Problem(pos, "expected four hex digits after '\\u'");
        }
        // One escape is one UTF-16 unit, so a character above U+FFFF needs two escapes and is
        // appended in two steps.
        scratch.Append((char)unit);
        pos += 6;
    }

    // Compact text has no whitespace between tokens, and written text mostly one space after a colon or
    // a comma: a test or two, inlined, settles those cases.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SkipWhitespace()
    {
        if ((uint)pos < (uint)text.Length)
        {
            char c = text[pos];
            // Characters above the space are not skipped, so a no-break space (U+00A0) becomes
            // part of a word.
            if (c > ' ')
            {
                return;
            }
            if (c == ' ' && (uint)(pos + 1) < (uint)text.Length && text[pos + 1] > ' ')
            {
                pos++;
                return;
            }
        }
        SkipWhitespaceRun();
    }

    // Indented files put a line break and a run of spaces before most members.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SkipWhitespaceRun()
    {
        int rest = JsonTextSearch.IndexOfNonWhitespace(text[pos..]);
        // A negative result means only whitespace is left, so pos moves to the end.
        pos = rest < 0 ? text.Length : pos + rest;
    }

    // A NUL stands for the end of text; callers that care test pos as well.
    private readonly char Peek() => pos < text.Length ? text[pos] : '\0';

    /// <summary>
    /// Reports the character at pos, so call it before moving pos on.
    /// </summary>
    private readonly JsonParseException Expected(string expected) =>
        Problem(pos, $"expected {expected} but found {Describe()}");

    private readonly JsonParseException Unterminated(int open) =>
        Problem(open, "expected '\"' to end the string that starts here, but the text ends first");

    private readonly string Describe()
    {
        if (pos >= text.Length)
        {
            return "end of text";
        }
        char c = text[pos];
        return c switch
        {
            '\n' or '\r' => "a line break",
            < ' ' => $"control character U+{(int)c:X4}",
            _ => $"'{c}'",
        };
    }

    private readonly JsonParseException Problem(int at, string problem)
    {
        int line = 1;
        int lineStart = 0;
        for (int i = 0; i < at; i++)
        {
            char c = text[i];
            if (c == '\n' || (c == '\r' && (i + 1 >= text.Length || text[i + 1] != '\n')))
            {
                line++;
                lineStart = i + 1;
            }
        }
        return new JsonParseException(problem, line, at - lineStart + 1);
    }
}
