/*
 * Keeps a JSON array in a growable buffer whose first count slots are live. Values written in pass
 * through Adopt, which stores null as a null node and copies a container that already has a
 * parent. Replacing or removing an element releases it, so a detached container can be placed
 * elsewhere without a copy.
 */
using System.Text;

namespace Engine.Data;

public sealed class JsonArrayNode : JsonContainerNode
{
    private JsonNode[] items;
    private int count;

    public JsonArrayNode()
    {
        items = [];
    }

    // Parsed children arrive with their parent already unset; the array claims them here.
    internal JsonArrayNode(ReadOnlySpan<JsonNode> parsed)
    {
        items = parsed.ToArray();
        count = items.Length;
        ClaimAll(items);
    }

    public override JsonKind Kind => JsonKind.Array;

    public override int Count => count;

    public override JsonArrayNode AsArray => this;

    // Reading outside the array gives a missing value; writing outside it appends.
    public override JsonNode this[int index]
    {
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects negative and too
        // large indexes alike.
        get => (uint)index < (uint)count ? items[index] : new JsonMissingNode(this, null);
        set
        {
            if ((uint)index >= (uint)count)
            {
                Add(value);
                return;
            }
            // Without this exit, Adopt would see that the element already has a parent and store a
            // copy, leaving the caller's reference detached.
            if (ReferenceEquals(items[index], value))
            {
                return;
            }
            var adopted = Adopt(value);
            Release(items[index]);
            items[index] = adopted;
        }
    }

    public override void Add(JsonNode? value)
    {
        var adopted = Adopt(value);
        if (count == items.Length)
        {
            Array.Resize(ref items, Math.Max(4, count * 2));
        }
        items[count++] = adopted;
    }

    public override bool Remove(int index)
    {
        if ((uint)index >= (uint)count)
        {
            return false;
        }
        Release(items[index]);
        count--;
        // With count already lowered, removing index 1 of 4 moves 3 - 1 = 2 items down. Clearing
        // the vacated slot stops the buffer from keeping a node alive.
        Array.Copy(items, index + 1, items, index, count - index);
        items[count] = null!;
        return true;
    }

    public new Enumerator GetEnumerator() => new(this);

    private protected override IEnumerator<JsonNode> EnumerateChildren()
    {
        for (int i = 0; i < count; i++)
        {
            yield return items[i];
        }
    }

    internal override void Write(JsonTextWriter writer)
    {
        writer.Append('[');
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
            {
                writer.Append(',');
            }
            writer.Value(items[i]);
        }
        writer.Append(']');
    }

    internal override JsonContainerNode DeepCopy()
    {
        // The copy has no parent until something adopts it; nested containers are copied too,
        // while other nodes are shared.
        var copy = new JsonArrayNode { items = new JsonNode[count], count = count };
        for (int i = 0; i < count; i++)
        {
            copy.items[i] = CopyOf(items[i]);
            copy.Claim(copy.items[i]);
        }
        return copy;
    }

    public struct Enumerator
    {
        private readonly JsonArrayNode array;
        private int index;

        internal Enumerator(JsonArrayNode array)
        {
            this.array = array;
            index = -1;
        }

        /// <summary>
        /// Valid only after MoveNext has returned true, since index starts at -1.
        /// </summary>
        public readonly JsonNode Current => array.items[index];

        public bool MoveNext() => ++index < array.count;
    }
}
