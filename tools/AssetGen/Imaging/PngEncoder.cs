/*
 * Flattens the canvas into a byte array, four bytes a pixel, and hands it to the
 * StbImageWriteSharp writer through a memory stream.
 */
using StbImageWriteSharp;

namespace AssetGen.Imaging;

// Writes a canvas as an 8-bit RGBA PNG, top row first.
public static class PngEncoder
{
    public static byte[] Encode(Canvas image)
    {
        var rgba = new byte[image.width * image.height * 4];
        for (var y = 0; y < image.height; y++)
            for (var x = 0; x < image.width; x++)
            {
                var c = image[x, y];
                // In a picture 10 pixels wide, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
                var at = (y * image.width + x) * 4;
                rgba[at] = c.r;
                rgba[at + 1] = c.g;
                rgba[at + 2] = c.b;
                rgba[at + 3] = c.a;
            }
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rgba, image.width, image.height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }
}
