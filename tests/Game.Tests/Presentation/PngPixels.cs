/*
 * Decodes a PNG file into RGBA bytes so that tests can average the colours of a sprite. Read walks
 * the chunks, takes size and format from IHDR, joins the IDAT bodies, inflates them and hands the
 * result to Unfilter, which rebuilds the rows and widens RGB to RGBA. Average then works on the
 * finished bytes. Formats the decoder does not handle throw instead of giving wrong colours.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Game.Tests.Presentation;

// The pixels of an 8-bit RGB or RGBA PNG without interlacing (what the asset generator writes), as
// RGBA bytes, top row first.
public sealed class PngPixels
{
    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public static PngPixels Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are pieces of one zlib stream, cut at arbitrary points, so they are
        // joined before inflating.
        using var packed = new MemoryStream();
        // Starts after the 8-byte signature. A chunk is length, type, body and checksum, so the
        // next one lies 12 + length further on.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at, 4));
            var type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body[..4]);
                height = BinaryPrimitives.ReadInt32BigEndian(body.Slice(4, 4));
                // Colour type 6 is RGBA and 2 is RGB; palette and grey images throw.
                channels = body[9] switch { 6 => 4, 2 => 3, _ => throw new NotSupportedException($"{path}: colour type {body[9]}") };
                if (body[8] != 8 || body[12] != 0)
                    throw new NotSupportedException($"{path}: only 8-bit images without interlacing");
            }
            else if (type == "IDAT")
                packed.Write(body);
            at += 12 + length;
        }
        // Rewinds after writing; otherwise the decompressor would start at the end and read
        // nothing.
        packed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        return new PngPixels(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    // The average colour of a rectangle, counting only pixels that are not clear.
    public (float r, float g, float b) Average(int x, int y, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var py = y; py < y + h; py++)
            for (var px = x; px < x + w; px++)
            {
                var at = (py * Width + px) * 4;
                // Clear pixels would pull the average towards a colour nobody sees. Partly
                // transparent ones count in full.
                if (Rgba[at + 3] == 0)
                    continue;
                r += Rgba[at];
                g += Rgba[at + 1];
                b += Rgba[at + 2];
                n++;
            }
        // A wholly clear rectangle gives black instead of dividing by zero.
        return n == 0 ? (0f, 0f, 0f) : ((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }

    /// <summary>
    /// Each row of the data starts with a filter byte, so rows lie stride + 1 apart: at width 10 in
    /// RGB, row 2 starts at byte 62.
    /// </summary>
    private static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var raw = data[y * (stride + 1) + 1 + x];
                // Neighbours come from the rows already rebuilt, so the order top to bottom, left
                // to right matters. Left is the same channel one pixel back, and neighbours
                // outside the image count as 0.
                int left = x >= channels ? rows[y * stride + x - channels] : 0;
                int up = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int corner = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                // The cast keeps the low 8 bits, as the filters require: 200 + 100 becomes 44.
                rows[y * stride + x] = (byte)(raw + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
        }
        if (channels == 4)
            return rows;
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rows.AsSpan(i * 3, 3).CopyTo(rgba.AsSpan(i * 4));
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 10 the
    /// estimate is 20, so b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
