/*
 * Lends a parse its buffers and takes them back for the next one on the same thread. Nodes and
 * keys are stacks addressed by a mark: a caller notes NodeCount or KeyCount, pushes children,
 * reads them back with NodesFrom or KeysFrom, then pops to the mark, which leaves the entries of
 * outer containers untouched. Characters gather through Append until TakeString empties the
 * buffer. Rent and Return bracket the whole use.
 */
namespace Engine.Data;

// Per-thread working stacks of the parser: children wait here until their container closes and is built
// at its exact size, and escaped strings are assembled in one reused buffer.
internal sealed class JsonParseScratch
{
    /// <summary>
    /// A scratch with any buffer above 65,536 elements is dropped on return, so one large document
    /// does not hold memory for the life of the thread.
    /// </summary>
    private const int KeptCapacity = 1 << 16;

    [ThreadStatic]
    private static JsonParseScratch? spare;

    private JsonNode[] nodes = new JsonNode[64];
    private string[] keys = new string[16];
    private char[] chars = new char[256];
    private int charCount;

    public int NodeCount { get; private set; }

    public int KeyCount { get; private set; }

    public static JsonParseScratch Rent()
    {
        var scratch = spare ?? new JsonParseScratch();
        // Emptying the slot keeps a second Rent on this thread from getting the same buffers while
        // they are in use.
        spare = null;
        return scratch;
    }

    public static void Return(JsonParseScratch scratch)
    {
        // Popping to zero also drops the references, so a kept scratch does not keep the last tree
        // alive.
        scratch.PopNodes(0);
        scratch.PopKeys(0);
        scratch.charCount = 0;
        if (scratch.nodes.Length <= KeptCapacity && scratch.keys.Length <= KeptCapacity && scratch.chars.Length <= KeptCapacity)
        {
            spare = scratch;
        }
    }

    public void PushNode(JsonNode node)
    {
        if (NodeCount == nodes.Length)
        {
            Array.Resize(ref nodes, nodes.Length * 2);
        }
        nodes[NodeCount++] = node;
    }

    public void PushKey(string key)
    {
        if (KeyCount == keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
        }
        keys[KeyCount++] = key;
    }

    /// <summary>
    /// The span looks straight into the stack: use or copy it before the next push, which may move
    /// the array, or pop, which clears it.
    /// </summary>
    public ReadOnlySpan<JsonNode> NodesFrom(int first) => nodes.AsSpan(first, NodeCount - first);

    public ReadOnlySpan<string> KeysFrom(int first) => keys.AsSpan(first, KeyCount - first);

    public void PopNodes(int first)
    {
        // With 5 nodes and a mark of 2, entries 2 to 4 are cleared and 2 remain.
        Array.Clear(nodes, first, NodeCount - first);
        NodeCount = first;
    }

    public void PopKeys(int first)
    {
        Array.Clear(keys, first, KeyCount - first);
        KeyCount = first;
    }

    public void Append(ReadOnlySpan<char> text)
    {
        if (charCount + text.Length > chars.Length)
        {
            // Doubling alone may fall short for a long run: 200 characters held plus 600 new ones
            // need 800, not 512.
            Array.Resize(ref chars, Math.Max(chars.Length * 2, charCount + text.Length));
        }
        text.CopyTo(chars.AsSpan(charCount));
        charCount += text.Length;
    }

    public void Append(char c) => Append(new ReadOnlySpan<char>(in c));

    /// <summary>
    /// The buffer holds one string at a time; resetting the count makes it ready for the next.
    /// </summary>
    public string TakeString()
    {
        var text = new string(chars, 0, charCount);
        charCount = 0;
        return text;
    }
}
