// Draws the sprites of the EngineShowcase scene: one sheet of pixel art in the game's palette, at
// 16 pixels per world unit. Run from the repository root: dotnet run tools/ShowcaseSprites.cs
// It writes content/sprites/showcase/showcase.png and showcase.sheet.json; the output is the same on
// every run.
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

const int Width = 256;
const int Height = 96;

var sheet = new Sheet(Width, Height);
var entries = new List<string>();

void Add(string name, int x, int y, int w, int h, double pivotX = 0.5, double pivotY = 0.5) =>
    entries.Add($"    {{ name: \"{name}\", rect: [{x}, {y}, {w}, {h}], pivot: [{pivotX}, {pivotY}] }}");

DrawFloor(sheet, 0, 0, 160, 96);
Add("floor", 0, 0, 160, 96);
DrawFigure(sheet, 160, 0, body: Palette.Orange, trim: Palette.AmberLight, face: Palette.Skin, eye: Palette.Ink);
Add("hero", 160, 0, 16, 16, 0.5, 0.125);
DrawFigure(sheet, 176, 0, body: Palette.Blue, trim: Palette.Navy, face: Palette.Sky, eye: Palette.Cyan);
Add("sentry", 176, 0, 16, 16, 0.5, 0.125);
DrawCrate(sheet, 192, 0);
Add("crate", 192, 0, 16, 16);
for (var digit = 1; digit <= 3; digit++)
{
    var border = digit switch { 1 => Palette.Red, 2 => Palette.GreenLight, _ => Palette.Violet };
    DrawCard(sheet, 160 + (digit - 1) * 16, 16, digit, border);
    Add($"card_{digit}", 160 + (digit - 1) * 16, 16, 16, 16);
}
DrawEmblem(sheet, 208, 0);
Add("emblem", 208, 0, 32, 32);
DrawBar(sheet, 160, 32, Palette.Night, Palette.SlateLight);
Add("bar_back", 160, 32, 48, 8);
DrawBar(sheet, 160, 40, Palette.AmberDark, Palette.AmberLight);
Add("bar_fill", 160, 40, 48, 8);
DrawBox(sheet, 208, 32);
Add("check_box", 208, 32, 16, 16);
DrawCheck(sheet, 224, 32);
Add("check_mark", 224, 32, 16, 16);

var folder = Path.Combine("content", "sprites", "showcase");
Directory.CreateDirectory(folder);
File.WriteAllBytes(Path.Combine(folder, "showcase.png"), Png.Encode(sheet));
File.WriteAllText(Path.Combine(folder, "showcase.sheet.json"),
    "{\n  pixelsPerUnit: 16,\n  sprites: [\n" + string.Join(",\n", entries) + ",\n  ],\n}\n");
Console.WriteLine($"wrote {entries.Count} sprites to {folder}");

// Flagstones in two slates, mortar between them, a few worn specks; seamless in whole tiles.
static void DrawFloor(Sheet s, int x0, int y0, int w, int h)
{
    for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var tile = (x / 16 + y / 16) % 2;
            var (lx, ly) = (x % 16, y % 16);
            var colour = tile == 0 ? Palette.Slate : Palette.SlateDark;
            if (lx == 15 || ly == 15)
                colour = Palette.Night;
            else if (lx == 0 || ly == 0)
                colour = tile == 0 ? Palette.SlateLight : Palette.Slate;
            else if (Hash(x, y) % 23 == 0)
                colour = Palette.SlateLight;
            s.Set(x0 + x, y0 + y, colour);
        }
}

