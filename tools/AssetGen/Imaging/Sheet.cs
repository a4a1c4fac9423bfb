/*
 * Holds a sheet's picture together with the data that says how to cut it into sprites. Strip lays
 * frames out as a grid, while Single and Named describe rectangles, and all three go through the
 * private constructor. From then on the presence of a grid decides the form: ToJson and Summary
 * branch on it, and Frame works only with one.
 */
using System.Numerics;
using System.Text;

namespace AssetGen.Imaging;

// A sprite sheet as the game reads it: the PNG and its "NAME.sheet.json" (pixels per unit, pivot, and
// either a grid of equal frames named NAME_0, NAME_1 ... or a list of named rectangles).
public sealed class Sheet
{
    public const int PixelsPerUnit = 16;
    private const int MaxColumns = 8;

    /// <summary>
    /// Null for sheets made by Single or Named; a sheet from Strip has it set and its regions
    /// empty.
    /// </summary>
    private readonly (int width, int height, int count)? grid;
    private readonly IReadOnlyList<SpriteRegion> regions;

    private Sheet(string name, string description, Canvas image, Vector2 pivot, (int, int, int)? grid, IReadOnlyList<SpriteRegion> regions)
    {
        this.name = name;
        this.description = description;
        this.image = image;
        this.pivot = pivot;
        this.grid = grid;
        this.regions = regions;
    }

    public string name { get; }

    public string description { get; }

    public Canvas image { get; }

    public Vector2 pivot { get; }

    // Frames of one size, in rows of eight when they fill whole rows, else in one row.
    public static Sheet Strip(string name, string description, IReadOnlyList<Canvas> frames, Vector2 pivot)
    {
        var (w, h) = (frames[0].width, frames[0].height);
        if (frames.Any(f => f.width != w || f.height != h))
            throw new ArgumentException($"{name}: frames differ in size");
        // 16 frames give 8 columns and 2 rows, while 10 frames give a single row of 10. Either way
        // the grid has no empty cells, so the division on the next line is exact.
        var columns = frames.Count % MaxColumns == 0 ? MaxColumns : frames.Count;
        var image = new Canvas(w * columns, h * (frames.Count / columns));
        for (var i = 0; i < frames.Count; i++)
            image.Draw(frames[i], i % columns * w, i / columns * h);
        return new Sheet(name, description, image, pivot, (w, h, frames.Count), []);
    }

    /// <summary>
    /// The one region covers the whole image under the sheet's own name and has no pivot, so the
    /// sheet's applies.
    /// </summary>
    public static Sheet Single(string name, string description, Canvas image, Vector2 pivot) =>
        new(name, description, image, pivot, null, [new SpriteRegion(name, 0, 0, image.width, image.height)]);

    public static Sheet Named(string name, string description, Canvas image, Vector2 pivot, IReadOnlyList<SpriteRegion> regions) =>
        new(name, description, image, pivot, null, regions);

    // One frame of a grid sheet, in reading order.
    public Canvas Frame(int index)
    {
        var (w, h, _) = grid ?? throw new InvalidOperationException($"{name} has no grid");
        // The column count is not stored but recovered from the width, which Strip made an exact
        // multiple of the frame width. An index past the last frame lands below the image, where
        // the canvas reads as clear, so it yields a blank frame.
        var columns = image.width / w;
        var frame = new Canvas(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                frame[x, y] = image[index % columns * w + x, index / columns * h + y];
        return frame;
    }

    public string ToJson()
    {
        var json = new StringBuilder();
        json.Append("{\n");
        json.Append($"  \"pixelsPerUnit\": {PixelsPerUnit},\n");
        // No comma or newline follows the pivot here, because each branch below starts with its
        // own.
        json.Append($"  \"pivot\": {Pair(pivot)}");
        if (grid is { } g)
            json.Append($",\n  \"grid\": [{g.width}, {g.height}]\n");
        else
        {
            json.Append(",\n  \"sprites\": [\n");
            json.AppendJoin(",\n", regions.Select(RegionJson));
            json.Append("\n  ]\n");
        }
        json.Append("}\n");
        return json.ToString();
    }

    // One line for the folder's README.
    public string Summary()
    {
        // One frame reads "1 frame" with only the _0 name; four read "4 frames" with _0 to _3.
        var what = grid is { } g
            ? $"{g.count} frame{(g.count == 1 ? "" : "s")} of {g.width}x{g.height}, `{name}_0`{(g.count > 1 ? $"..`{name}_{g.count - 1}`" : "")}"
            : regions.Count == 1 ? $"{image.width}x{image.height}, `{name}`" : $"{image.width}x{image.height}, sprites {string.Join(", ", regions.Select(RegionSummary))}";
        return $"- `{name}.png`: {description} ({what}; pivot {Number(pivot.X)}, {Number(pivot.Y)})";
    }

    private static string RegionJson(SpriteRegion region)
    {
        var pivot = region.pivot is { } p ? $", \"pivot\": {Pair(p)}" : "";
        return $"    {{ \"name\": \"{region.name}\", \"rect\": [{region.x}, {region.y}, {region.width}, {region.height}]{pivot} }}";
    }

    private static string RegionSummary(SpriteRegion region) =>
        region.pivot is { } p ? $"`{region.name}` (pivot {Number(p.X)}, {Number(p.Y)})" : $"`{region.name}`";

    private static string Pair(Vector2 value) => $"[{Number(value.X)}, {Number(value.Y)}]";

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, as JSON requires, whatever the
    /// machine's locale. At most four decimals are kept: 0.5 stays "0.5" and 1 is written "1".
    /// </summary>
    private static string Number(float value) => value.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);
}
