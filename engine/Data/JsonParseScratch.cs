using System.Runtime.InteropServices;

namespace Engine.Data;

// Per-thread working stacks of the parser: children wait here until their container closes and is built
// at its exact size, and escaped strings are assembled in one reused buffer.
internal sealed class JsonParseScratch
{
    private const int KeptCapacity = 1 << 16;
    private const int KeySlots = 256;
    private const int KeySlotBits = 8;
    private const int LongestCachedKey = 32;

    [ThreadStatic]
    private static JsonParseScratch? spare;

    // Nodes sit in a struct so a push is a plain store, without the type check an array of an abstract
    // class needs for each element.
    private NodeSlot[] nodes = new NodeSlot[64];
    private string[] keys = new string[16];
    private char[] chars = new char[256];
    private int charCount;

    // Popped slots are cleared once, when the scratch goes back, up to the highest slot used.
    private int nodesUsed;
    private int keysUsed;

    // Stage records and scenes repeat the same few keys; each is made into a string once. A key is
    // known by a print of its length and three of its characters, kept beside the string so that a miss
    // does not touch the string. A key is kept only when it is seen a second time in one document, so a
    // text bank's keys, each used once, leave the cache alone instead of replacing what it holds.
    private readonly string?[] keyCache = new string?[KeySlots];
    private readonly int[] cachedPrints = new int[KeySlots];
    private readonly int[] keySightings = new int[KeySlots];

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
        scratch.nodes.AsSpan(0, Math.Max(scratch.nodesUsed, scratch.NodeCount)).Clear();
        scratch.keys.AsSpan(0, Math.Max(scratch.keysUsed, scratch.KeyCount)).Clear();
        scratch.NodeCount = scratch.nodesUsed = 0;
        scratch.KeyCount = scratch.keysUsed = 0;
        scratch.charCount = 0;
        Array.Clear(scratch.keySightings);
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
        nodes[NodeCount++].Node = node;
    }

    public void PushKey(string key)
    {
        if (KeyCount == keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
        }
        keys[KeyCount++] = key;
    }

    // The slots seen as the nodes they hold: a struct of one reference has that reference's layout.
    public ReadOnlySpan<JsonNode> NodesFrom(int first) =>
        first == NodeCount ? [] : MemoryMarshal.CreateReadOnlySpan(ref nodes[first].Node, NodeCount - first);

    public ReadOnlySpan<string> KeysFrom(int first) => keys.AsSpan(first, KeyCount - first);

    public void PopNodes(int first)
    {
        nodesUsed = Math.Max(nodesUsed, NodeCount);
        NodeCount = first;
    }

    public void PopKeys(int first)
    {
        keysUsed = Math.Max(keysUsed, KeyCount);
        KeyCount = first;
    }

    public string KeyFor(ReadOnlySpan<char> text)
    {
        if (text.Length == 0 || text.Length > LongestCachedKey)
        {
            return new string(text);
        }
        int print = text.Length ^ (text[0] << 6) ^ (text[text.Length / 2] << 11) ^ (text[^1] << 16);
        int slot = (int)((uint)(print * -1640531535) >> (32 - KeySlotBits));
        if (cachedPrints[slot] == print && keyCache[slot] is { } cached && text.SequenceEqual(cached))
        {
            return cached;
        }
        var key = new string(text);
        if (keySightings[slot] == print)
        {
            keyCache[slot] = key;
            cachedPrints[slot] = print;
        }
        else
        {
            keySightings[slot] = print;
        }
        return key;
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

    private struct NodeSlot
    {
        public JsonNode Node;
    }
}
