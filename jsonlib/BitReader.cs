namespace VantrelJson;

// Deflate's bits, least significant first, from a byte array. Reading past the end fails: data that
// stops early is never decoded as if zeros followed.
internal sealed class BitReader(byte[] data, int start)
{
    private int position = start;
    private ulong buffer;
    private int count;

    // The byte after the last one the bits came from, once the rest of the current byte is dropped.
    public int BytePosition => position - (count >> 3);

    // The next n bits (n up to 32) without taking them; past the end they read as zeros.
    public uint Peek(int n)
    {
        if (count < n)
        {
            Refill();
        }
        return (uint)(buffer & ((1UL << n) - 1));
    }

    public void Drop(int n)
    {
        if (n > count)
        {
            throw EndsEarly();
        }
        buffer >>= n;
        count -= n;
    }

    public uint Bits(int n)
    {
        var value = Peek(n);
        Drop(n);
        return value;
    }

    public void AlignToByte() => Drop(count & 7);

    // Whole bytes after AlignToByte, as a stored block holds them.
    public ReadOnlySpan<byte> Bytes(int length)
    {
        var start = BytePosition;
        if (length > data.Length - start)
        {
            throw EndsEarly();
        }
        position = start + length;
        buffer = 0;
        count = 0;
        return data.AsSpan(start, length);
    }

    private void Refill()
    {
        while (count <= 56 && position < data.Length)
        {
            buffer |= (ulong)data[position++] << count;
            count += 8;
        }
    }

    private static InvalidDataException EndsEarly() => new("the compressed data ends early");
}
