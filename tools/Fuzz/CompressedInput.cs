namespace Fuzz;

// Compressed bytes to decode, with the text they were made from and whether they were edited since.
public sealed record CompressedInput(string original, byte[] data, bool best, bool edited)
{
    public override string ToString() =>
        $"{(best ? "lzma" : "gzip")} {(edited ? "edited" : "as made")} of {original.Length} characters: {Convert.ToHexString(data.AsSpan(0, Math.Min(data.Length, 48)))}";
}
