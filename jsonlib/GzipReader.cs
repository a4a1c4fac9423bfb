using System.Buffers.Binary;

namespace VantrelJson;

// Gzip data as `gzip -dc` reads it (RFC 1952): one member or several one after another, each with
// its header, its deflate data and a trailer holding the CRC-32 and length of what it decodes to,
// which are checked; zero bytes after the last member are padding. Decoding runs twice: first to
// check everything and count the output (refusing it past the cap with a small buffer), then into
// an array of exactly that size.
internal static class GzipReader
{
    private const int MinLength = 18;
    private const int TrailerLength = 8;
    private const byte TextFlag = 1, HeaderCrcFlag = 2, ExtraFlag = 4, NameFlag = 8, CommentFlag = 16;

    public static byte[] Decode(byte[] data, long cap)
    {
        if (data.Length < MinLength)
        {
            throw new InvalidDataException("gzip data is too short");
        }
        var length = Run(data, InflateOutput.Measuring(cap));
        if (length == 0)
        {
            return [];
        }
        var output = new byte[length];
        Run(data, InflateOutput.Filling(output));
        return output;
    }

    private static long Run(byte[] data, InflateOutput output)
    {
        var decoder = new DeflateDecoder();
        var position = 0;
        do
        {
            position = Member(data, position, decoder, output);
        }
        while (position < data.Length && data.AsSpan(position).ContainsAnyExcept((byte)0));
        return output.Total;
    }

    // The position after the member's trailer.
    private static int Member(byte[] data, int start, DeflateDecoder decoder, InflateOutput output)
    {
        var input = new BitReader(data, HeaderEnd(data, start));
        decoder.Decode(input, output);
        var trailer = input.BytePosition;
        if (data.Length - trailer < TrailerLength)
        {
            throw new InvalidDataException("gzip data ends early");
        }
        var (crc, length) = output.EndMember();
        if (BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(trailer)) != crc)
        {
            throw new InvalidDataException("gzip data is damaged: its CRC-32 does not match");
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(trailer + 4)) != length)
        {
            throw new InvalidDataException("gzip data is damaged: its length does not match");
        }
        return trailer + TrailerLength;
    }

    // ID1 ID2 CM FLG MTIME(4) XFL OS, then the optional extra field, name, comment and header CRC.
    private static int HeaderEnd(byte[] data, int start)
    {
        var header = data.AsSpan(start);
        if (header.Length < 10 || header[0] != 0x1F || header[1] != 0x8B)
        {
            throw new InvalidDataException(start == 0
                ? "this is not gzip data"
                : "gzip data is damaged: what follows a member is neither another member nor zero padding");
        }
        if (header[2] != 8)
        {
            throw new InvalidDataException("gzip data uses a compression method other than deflate");
        }
        var flags = header[3];
        if ((flags & ~(TextFlag | HeaderCrcFlag | ExtraFlag | NameFlag | CommentFlag)) != 0)
        {
            throw new InvalidDataException("gzip data is damaged: its header sets reserved flags");
        }
        var end = 10;
        if ((flags & ExtraFlag) != 0)
        {
            end += 2 + (header.Length >= end + 2 ? BinaryPrimitives.ReadUInt16LittleEndian(header[end..]) : 0);
        }
        if ((flags & NameFlag) != 0)
        {
            end = AfterZero(header, end);
        }
        if ((flags & CommentFlag) != 0)
        {
            end = AfterZero(header, end);
        }
        if ((flags & HeaderCrcFlag) != 0)
        {
            if (header.Length < end + 2)
            {
                throw HeaderEndsEarly();
            }
            if (BinaryPrimitives.ReadUInt16LittleEndian(header[end..]) != (ushort)Crc32.Update(0, header[..end]))
            {
                throw new InvalidDataException("gzip data is damaged: its header CRC does not match");
            }
            end += 2;
        }
        if (end > header.Length)
        {
            throw HeaderEndsEarly();
        }
        return start + end;
    }

    private static int AfterZero(ReadOnlySpan<byte> header, int from)
    {
        var zero = from < header.Length ? header[from..].IndexOf((byte)0) : -1;
        return zero < 0 ? throw HeaderEndsEarly() : from + zero + 1;
    }

    private static InvalidDataException HeaderEndsEarly() => new("gzip data ends early, inside a member's header");
}
