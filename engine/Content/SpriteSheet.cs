/*
 * Turns a texture and an optional JSON description into a list of sprites. FromJson reads the
 * sheet-wide scale and pivot, cuts the grid, then appends the named entries, so grid cells come
 * first. Both factories return a sheet with at least one sprite, which lets a caller take the
 * first without checking. Bad scales, cell sizes, names and rectangles are logged as content
 * errors and then replaced or skipped.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;

namespace Engine.Content;

// The sprites cut from one texture, described by "NAME.sheet.json" beside "NAME.png":
//   { pixelsPerUnit: 16, pivot: [0.5, 0.5],
//     grid: [16, 16],                                  cells named NAME_0, NAME_1 ... in reading order
//     sprites: [ { name: "idle", rect: [0, 0, 16, 16], pivot: [0.5, 0.2] } ] }
// Without a sheet the whole image is one sprite named after the file, at 16 pixels per unit.
public sealed class SpriteSheet : IAsset
{
    public const float DefaultPixelsPerUnit = 16f;

    private readonly List<Sprite> sprites = new();

    private SpriteSheet(Texture texture) => this.texture = texture;

    public Texture texture { get; }

    public IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>
    /// Exact, case-sensitive match; the first of duplicate names wins and an unknown name gives
    /// null.
    /// </summary>
    public Sprite? Find(string name) => sprites.Find(s => s.name == name);

    public static SpriteSheet Whole(Texture texture)
    {
        var sheet = new SpriteSheet(texture);
        sheet.sprites.Add(new Sprite(NameOf(texture), texture, new RectInt(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit));
        return sheet;
    }

    public static SpriteSheet FromJson(Texture texture, JsonNode node, ContentLocation where)
    {
        var sheet = new SpriteSheet(texture);
        var ppu = node["pixelsPerUnit"].IsMissing ? DefaultPixelsPerUnit : node["pixelsPerUnit"].AsFloat;
        // Sprite.size divides by this value, so zero would give infinite world sizes and a
        // negative value would give negative ones.
        if (ppu <= 0f)
        {
            Log.ContentError(where.WithField("pixelsPerUnit"), $"must be above 0, not {ppu}; using {DefaultPixelsPerUnit}");
            ppu = DefaultPixelsPerUnit;
        }
        var pivot = ReadPivot(node["pivot"], new Vector2(0.5f, 0.5f));
        if (!node["grid"].IsMissing)
            sheet.CutGrid(node["grid"], ppu, pivot, where.WithField("grid"));
        // Rejected entries are counted too, so the logged index matches the position in the JSON
        // array.
        var index = 0;
        foreach (var entry in node["sprites"])
            sheet.AddEntry(entry, ppu, pivot, where.WithField($"sprites[{index++}]"));
        // Keeps the list non-empty. This sprite takes the default scale and a centred pivot, not
        // the values read above.
        if (sheet.sprites.Count == 0)
            return Whole(texture);
        return sheet;
    }

    private void CutGrid(JsonNode grid, float ppu, Vector2 pivot, ContentLocation where)
    {
        var cellWidth = grid[0].AsInt;
        var cellHeight = grid[1].AsInt;
        if (cellWidth <= 0 || cellHeight <= 0)
        {
            Log.ContentError(where, $"cell size must be two whole numbers above 0, not {grid}");
            return;
        }
        var baseName = NameOf(texture);
        // Cuts whole cells only: a 40x16 texture with 16x16 cells gives NAME_0 at x 0 and NAME_1
        // at x 16, and the last 8 columns are dropped. The sprite count serves as the cell number
        // because the list is empty when cutting starts.
        for (var y = 0; y + cellHeight <= texture.height; y += cellHeight)
            for (var x = 0; x + cellWidth <= texture.width; x += cellWidth)
                sprites.Add(new Sprite($"{baseName}_{sprites.Count}", texture, new RectInt(x, y, cellWidth, cellHeight), pivot, ppu));
    }

    private void AddEntry(JsonNode entry, float ppu, Vector2 pivot, ContentLocation where)
    {
        var rect = new RectInt(entry["rect"][0].AsInt, entry["rect"][1].AsInt, entry["rect"][2].AsInt, entry["rect"][3].AsInt);
        var name = entry["name"].AsString;
        if (name.Length == 0)
            Log.ContentError(where.InField("name"), "a sprite needs a name");
        else if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.x + rect.width > texture.width || rect.y + rect.height > texture.height)
            Log.ContentError(where.InField("rect"), $"[{rect.x}, {rect.y}, {rect.width}, {rect.height}] does not lie inside the {texture.width}x{texture.height} texture");
        else
            sprites.Add(new Sprite(name, texture, rect, ReadPivot(entry["pivot"], pivot), ppu));
    }

    /// <summary>
    /// Anything but a two-element array takes the fallback: the centre for a sheet, the sheet's
    /// pivot for an entry.
    /// </summary>
    private static Vector2 ReadPivot(JsonNode node, Vector2 fallback) =>
        node.IsArray && node.Count == 2 ? new Vector2(node[0].AsFloat, node[1].AsFloat) : fallback;

    private static string NameOf(Texture texture) => System.IO.Path.GetFileNameWithoutExtension(texture.path);
}
