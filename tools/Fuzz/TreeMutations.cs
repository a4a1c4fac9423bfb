using CsCheck;

namespace Fuzz;

// Documents made from seed documents by a few edits of their tree: values replaced by awkward ones,
// keys removed, misspelt or added, array elements repeated. Unlike text edits these mostly still
// parse, so they reach the readers behind the parser.
public static class TreeMutations
{
    // Seeds are strict JSON: the engine's writer turns lenient content into it.
    public static Gen<string> Of(IReadOnlyList<string> seeds, int maxEdits = 4) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], Edit.Array[1, maxEdits], (seed, edits) =>
        {
            var root = System.Text.Json.Nodes.JsonNode.Parse(seeds[seed])!;
            var holder = new System.Text.Json.Nodes.JsonArray(root);
            foreach (var edit in edits)
                if (holder.Count > 0 && holder[0] is { } top)
                    edit.ApplyTo(top);
            return holder.Count > 0 ? holder[0]?.ToJsonString() ?? "null" : "null";
        });

    private static Gen<TreeEdit> Edit =>
        Gen.Select(TextMutations.Along, Gen.Int[0, TreeEdit.Actions - 1], Gen.Int[0, TreeEdit.Values.Length - 1],
            (at, action, value) => new TreeEdit(at, action, value));
}
