using CsCheck;
using Engine.Data;
using Game.Core;

namespace Fuzz;

// The engine's lenient JSON reader and writer. Any text either parses or gives a syntax error, never
// an exception; what parses writes out as compact JSON that reads back to the same text; reading keys
// and indexes of any shape never throws.
public sealed class LenientJsonFuzzer : FuzzTarget<string>
{
    private static readonly string[] Seeds = [KessGameManager.ResetTemplate, .. ContentSeeds.Data, .. ContentSeeds.Templates];

    public override string Name => "lenient-json";

    protected override IEnumerable<(string name, string input)> Corpus =>
    [
        ("reset template", KessGameManager.ResetTemplate),
        ("nesting past the cap", new string('[', 100_000)),
        ("long bare word", new string('a', 1_000_000)),
        ("number past double", "1e400"),
        ("lone surrogate", "[\"\\ud800\"]"),
        ("NUL in a key", "{\"a\\u0000b\":1}"),
        ("trailing commas only", "[,]"),
    ];

    protected override Gen<string> Inputs => Gen.OneOf(
        TextMutations.Of(Seeds),
        TreeMutations.Of(ContentSeeds.Strict(Seeds)),
        Gen.String[Gen.Char["{}[],:\"\\ -.e0123456789abcdefnlrstu"], 0, 200]);

    protected override string? Check(string input)
    {
        if (!JsonNode.TryParse(input, out var tree, out _))
            return null;
        var written = tree.ToString();
        if (!JsonNode.TryParse(written, out var again, out var error))
            return $"what it writes does not read back: {error!.Message}";
        if (again.ToString() != written)
            return "what it writes reads back to different text";
        _ = tree["objects"][0]["components"][-1]["x"].AsInt + tree[0]["a"].AsFloat + tree["ranks"].Count;
        return null;
    }
}
