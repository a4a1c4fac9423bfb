namespace VantrelJson;

// One canonical Huffman code of a deflate block. Codes up to FastBits long are found with one table
// look-up; longer ones are walked bit by bit, so building a table costs the same for every block.
internal sealed class HuffmanCode
{
    public const int MaxBits = 15;
    private const int FastBits = 10;

    // (symbol << 4) | length for codes of FastBits or fewer; 0 where a longer code (or none) begins.
    private readonly ushort[] fast = new ushort[1 << FastBits];
    private readonly short[] counts = new short[MaxBits + 1];
    private readonly short[] symbols;

    public HuffmanCode(int maxSymbols) => symbols = new short[maxSymbols];

    // An over-subscribed set of lengths is no code. An incomplete one is taken only as deflate
    // decoders take it: one code of one bit, or no code at all where that is allowed (distances).
    public void Build(ReadOnlySpan<byte> lengths, bool mayBeEmpty)
    {
        Array.Clear(counts);
        foreach (var length in lengths)
        {
            counts[length]++;
        }
        counts[0] = 0;
        var left = 1;
        var used = 0;
        for (var bits = 1; bits <= MaxBits; bits++)
        {
            left = (left << 1) - counts[bits];
            used += counts[bits];
            if (left < 0)
            {
                throw new InvalidDataException("the compressed data is damaged: a code table is over-subscribed");
            }
        }
        var incompleteAllowed = (used == 0 && mayBeEmpty) || (used == 1 && counts[1] == 1);
        if (left > 0 && !incompleteAllowed)
        {
            throw new InvalidDataException("the compressed data is damaged: a code table is incomplete");
        }
        FillTables(lengths);
    }

    public int Decode(BitReader input)
    {
        var entry = fast[input.Peek(FastBits)];
        if (entry != 0)
        {
            input.Drop(entry & 15);
            return entry >> 4;
        }
        return DecodeLong(input);
    }

    private void FillTables(ReadOnlySpan<byte> lengths)
    {
        Span<int> offsets = stackalloc int[MaxBits + 2];
        Span<int> next = stackalloc int[MaxBits + 1];
        var code = 0;
        for (var bits = 1; bits <= MaxBits; bits++)
        {
            offsets[bits + 1] = offsets[bits] + counts[bits];
            code = (code + counts[bits - 1]) << 1;
            next[bits] = code;
        }
        Array.Clear(fast);
        for (var symbol = 0; symbol < lengths.Length; symbol++)
        {
            int length = lengths[symbol];
            if (length == 0)
            {
                continue;
            }
            symbols[offsets[length]++] = (short)symbol;
            var canonical = next[length]++;
            if (length <= FastBits)
            {
                var entry = (ushort)(symbol << 4 | length);
                for (var i = Reverse(canonical, length); i < fast.Length; i += 1 << length)
                {
                    fast[i] = entry;
                }
            }
        }
    }

    // Codes longer than the table, first bit first: each length's codes follow the shorter ones'.
    private int DecodeLong(BitReader input)
    {
        int code = 0, first = 0, index = 0;
        for (var bits = 1; bits <= MaxBits; bits++)
        {
            code |= (int)input.Bits(1);
            int count = counts[bits];
            if (code - first < count)
            {
                return symbols[index + code - first];
            }
            index += count;
            first = (first + count) << 1;
            code <<= 1;
        }
        throw new InvalidDataException("the compressed data is damaged: a code is not in its table");
    }

    private static int Reverse(int code, int length)
    {
        var reversed = 0;
        for (var i = 0; i < length; i++, code >>= 1)
        {
            reversed = reversed << 1 | (code & 1);
        }
        return reversed;
    }
}
