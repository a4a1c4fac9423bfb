using System.Text;

namespace Engine.Data;

// Integers keep all 64 bits; everything else is a double. Immutable, so one node may sit in many places.
public sealed class JsonNumberNode : JsonNode
{
    private const int SharedSmallest = -16;
    private const int SharedLargest = 255;

    // Save documents are mostly small counters and flags; these are shared instead of allocated.
    private static readonly JsonNumberNode[] Shared = CreateShared();

    private readonly long integer;
    private readonly double real;
    private readonly bool isInteger;

    public JsonNumberNode(long value)
    {
        integer = value;
        real = value;
        isInteger = true;
    }

    // True when the number was written or made as a whole 64-bit integer.
    public bool IsInteger => isInteger;

    public JsonNumberNode(double value)
    {
        integer = JsonNumberText.Truncate(value);
        real = value;
    }

    // A float keeps its shortest decimal form (0.1f stays 0.1 rather than 0.100000001490116).
    public JsonNumberNode(float value)
        : this(JsonNumberText.Widen(value))
    {
    }

    public override JsonKind Kind => JsonKind.Number;

    public static JsonNumberNode Of(long value) =>
        value is >= SharedSmallest and <= SharedLargest ? Shared[value - SharedSmallest] : new JsonNumberNode(value);

    public override long AsLong => integer;

    public override double AsDouble => real;

    public override bool AsBool => real != 0;

    public override string AsString => ToString();

    internal override void Write(JsonTextWriter writer)
    {
        if (isInteger)
        {
            JsonNumberText.Append(writer, integer);
        }
        else
        {
            JsonNumberText.Append(writer, real);
        }
    }

    private static JsonNumberNode[] CreateShared()
    {
        var shared = new JsonNumberNode[SharedLargest - SharedSmallest + 1];
        for (int i = 0; i < shared.Length; i++)
        {
            shared[i] = new JsonNumberNode((long)(i + SharedSmallest));
        }
        return shared;
    }
}