// A figure seen from above, facing right: round head with the eye and nose on the right side, so a
// mirrored copy plainly faces left.
static void DrawFigure(Sheet s, int x0, int y0, Rgba body, Rgba trim, Rgba face, Rgba eye)
{
    s.Ellipse(x0 + 7.5, y0 + 10.5, 5.5, 4.5, Palette.Ink);
    s.Ellipse(x0 + 7.5, y0 + 10.5, 4.5, 3.5, body);
    s.Fill(x0 + 3, y0 + 9, 9, 2, trim);
    s.Ellipse(x0 + 8.5, y0 + 5.5, 4, 4, Palette.Ink);
    s.Ellipse(x0 + 8.5, y0 + 5.5, 3, 3, face);
    s.Set(x0 + 10, y0 + 4, eye);
    s.Set(x0 + 10, y0 + 5, eye);
    s.Set(x0 + 12, y0 + 6, Palette.Ink);
    s.Fill(x0 + 5, y0 + 14, 2, 1, Palette.Ink);
    s.Fill(x0 + 9, y0 + 14, 2, 1, Palette.Ink);
}

static void DrawCrate(Sheet s, int x0, int y0)
{
    s.Fill(x0 + 1, y0 + 1, 14, 14, Palette.Ink);
    s.Fill(x0 + 2, y0 + 2, 12, 12, Palette.Brown);
    s.Fill(x0 + 2, y0 + 2, 12, 1, Palette.Tan);
    for (var i = 0; i < 12; i++)
    {
        s.Set(x0 + 2 + i, y0 + 2 + i, Palette.BrownDark);
        s.Set(x0 + 13 - i, y0 + 2 + i, Palette.BrownDark);
    }
}

// A numbered card: the digit makes the drawing order readable where the cards overlap.
static void DrawCard(Sheet s, int x0, int y0, int digit, Rgba border)
{
    s.Fill(x0 + 1, y0 + 1, 14, 14, Palette.Ink);
    s.Fill(x0 + 2, y0 + 2, 12, 12, border);
    s.Fill(x0 + 3, y0 + 3, 10, 10, Palette.White);
    string[] glyph = digit switch
    {
        1 => [".#.", "##.", ".#.", ".#.", "###"],
        2 => ["##.", "..#", ".#.", "#..", "###"],
        _ => ["##.", "..#", ".#.", "..#", "##."],
    };
    for (var gy = 0; gy < 5; gy++)
        for (var gx = 0; gx < 3; gx++)
            if (glyph[gy][gx] == '#')
                s.Fill(x0 + 5 + gx * 2, y0 + 3 + gy * 2, 2, 2, Palette.Ink);
}

static void DrawEmblem(Sheet s, int x0, int y0)
{
    s.Ellipse(x0 + 15.5, y0 + 15.5, 15, 15, Palette.Ink);
    s.Ellipse(x0 + 15.5, y0 + 15.5, 14, 14, Palette.AmberDark);
    s.Ellipse(x0 + 15.5, y0 + 15.5, 12, 12, Palette.Orange);
    s.Ellipse(x0 + 15.5, y0 + 15.5, 8, 8, Palette.Yellow);
    s.Ellipse(x0 + 13.5, y0 + 12.5, 3, 3, Palette.White);
}

static void DrawBar(Sheet s, int x0, int y0, Rgba dark, Rgba light)
{
    s.Fill(x0, y0, 48, 8, Palette.Ink);
    s.Fill(x0 + 1, y0 + 1, 46, 6, dark);
    s.Fill(x0 + 1, y0 + 1, 46, 2, light);
}

static void DrawBox(Sheet s, int x0, int y0)
{
    s.Fill(x0 + 1, y0 + 1, 14, 14, Palette.Ink);
    s.Fill(x0 + 2, y0 + 2, 12, 12, Palette.Pale);
    s.Fill(x0 + 3, y0 + 3, 10, 10, Palette.White);
}

static void DrawCheck(Sheet s, int x0, int y0)
{
    int[][] strokes = [[3, 8], [4, 9], [5, 10], [6, 11], [7, 10], [8, 9], [9, 8], [10, 7], [11, 6], [12, 5]];
    foreach (var p in strokes)
    {
        s.Fill(x0 + p[0], y0 + p[1] - 1, 2, 3, Palette.GreenDark);
        s.Set(x0 + p[0], y0 + p[1], Palette.GreenLight);
    }
}

static uint Hash(int x, int y)
{
    var h = (uint)(x * 374761393 + y * 668265263);
    h = (h ^ (h >> 13)) * 1274126177;
    return h ^ (h >> 16);
}

