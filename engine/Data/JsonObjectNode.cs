/*
 * Holds a JSON object's members in two parallel arrays, where keys[i] belongs to values[i] and
 * only the first count slots are live. Lookups, sets and removals go through Find, which asks the
 * index when there is one and scans the keys otherwise. A non-null index must therefore map each
 * live key to its current position, and Append and Remove keep it so. Values set from outside pass
 * through Adopt, parsed and copied ones through Claim or ClaimAll, and one replaced by Set or
 * taken out by Remove through Release.
 */
using System.Runtime.InteropServices;

namespace Engine.Data;

// Keys keep the order they were first added in. Small objects (stage records) are searched in a line;
// large ones (text banks) get a key index.
public sealed class JsonObjectNode : JsonContainerNode
{
    /// <summary>
    /// Nine members are the first to need an index; with eight or fewer, Find scans unless an index
    /// already exists.
    /// </summary>
    private const int IndexThreshold = 8;

    private string[] keys;
    private JsonNode[] values;
    private int count;
    private Dictionary<string, int>? index;

    public JsonObjectNode()
    {
        keys = [];
        values = [];
    }

    // A key that appears twice in the text keeps its first place and its last value.
    internal JsonObjectNode(ReadOnlySpan<string> parsedKeys, ReadOnlySpan<JsonNode> parsedValues)
    {
        // Sized for the case of no repeats, so the paths below never have to grow the arrays. The
        // parser passes spans over its reusable stacks, which is why their contents are copied.
        keys = new string[parsedKeys.Length];
        values = new JsonNode[parsedKeys.Length];
        if (parsedKeys.Length > IndexThreshold)
        {
            IndexParsed(parsedKeys, parsedValues);
            return;
        }
        if (!HasRepeatedKey(parsedKeys))
        {
            parsedKeys.CopyTo(keys);
            parsedValues.CopyTo(values);
            count = parsedKeys.Length;
            ClaimAll(values);
            return;
        }
        // With keys a, b, a and values 1, 2, 3, the third round finds a at position 0 and
        // overwrites its value, leaving a:3, b:2 and a count of 2.
        for (int i = 0; i < parsedKeys.Length; i++)
        {
            Claim(parsedValues[i]);
            int found = Find(parsedKeys[i]);
            if (found >= 0)
            {
                values[found] = parsedValues[i];
            }
            else
            {
                Append(parsedKeys[i], parsedValues[i]);
            }
        }
    }

