/*
 * Decode reads block after block from a BitReader and sends literals, copies and stored bytes to
 * an InflateOutput. A compressed block needs two Huffman codes, one for literals and lengths and
 * one for distances; they are either the shared fixed pair or the instance's own pair, which
 * ReadDynamicCodes refills from the block's header before Codes uses it. Because those tables and
 * the scratch arrays are reused from block to block, one instance must not run two decodes at
 * once.
 */
namespace VantrelJson;

// Raw deflate data (RFC 1951): stored, fixed-code and dynamic-code blocks up to the final one.
// Everything the data says is checked (block types, code tables, lengths, distances), so damaged
// data fails instead of decoding to other bytes.
internal sealed class DeflateDecoder
{
    private const int EndOfBlock = 256;
    private const int LengthSymbols = 286;
    private const int DistanceSymbols = 30;

    /// <summary>
    /// Indexed by symbol minus 257, together with LengthExtra. Symbol 266 gives index 9: base 13
    /// plus one extra bit, so a length of 13 or 14.
    /// </summary>
    private static readonly ushort[] LengthBase =
        [3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19, 23, 27, 31, 35, 43, 51, 59, 67, 83, 99, 115, 131, 163, 195, 227, 258];

    private static readonly byte[] LengthExtra =
        [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0];

    /// <summary>
    /// Indexed by distance code, together with DistanceExtra. Code 4 has base 5 and one extra bit,
    /// so a distance of 5 or 6.
    /// </summary>
    private static readonly ushort[] DistanceBase =
    [
        1, 2, 3, 4, 5, 7, 9, 13, 17, 25, 33, 49, 65, 97, 129, 193, 257, 385, 513, 769, 1025, 1537, 2049, 3073,
        4097, 6145, 8193, 12289, 16385, 24577,
    ];

    private static readonly byte[] DistanceExtra =
        [0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13];

    /// <summary>
    /// The order in which a dynamic header sends the lengths of the code-length code. A header may
    /// stop after 4 to 19 of them, and the symbols left out keep length 0.
    /// </summary>
    private static readonly byte[] CodeLengthOrder = [16, 17, 18, 0, 8, 7, 9, 6, 10, 5, 11, 4, 12, 3, 13, 2, 14, 1, 15];

    // The fixed codes never change: built once, only read after that.
    private static readonly HuffmanCode FixedLengthCode = CreateFixed(0, 288);
    private static readonly HuffmanCode FixedDistanceCode = CreateFixed(288, 32);

    private readonly HuffmanCode lengths = new(288);
    private readonly HuffmanCode distances = new(32);
    private readonly HuffmanCode codeLengths = new(19);
    private readonly byte[] codeLengthScratch = new byte[19];
    private readonly byte[] lengthScratch = new byte[LengthSymbols + DistanceSymbols + 2];

    public void Decode(BitReader input, InflateOutput output)
    {
        bool final;
        do
        {
            final = input.Bits(1) == 1;
            switch (input.Bits(2))
            {
                case 0:
                    Stored(input, output);
                    break;
                case 1:
                    Codes(input, output, FixedLengthCode, FixedDistanceCode);
                    break;
                case 2:
                    ReadDynamicCodes(input);
                    Codes(input, output, lengths, distances);
                    break;
                default:
                    throw Damaged("a block has the reserved type 3");
            }
        }
        while (!final);
        // Drops the unused bits of the last byte, so the reader's BytePosition is the first byte
        // after the deflate data.
        input.AlignToByte();
    }

    private static void Stored(BitReader input, InflateOutput output)
    {
        input.AlignToByte();
        var length = input.Bits(16);
        // The second 16 bits must be the complement of the first: length 5 (0x0005) is followed by
        // 0xFFFA.
        if ((input.Bits(16) ^ 0xFFFF) != length)
        {
            throw Damaged("a stored block's length does not match its check");
        }
        output.Append(input.Bytes((int)length));
    }