readonly record struct Rgba(byte r, byte g, byte b, byte a = 255)
{
    public static Rgba Hex(string hex) => new(
        Convert.ToByte(hex[1..3], 16), Convert.ToByte(hex[3..5], 16), Convert.ToByte(hex[5..7], 16));
}

// The game's palette (content/sprites/README.md); only these colours are drawn.
static class Palette
{
    public static readonly Rgba Ink = Rgba.Hex("#0e0c16");
    public static readonly Rgba Night = Rgba.Hex("#1c1b2c");
    public static readonly Rgba SlateDark = Rgba.Hex("#2b2c40");
    public static readonly Rgba Slate = Rgba.Hex("#3e4058");
    public static readonly Rgba SlateLight = Rgba.Hex("#5a5d78");
    public static readonly Rgba Pale = Rgba.Hex("#c3c4d4");
    public static readonly Rgba White = Rgba.Hex("#f4f1ea");
    public static readonly Rgba BrownDark = Rgba.Hex("#3d2418");
    public static readonly Rgba Brown = Rgba.Hex("#6b3f26");
    public static readonly Rgba Tan = Rgba.Hex("#a26a3c");
    public static readonly Rgba AmberDark = Rgba.Hex("#c4541b");
    public static readonly Rgba Orange = Rgba.Hex("#ef7d22");
    public static readonly Rgba AmberLight = Rgba.Hex("#ffb347");
    public static readonly Rgba Yellow = Rgba.Hex("#ffe06b");
    public static readonly Rgba Skin = Rgba.Hex("#f0b68a");
    public static readonly Rgba Red = Rgba.Hex("#d63a3a");
    public static readonly Rgba GreenDark = Rgba.Hex("#1e3a2a");
    public static readonly Rgba GreenLight = Rgba.Hex("#5f9a45");
    public static readonly Rgba Navy = Rgba.Hex("#18224d");
    public static readonly Rgba Blue = Rgba.Hex("#2e5fd6");
    public static readonly Rgba Sky = Rgba.Hex("#69a7ff");
    public static readonly Rgba Cyan = Rgba.Hex("#8ff4ff");
    public static readonly Rgba Violet = Rgba.Hex("#7d52e6");
}

// RGBA pixels, transparent to begin with; drawing outside the sheet is ignored.
sealed class Sheet(int width, int height)
{
    public readonly int width = width;
    public readonly int height = height;
    public readonly Rgba[] pixels = new Rgba[width * height];

    public void Set(int x, int y, Rgba colour)
    {
        if (x >= 0 && y >= 0 && x < width && y < height)
            pixels[y * width + x] = colour;
    }

    public void Fill(int x, int y, int w, int h, Rgba colour)
    {
        for (var j = 0; j < h; j++)
            for (var i = 0; i < w; i++)
                Set(x + i, y + j, colour);
    }

    // Pixels whose centres lie inside the ellipse.
    public void Ellipse(double cx, double cy, double rx, double ry, Rgba colour)
    {
        for (var y = (int)(cy - ry - 1); y <= (int)(cy + ry + 1); y++)
            for (var x = (int)(cx - rx - 1); x <= (int)(cx + rx + 1); x++)
            {
                var dx = (x + 0.5 - cx) / rx;
                var dy = (y + 0.5 - cy) / ry;
                if (dx * dx + dy * dy <= 1.0)
                    Set(x, y, colour);
            }
    }
}

// A plain 8-bit RGBA PNG: signature, header, one zlib-compressed data chunk, end.
static class Png
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(Sheet sheet)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < sheet.height; y++)
        {
            raw.WriteByte(0);
            for (var x = 0; x < sheet.width; x++)
            {
                var p = sheet.pixels[y * sheet.width + x];
                raw.Write([p.r, p.g, p.b, p.a]);
            }
        }
        var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            zlib.Write(raw.ToArray());
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, sheet.width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), sheet.height);
        header[8] = 8;
        header[9] = 6;
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        png.Write(number);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
