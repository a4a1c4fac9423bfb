namespace Fuzz;

// Compressed bytes to decode, with the text they were made from and whether they were edited since
// (unedited bytes are valid: as made, or as a standard reader takes them, several members or padding).
public sealed record CompressedInput(string Original, byte[] Data, bool Best, bool Edited)
{
    public override string ToString() =>
        $"{(Best ? "lzma" : "gzip")} {(Edited ? "edited" : "as made")} of {Original.Length} characters: {Convert.ToHexString(Data.AsSpan(0, Math.Min(Data.Length, 48)))}";
}
