namespace AssetGen;

// SplitMix64: the same seed gives the same stream on every runtime, so the generated files never drift.
public sealed class Rng(ulong seed)
{
    private ulong state = seed;

    // A stream named after what it draws (FNV-1a of the name), so adding one asset never shifts another's.
    public static Rng For(string name, int index = 0)
    {
        var seed = 1469598103934665603ul;
        foreach (var c in name)
            seed = (seed ^ c) * 1099511628211ul;
        return new Rng(seed + (ulong)index);
    }

    public ulong NextBits()
    {
        var z = state += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }

    // Uniform in [0, 1).
    public float Next() => (NextBits() >> 40) / (float)(1ul << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    // Uniform in [min, max).
    public int Range(int min, int max) => min + (int)(NextBits() % (ulong)(max - min));

    public bool Chance(float p) => Next() < p;

    // White noise in [-1, 1).
    public float Signed() => Next() * 2f - 1f;
}
