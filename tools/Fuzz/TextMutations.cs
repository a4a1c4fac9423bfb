using CsCheck;

namespace Fuzz;

// Texts made from seed texts by a few edits: deletions, inserted tokens, repeated spans, changed
// characters, truncation and long runs of one character. Shrinking drops edits and shortens them.
public static class TextMutations
{
    // Pieces of JSON and of scene data that readers trip over.
    public static readonly string[] Tokens =
    [
        "{", "}", "[", "]", ",", ":", "\"", "'", "\\", "\\u0000", "\\ud800", "null", "true", "false", "0", "-0", "-1", "1e39", "-1e39",
        "1e308", "1e400", "NaN", "Infinity", "2147483648", "9223372036854775808", "0.1", "\"\"", "[]", "{}", "[[[[[[[[", "]]]]",
        "{ref:\"\"}", "{ref:\"Nowhere\"}", "\"templates/wall\"", "\"templates/nothing\"", "\"#FF00FF\"", "\"#12\"", "template:", "tilemap:",
        "rows:", "legend:", "components:", "children:", "overrides:", "type:", "\"Lamp\"", "\u00e9", "\ud83d\ude00", "\n", " ",
    ];

    // A place along a text or tree, from 0 to 1, spread evenly (Gen.Double favours 0 and round values).
    public static readonly Gen<double> Along = Gen.Int[0, 1 << 20].Select(i => i / (double)(1 << 20));

    public static Gen<string> Of(IReadOnlyList<string> seeds, int maxEdits = 6) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], Edit.Array[1, maxEdits],
            (seed, edits) => edits.Aggregate(seeds[seed], (text, edit) => edit.ApplyTo(text, Tokens)));

    private static Gen<TextEdit> Edit =>
        Gen.Select(Gen.Int[0, TextEdit.Kinds - 1], Along, Gen.Int[1, 64], Gen.Int[0, Tokens.Length - 1], Gen.Char,
            (kind, at, length, token, character) => new TextEdit(kind, at, length, token, character));
}
