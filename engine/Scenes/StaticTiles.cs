using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Scenes;

// The copies of static templates that one tile map places: drawn by a tile layer on the map's object,
// and collided with through as few boxes as cover them, on one object per template named after it (so
// a floor's name still ends in its surface number). Only an unturned, active template without children
// that holds nothing but box colliders, sprite renderers and tile pictures can be baked; any other
// static template is reported once and placed tile by tile.
internal sealed class StaticTiles(SceneObject holder, float cell, ContentLocation where)
{
    private const float FitTolerance = 1e-4f;

    private readonly Dictionary<Template, bool> bakeable = new();
    private readonly List<StaticTile> tiles = new();

    // False when the template is to be placed as an object.
    public bool TryAdd(Template template, int column, int row, Vector3 cellPosition)
    {
        if (!Bakeable(template))
            return false;
        var prototype = template.Prototype;
        // The creation orders a placed copy's renderers would take, so that the draw order stays.
        var orders = new long[prototype.Components.Count(c => c is SpriteRenderer)];
        for (var i = 0; i < orders.Length; i++)
            orders[i] = RenderState.NextCreationOrder();
        tiles.Add(new StaticTile(column, row, prototype, prototype.transform.localPosition + cellPosition, orders));
        return true;
    }

    public void Finish()
    {
        if (tiles.Count == 0)
            return;
        var layer = holder.GetComponent<TileLayer>() ?? holder.AddComponent<TileLayer>();
        foreach (var tile in tiles)
            layer.Add(tile);
        foreach (var copies in tiles.GroupBy(t => t.Prototype))
            MergeColliders(copies.Key, copies.ToList());
    }

    private bool Bakeable(Template template)
    {
        var prototype = template.Prototype;
        if (!prototype.isStatic)
            return false;
        if (bakeable.TryGetValue(template, out var known))
            return known;
        var problem = !prototype.activeSelf ? "is inactive"
            : prototype.transform.childCount > 0 ? "has children"
            : prototype.transform.localRotation != Quaternion.Identity ? "is turned"
            : prototype.Components.FirstOrDefault(c => c is not (BoxCollider or SpriteRenderer or ITilePicture)) is { } other ? "holds a " + other.GetType().Name
            : null;
        if (problem is not null)
            Log.ContentError(where, $"static template '{template.path}' {problem}; only an active, unturned object without children that holds box colliders, sprite renderers and tile pictures is baked, so its tiles are placed one by one");
        return bakeable[template] = problem is null;
    }

    // Each box of the template merged over the rectangles its copies fill, when the box fills its cell
    // across; a box narrower or wider than the cell keeps one box per copy, gaps and overlaps as they were.
    private void MergeColliders(SceneObject prototype, List<StaticTile> copies)
    {
        var boxes = prototype.Components.OfType<BoxCollider>().ToList();
        if (boxes.Count == 0)
            return;
        var owner = new SceneObject(prototype.name, holder.scene) { layer = prototype.layer, isStatic = true };
        owner.transform.SetParentQuietly(holder.transform);
        var at = new Dictionary<(int column, int row), Vector3>();
        foreach (var copy in copies)
            at.TryAdd((copy.Column, copy.Row), copy.LocalPosition);
        var scale = prototype.transform.localScale;
        foreach (var box in boxes)
        {
            var size = Vector3.Abs(box.size * scale);
            var fills = MathF.Abs(size.X - cell) < FitTolerance && MathF.Abs(size.Z - cell) < FitTolerance;
            foreach (var (column, row, width, height) in CellRectangles.Cover(at.Keys, fills))
            {
                var merged = owner.AddComponent<BoxCollider>();
                merged.center = (at[(column, row)] + at[(column + width - 1, row + height - 1)]) / 2f + box.center * scale;
                merged.size = size + new Vector3((width - 1) * cell, 0f, (height - 1) * cell);
                merged.isTrigger = box.isTrigger;
                merged.enabled = box.enabled;
            }
        }
    }
}
