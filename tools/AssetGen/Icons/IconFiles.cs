using System.Buffers.Binary;
using AssetGen.Imaging;

namespace AssetGen.Icons;

// The icon for each desktop: PNGs in the sizes Linux desktops look up, a Windows .ico and a macOS
// .icns. Both containers hold PNG images as they are, which every supported system reads.
public static class IconFiles
{
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // macOS icon types by edge length: icp4..icp6 and ic07..ic10.
    private static readonly (string type, int size)[] IcnsTypes =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = PngEncoder.Encode(IconArt.Draw(size));
        foreach (var size in PngSizes)
            File.WriteAllBytes(Path.Combine(folder, $"zvb-{size}.png"), Png(size));
        File.WriteAllBytes(Path.Combine(folder, "zvb.ico"), Ico(IcoSizes.Select(size => (size, Png(size))).ToList()));
        File.WriteAllBytes(Path.Combine(folder, "zvb.icns"), Icns(IcnsTypes.Select(t => (t.type, Png(t.size))).ToList()));
    }

    // ICONDIR, one ICONDIRENTRY per image (0 in a size byte means 256), then the images.
    private static byte[] Ico(IReadOnlyList<(int size, byte[] png)> images)
    {
        var header = 6 + 16 * images.Count;
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)images.Count);
        var offset = header;
        foreach (var (size, png) in images)
        {
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images)
            writer.Write(png);
        return file.ToArray();
    }

    // "icns", the big-endian total length, then per image its type and big-endian length (with its
    // 8-byte head) before the PNG.
    private static byte[] Icns(IReadOnlyList<(string type, byte[] png)> images)
    {
        var total = 8 + images.Sum(i => 8 + i.png.Length);
        var file = new byte[total];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), total);
        var at = 8;
        foreach (var (type, png) in images)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }
}