    private static void Codes(BitReader input, InflateOutput output, HuffmanCode lengths, HuffmanCode distances)
    {
        while (true)
        {
            var symbol = lengths.Decode(input);
            if (symbol < EndOfBlock)
            {
                output.Literal((byte)symbol);
                continue;
            }
            if (symbol == EndOfBlock)
            {
                return;
            }
            // Symbol 257 becomes index 0. The fixed code can also yield 286 and 287, which have no
            // entry in the 29-item tables and are refused below.
            symbol -= EndOfBlock + 1;
            if (symbol >= LengthBase.Length)
            {
                throw Damaged("a length code is out of range");
            }
            // The length's extra bits come before the distance code in the stream, so this read
            // must stay ahead of the next decode.
            var length = LengthBase[symbol] + (int)input.Bits(LengthExtra[symbol]);
            var code = distances.Decode(input);
            // The fixed code has 32 distance symbols, but 30 and 31 have no base distance.
            if (code >= DistanceSymbols)
            {
                throw Damaged("a distance code is out of range");
            }
            output.Repeat(DistanceBase[code] + (int)input.Bits(DistanceExtra[code]), length);
        }
    }

    private void ReadDynamicCodes(BitReader input)
    {
        var lengthCount = (int)input.Bits(5) + 257;
        var distanceCount = (int)input.Bits(5) + 1;
        var codeLengthCount = (int)input.Bits(4) + 4;
        // The 5-bit fields can reach 288 and 32, more than the 286 and 30 allowed.
        if (lengthCount > LengthSymbols || distanceCount > DistanceSymbols)
        {
            throw Damaged("a block declares too many codes");
        }
        // The loop writes just the lengths that were sent, so those left by an earlier block must
        // be wiped first.
        Array.Clear(codeLengthScratch);
        for (var i = 0; i < codeLengthCount; i++)
        {
            codeLengthScratch[CodeLengthOrder[i]] = (byte)input.Bits(3);
        }
        codeLengths.Build(codeLengthScratch, mayBeEmpty: false);

        // Both sets of lengths form one run, so a repeat may start among the literal/length codes
        // and end among the distance codes.
        var all = lengthScratch.AsSpan(0, lengthCount + distanceCount);
        for (var i = 0; i < all.Length;)
        {
            var symbol = codeLengths.Decode(input);
            if (symbol < 16)
            {
                all[i++] = (byte)symbol;
                continue;
            }
            // 16 copies the previous length 3 to 6 times, 17 writes 3 to 10 zeros and 18 writes 11
            // to 138. For example, 18 followed by the bits for 5 writes 16 zeros.
            var (value, repeat) = symbol switch
            {
                16 when i > 0 => (all[i - 1], 3 + (int)input.Bits(2)),
                16 => throw Damaged("a repeat has no length before it"),
                17 => ((byte)0, 3 + (int)input.Bits(3)),
                _ => ((byte)0, 11 + (int)input.Bits(7)),
            };
            if (i + repeat > all.Length)
            {
                throw Damaged("code lengths run past their count");
            }
            all.Slice(i, repeat).Fill(value);
            i += repeat;
        }
        // The index is in range because lengthCount is at least 257. Without this symbol, Codes
        // could leave its loop only by throwing.
        if (all[EndOfBlock] == 0)
        {
            throw Damaged("a block has no end-of-block code");
        }
        lengths.Build(all[..lengthCount], mayBeEmpty: false);
        // A block of literals alone needs no distances, so this code may be empty where the others
        // may not.
        distances.Build(all[lengthCount..], mayBeEmpty: true);
    }

    // Symbols 0-143: 8 bits, 144-255: 9, 256-279: 7, 280-287: 8; then 32 distance codes of 5 bits.
    private static HuffmanCode CreateFixed(int start, int count)
    {
        var fixedLengths = new byte[288 + 32];
        fixedLengths.AsSpan(0, 144).Fill(8);
        fixedLengths.AsSpan(144, 112).Fill(9);
        fixedLengths.AsSpan(256, 24).Fill(7);
        fixedLengths.AsSpan(280, 8).Fill(8);
        fixedLengths.AsSpan(288, 32).Fill(5);
        var code = new HuffmanCode(count);
        code.Build(fixedLengths.AsSpan(start, count), mayBeEmpty: false);
        return code;
    }

    private static InvalidDataException Damaged(string what) => new($"the compressed data is damaged: {what}");
}
