namespace VantrelJson;

// The CRC-32 of gzip trailers (the reflected polynomial 0xEDB88320), four bytes a step.
internal static class Crc32
{
    private static readonly uint[] Table = CreateTable();

    public static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        var c = ~crc;
        var i = 0;
        for (; i + 4 <= bytes.Length; i += 4)
        {
            c ^= (uint)(bytes[i] | bytes[i + 1] << 8 | bytes[i + 2] << 16 | bytes[i + 3] << 24);
            c = Table[768 + (c & 0xFF)] ^ Table[512 + ((c >> 8) & 0xFF)] ^ Table[256 + ((c >> 16) & 0xFF)] ^ Table[c >> 24];
        }
        for (; i < bytes.Length; i++)
        {
            c = Table[(c ^ bytes[i]) & 0xFF] ^ (c >> 8);
        }
        return ~c;
    }

    // Four tables of 256: the byte-wise table, then the same shifted by one, two and three more bytes.
    private static uint[] CreateTable()
    {
        var table = new uint[1024];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        for (var n = 256; n < 1024; n++)
        {
            var previous = table[n - 256];
            table[n] = table[previous & 0xFF] ^ (previous >> 8);
        }
        return table;
    }
}
