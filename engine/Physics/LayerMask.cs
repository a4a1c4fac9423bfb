namespace Engine.Physics;

// A set of layers, one bit per layer 0-31. Converts to and from its integer value both ways, so scene
// data and code may pass either.
public readonly record struct LayerMask(int value)
{
    public static LayerMask GetMask(params ReadOnlySpan<int> layers)
    {
        var bits = 0;
        foreach (var layer in layers)
            bits |= Bit(layer);
        return new LayerMask(bits);
    }

    public bool Contains(int layer) => (value & Bit(layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    private static int Bit(int layer) => layer is >= 0 and <= 31
        ? 1 << layer
        : throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is outside 0-31");
}
