namespace VantrelJson;

// Where decoded deflate bytes go. Measuring keeps only the last 32 KB that back-references may reach
// and counts the rest, so a bomb is refused at the cap with a small buffer; filling writes into an
// array the measuring pass has sized exactly. Both keep each gzip member's CRC-32 and length.
internal sealed class InflateOutput
{
    public const int Window = 32 * 1024;
    private const int MeasuringBuffer = 256 * 1024;

    private readonly byte[] buffer;
    private readonly bool slides;
    private readonly long cap;
    private int position;
    private int counted;
    private long total;
    private long memberLength;
    private uint memberCrc;

    private InflateOutput(byte[] buffer, bool slides, long cap)
    {
        this.buffer = buffer;
        this.slides = slides;
        this.cap = cap;
    }

    // Everything decoded so far, in all members.
    public long Total => total + (position - counted);

    private long MemberSoFar => memberLength + (position - counted);

    public static InflateOutput Measuring(long cap) => new(new byte[MeasuringBuffer], slides: true, cap);

    public static InflateOutput Filling(byte[] target) => new(target, slides: false, target.Length);

    public void Literal(byte value)
    {
        Reserve(1);
        buffer[position++] = value;
    }

    public void Append(ReadOnlySpan<byte> bytes)
    {
        Reserve(bytes.Length);
        bytes.CopyTo(buffer.AsSpan(position));
        position += bytes.Length;
    }

    // A back-reference reaches only this member's own output, at most a window back.
    public void Repeat(int distance, int length)
    {
        if (distance > MemberSoFar || distance > Window)
        {
            throw new InvalidDataException("the compressed data is damaged: a back-reference reaches before the start");
        }
        Reserve(length);
        var source = position - distance;
        if (distance == 1)
        {
            buffer.AsSpan(position, length).Fill(buffer[source]);
        }
        else
        {
            // An overlapping copy repeats the last `distance` bytes: each pass copies all that is
            // already written from the source on, so the pieces double.
            for (var done = 0; done < length;)
            {
                var step = Math.Min(distance + done, length - done);
                buffer.AsSpan(source, step).CopyTo(buffer.AsSpan(position + done));
                done += step;
            }
        }
        position += length;
    }

    public (uint crc, uint length) EndMember()
    {
        Count();
        var trailer = (memberCrc, (uint)memberLength);
        memberCrc = 0;
        memberLength = 0;
        return trailer;
    }

    private void Reserve(int length)
    {
        if (position + length <= buffer.Length)
        {
            return;
        }
        if (!slides)
        {
            throw OverCap();
        }
        Count();
        var keep = Math.Min(Window, position);
        Array.Copy(buffer, position - keep, buffer, 0, keep);
        position = keep;
        counted = keep;
    }

    private void Count()
    {
        var fresh = buffer.AsSpan(counted, position - counted);
        memberCrc = Crc32.Update(memberCrc, fresh);
        memberLength += fresh.Length;
        total += fresh.Length;
        counted = position;
        if (total > cap)
        {
            throw OverCap();
        }
    }

    private InvalidDataException OverCap() => new($"decompressed data is over the limit of {cap} bytes");
}
