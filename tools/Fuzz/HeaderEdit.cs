using System.Buffers.Binary;

namespace Fuzz;

// One edit of a media file's header: a 16- or 32-bit little-endian field in the first bytes set to
// an awkward value (0, all ones, the sign bit, the largest positive, or any), where the sizes, rates and
// channel counts live.
public readonly record struct HeaderEdit(int Offset, bool Wide, uint Value)
{
    public const int Reach = 96;

    public static readonly uint[] Awkward = [0, 1, 0xFFFFFFFF, 0x80000000, 0x7FFFFFFF, 0xFFFF, 0x8000];

    public byte[] ApplyTo(byte[] data)
    {
        var size = Wide ? 4 : 2;
        if (data.Length < size)
            return data;
        var edited = data.ToArray();
        var at = Math.Min(Offset, data.Length - size);
        if (Wide)
            BinaryPrimitives.WriteUInt32LittleEndian(edited.AsSpan(at), Value);
        else
            BinaryPrimitives.WriteUInt16LittleEndian(edited.AsSpan(at), (ushort)Value);
        return edited;
    }
}
