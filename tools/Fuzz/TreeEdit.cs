/*
 * Applies one mutation to a JSON tree in place: ApplyTo has Collect flatten the tree, picks a node
 * by its relative position, then deletes, duplicates, extends, renames or replaces it. An action
 * that does not fit the node or its parent becomes a replacement. TreeMutations wraps the document
 * in an array first, so even its top node has a parent and can be removed.
 */
using System.Text.Json.Nodes;

namespace Fuzz;

// One edit of a JSON tree: which node (0 to 1 through the nodes in document order), what to do with
// it, and which replacement value.
public readonly record struct TreeEdit(double At, int Action, int Value)
{
    /// <summary>
    /// Action 4 has no case of its own and falls to the replacement, so a new case needs its number
    /// below this count to be drawn.
    /// </summary>
    public const int Actions = 5;

    // Values that readers of scene data, saves and sheets have to refuse or take.
    public static readonly string[] Values =
    [
        "null", "true", "0", "-1", "0.5", "1e39", "-1e39", "1e308", "2147483648", "-9223372036854775809", "\"\"", "\"x\"",
        "\"templates/wall\"", "\"templates/nothing\"", "\"templates/wa\\u0000ll\"", "\"sprites/wall.png#none\"", "\"#FF00FF80\"",
        "\"Chase\"", "\"A, B\"", "[]", "{}", "[null]", "[1]", "[1,2]", "[1,2,3,4]", "[\"#\", null]", "{\"ref\":\"\"}",
        "{\"ref\":\"Nowhere\"}", "{\"ref\":\".\",\"component\":\"Transform\"}", "{\"type\":\"Lamp\"}", "{\"template\":\"templates/wall\"}",
        "{\"rows\":[\"##\",null],\"legend\":{\"#\":\"templates/wall\"}}", "[{\"target\":\"\",\"method\":\"SetActive\",\"arg\":true}]",
    ];

    public void ApplyTo(JsonNode root)
    {
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        // With 5 nodes, At 0.5 gives index 2, 0 gives the root, and only exactly 1 reaches the
        // last.
        var node = nodes[(int)(At * (nodes.Count - 1))];
        var parent = node.Parent;
        var replacement = JsonNode.Parse(Values[Value % Values.Length]);
        switch (Action)
        {
            case 0 when parent is JsonObject obj:
                obj.Remove(obj.First(p => ReferenceEquals(p.Value, node)).Key);
                break;
            case 0 when parent is JsonArray array:
                array.Remove(node);
                break;
            case 1 when parent is JsonArray array:
                // A node can have only one parent, so the repeat must be a clone.
                array.Insert(array.IndexOf(node), node.DeepClone());
                break;
            case 2 when node is JsonObject obj:
                obj["x" + Value] = replacement;
                break;
            case 3 when parent is JsonObject obj:
                var key = obj.First(p => ReferenceEquals(p.Value, node)).Key;
                // The node must be detached before it can be added again; it moves to the end of
                // the object, or overwrites a key already spelt that way.
                obj.Remove(key);
                obj[key + "_"] = node;
                break;
            default:
                node.ReplaceWith(replacement);
                break;
        }
    }

    private static void Collect(JsonNode? node, List<JsonNode> into)
    {
        // A JSON null is a null reference here, with no parent to edit through, so it is never
        // picked.
        if (node is null)
            return;
        into.Add(node);
        if (node is JsonObject obj)
            foreach (var (_, child) in obj.ToList())
                Collect(child, into);
        else if (node is JsonArray array)
            foreach (var child in array.ToList())
                Collect(child, into);
    }
}
