/*
 * Serves a byte array from a start offset to its end, moving one position forward with each read.
 * Both read methods throw EndOfStreamException once nothing is left, where a Stream would normally
 * return 0 or -1. Seeking and writing are not supported.
 */
namespace VantrelJson;

// Read-only input that fails when read past its end. The LZMA decoder would otherwise go on
// decoding made-up bytes, so data that stops early would never fail.
internal sealed class EndCheckedStream : Stream
{
    private readonly byte[] data;
    private readonly int start;
    private int position;

    public EndCheckedStream(byte[] data, int start)
    {
        this.data = data;
        this.start = start;
        position = start;
    }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    /// <summary>
    /// Length and Position count from the start offset, not from the beginning of the array.
    /// </summary>
    public override long Length => data.Length - start;

    public override long Position
    {
        get => position - start;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // Asking for no bytes is not reading past the end, so this test comes before the one that
        // throws.
        if (buffer.IsEmpty)
        {
            return 0;
        }
        // A short read is allowed: with 3 bytes left and 10 wanted it returns 3, and the next call
        // throws.
        var available = Math.Min(buffer.Length, data.Length - position);
        if (available == 0)
        {
            throw new EndOfStreamException("the compressed data ends early");
        }
        data.AsSpan(position, available).CopyTo(buffer);
        position += available;
        return available;
    }

    public override int ReadByte()
    {
        if (position == data.Length)
        {
            throw new EndOfStreamException("the compressed data ends early");
        }
        return data[position++];
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