    // Keys read from text come from the parser's key cache, so a repeat is nearly always the same string.
    private static bool HasRepeatedKey(ReadOnlySpan<string> parsedKeys)
    {
        // Compares each key with those before it, at most 28 pairs for eight keys.
        for (int i = 1; i < parsedKeys.Length; i++)
        {
            string key = parsedKeys[i];
            for (int j = 0; j < i; j++)
            {
                string other = parsedKeys[j];
                if (ReferenceEquals(key, other) || (key.Length == other.Length && string.Equals(key, other)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    // A large object's index is made at its final size, each key looked up once.
    private void IndexParsed(ReadOnlySpan<string> parsedKeys, ReadOnlySpan<JsonNode> parsedValues)
    {
        index = new Dictionary<string, int>(parsedKeys.Length);
        for (int i = 0; i < parsedKeys.Length; i++)
        {
            Claim(parsedValues[i]);
            // One hash lookup either finds the key's position or adds the key with position 0, to
            // be filled in through the ref. The ref holds only until the dictionary next changes,
            // so slot is set before the next round.
            ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(index, parsedKeys[i], out bool exists);
            if (exists)
            {
                values[slot] = parsedValues[i];
                continue;
            }
            slot = count;
            keys[count] = parsedKeys[i];
            values[count] = parsedValues[i];
            count++;
        }
    }

    public override JsonKind Kind => JsonKind.Object;

    public override int Count => count;

    public override JsonObjectNode AsObject => this;

    public override IEnumerable<string> Keys
    {
        get
        {
            for (int i = 0; i < count; i++)
            {
                yield return keys[i];
            }
        }
    }

    public override IEnumerable<KeyValuePair<string, JsonNode>> Pairs
    {
        get
        {
            for (int i = 0; i < count; i++)
            {
                yield return new(keys[i], values[i]);
            }
        }
    }

    public override JsonNode this[string key]
    {
        get
        {
            int found = Find(key);
            // A missing key gives a node made from this object and the key, not null or an
            // exception.
            return found >= 0 ? values[found] : new JsonMissingNode(this, key);
        }
        set => Set(key, value);
    }

    public override void Add(string key, JsonNode? value) => Set(key, value);

    public override bool ContainsKey(string key) => Find(key) >= 0;

    public override bool Remove(string key)
    {
        int found = Find(key);
        if (found < 0)
        {
            return false;
        }
        Release(values[found]);
        // Lowering count first makes count - found the number of members behind the gap. Removing
        // position 1 of 5 moves 3 entries down by one, then clears slot 4 so the array no longer
        // holds on to the old references.
        count--;
        Array.Copy(keys, found + 1, keys, found, count - found);
        Array.Copy(values, found + 1, values, found, count - found);
        keys[count] = null!;
        values[count] = null!;
        // Positions behind the gap have shifted, so the old index is wrong; it is rebuilt above
        // eight members and otherwise left out.
        index = null;
        if (count > IndexThreshold)
        {
            BuildIndex();
        }
        return true;
    }

    /// <summary>
    /// A foreach over this type picks the struct, which needs no heap allocation, instead of the
    /// hidden base enumerator.
    /// </summary>
    public new Enumerator GetEnumerator() => new(this);

    private protected override IEnumerator<JsonNode> EnumerateChildren()
    {
        for (int i = 0; i < count; i++)
        {
            yield return values[i];
        }
    }

    internal override void Write(JsonTextWriter writer)
    {
        writer.Append('{');
        for (int i = 0; i < count; i++)
        {
            JsonStringText.AppendKey(writer, keys[i], comma: i > 0);
            writer.Value(values[i]);
        }
        writer.Append('}');
    }

    internal override JsonContainerNode DeepCopy()
    {
        // The range copies only the live keys, so the copy starts without spare room. Key strings
        // are shared, being immutable, while the values are copied and claimed by the new object.
        var copy = new JsonObjectNode
        {
            keys = keys[..count],
            values = new JsonNode[count],
            count = count,
        };
        for (int i = 0; i < count; i++)
        {
            copy.values[i] = CopyOf(values[i]);
            copy.Claim(copy.values[i]);
        }
        if (count > IndexThreshold)
        {
            copy.BuildIndex();
        }
        return copy;
    }

    private void Set(string key, JsonNode? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        int found = Find(key);
        if (found < 0)
        {
            Append(key, Adopt(value));
            return;
        }
        // Without this test, storing the node that is already there would adopt it and then
        // release it.
        if (ReferenceEquals(values[found], value))
        {
            return;
        }
        // Adopt runs before anything changes, so if it throws, the old value is still in place and
        // not released.
        var adopted = Adopt(value);
        Release(values[found]);
        values[found] = adopted;
    }

    private int Find(string key)
    {
        if (index is not null)
        {
            return index.TryGetValue(key, out int found) ? found : -1;
        }
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(keys[i], key))
            {
                return i;
            }
        }
        return -1;
    }

    private void Append(string key, JsonNode value)
    {
        // An object filled one member at a time grows through capacities 4, 8 and 16; the floor of
        // 4 is needed because doubling an empty array gives 0.
        if (count == keys.Length)
        {
            int capacity = Math.Max(4, count * 2);
            Array.Resize(ref keys, capacity);
            Array.Resize(ref values, capacity);
        }
        keys[count] = key;
        values[count] = value;
        count++;
        if (index is not null)
        {
            index[key] = count - 1;
        }
        else if (count > IndexThreshold)
        {
            BuildIndex();
        }
    }

    private void BuildIndex()
    {
        index = new Dictionary<string, int>(count);
        for (int i = 0; i < count; i++)
        {
            index[keys[i]] = i;
        }
    }

    public struct Enumerator
    {
        private readonly JsonObjectNode node;
        private int position;

        internal Enumerator(JsonObjectNode node)
        {
            this.node = node;
            // Stands before the first member, so Current may be read only after MoveNext has
            // returned true.
            position = -1;
        }

        public readonly KeyValuePair<string, JsonNode> Current => new(node.keys[position], node.values[position]);

        public bool MoveNext() => ++position < node.count;
    }
}
