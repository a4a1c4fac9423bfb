namespace Engine.Audio;

// A file's bytes, read-only, for a decoder that damaged data can send round in circles (NVorbis goes on
// asking for pages past the end of a file with a broken page). A whole decode reads each byte about
// once; past a number of passes over the file, or of reads that find nothing, every read throws.
internal sealed class BoundedReadStream(byte[] bytes) : Stream
{
    private const int MaxPasses = 16;
    private const int MaxEmptyReads = 1000;

    private readonly long byteBudget = (long)MaxPasses * bytes.Length + 64 * 1024;
    private long position;
    private long bytesServed;
    private int emptyReads;

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => bytes.Length;

    public override long Position
    {
        get => position;
        set => Seek(value, SeekOrigin.Begin);
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        if (bytesServed > byteBudget || emptyReads > MaxEmptyReads)
            throw new InvalidDataException($"the decoder reads on without end: {bytesServed} bytes of a {bytes.Length}-byte file, {emptyReads} reads past its end");
        var start = (int)Math.Min(position, bytes.Length);
        var served = Math.Min(count, bytes.Length - start);
        bytes.AsSpan(start, served).CopyTo(buffer.AsSpan(offset, served));
        position = start + served;
        bytesServed += served;
        if (served == 0)
            emptyReads++;
        return served;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        var target = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => position + offset,
            _ => bytes.Length + offset,
        };
        if (target < 0)
            throw new IOException($"a seek to {target}, before the start of the file");
        return position = target;
    }

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
