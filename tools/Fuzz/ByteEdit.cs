using System.Buffers.Binary;

namespace Fuzz;

// One edit of compressed bytes: a flipped bit, a cut, inserted bytes, a stated length (the 8 bytes
// after an LZMA header's properties) set to another value, or zero bytes appended.
public readonly record struct ByteEdit(int Kind, double At, int Count, byte Value, long Length)
{
    public const int Kinds = 5;

    private const int LzmaLengthOffset = 5;

    public byte[] ApplyTo(byte[] data)
    {
        var position = (int)(At * data.Length);
        switch (Kind)
        {
            case 0 when data.Length > 0:
                var flipped = data.ToArray();
                flipped[Math.Min(position, data.Length - 1)] ^= (byte)(1 << (Value & 7));
                return flipped;
            case 1:
                return data[..position];
            case 2:
                return [.. data[..position], .. Enumerable.Repeat(Value, Count), .. data[position..]];
            case 3 when data.Length >= LzmaLengthOffset + 8:
                var stated = data.ToArray();
                BinaryPrimitives.WriteInt64LittleEndian(stated.AsSpan(LzmaLengthOffset), Length);
                return stated;
            default:
                return [.. data, .. new byte[Count]];
        }
    }
}
