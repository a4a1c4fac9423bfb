using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace AssetGen.Imaging;

// Writes 8-bit RGBA PNG files: signature, IHDR, one IDAT (zlib, filter "none" on every row), IEND.
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Canvas image)
    {
        using var png = new MemoryStream();
        png.Write(Signature);
        WriteChunk(png, "IHDR", Header(image.width, image.height));
        WriteChunk(png, "IDAT", Compress(Scanlines(image)));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Header(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: truecolour with alpha
        // compression, filter method and interlace stay 0
        return header;
    }

    private static byte[] Scanlines(Canvas image)
    {
        var stride = 1 + image.width * 4;
        var raw = new byte[stride * image.height];
        for (var y = 0; y < image.height; y++)
        {
            var at = y * stride + 1;
            for (var x = 0; x < image.width; x++, at += 4)
            {
                var c = image[x, y];
                raw[at] = c.r;
                raw[at + 1] = c.g;
                raw[at + 2] = c.b;
                raw[at + 3] = c.a;
            }
        }
        return raw;
    }

    private static byte[] Compress(byte[] raw)
    {
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            zlib.Write(raw);
        return packed.ToArray();
    }

    private static void WriteChunk(Stream png, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, data));
        png.Write(word);
    }
}
