using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Presentation;

// The world X-Z rectangle the stage's tiles (floors and walls, baked into tile layers or placed one by
// one) cover, and the clamp that keeps a view inside it. An axis on which the stage is no wider than
// the view is left free.
public readonly record struct StageBounds(Vector2 Min, Vector2 Max)
{
    private const float TileHalf = 0.5f;

    // None when the scene has no tiles (a test room, the title).
    public static StageBounds? Of(Scene scene)
    {
        var layers = new List<TileLayer>();
        var pictures = new List<ITilePicture>();
        foreach (var root in scene.rootObjects)
        {
            root.FindComponentsInChildren(includeInactive: false, layers);
            root.FindComponentsInChildren(includeInactive: false, pictures);
        }
        var area = new Area();
        foreach (var layer in layers)
            foreach (var tile in layer.Tiles)
                area.Add(layer.transform.position + tile.LocalPosition);
        foreach (var picture in pictures)
            area.Add(((Component)picture).transform.position);
        return area.bounds;
    }

    // The view centre nearest to `centre` whose half extents stay inside the stage.
    public Vector2 Clamp(Vector2 centre, Vector2 halfView) =>
        new(Axis(centre.X, halfView.X, Min.X, Max.X), Axis(centre.Y, halfView.Y, Min.Y, Max.Y));

    private static float Axis(float centre, float half, float low, float high) =>
        high - low > 2f * half ? Math.Clamp(centre, low + half, high - half) : centre;

    private struct Area
    {
        public StageBounds? bounds;

        public void Add(Vector3 tile)
        {
            var low = new Vector2(tile.X - TileHalf, tile.Z - TileHalf);
            var high = new Vector2(tile.X + TileHalf, tile.Z + TileHalf);
            bounds = bounds is { } known ? new StageBounds(Vector2.Min(known.Min, low), Vector2.Max(known.Max, high)) : new StageBounds(low, high);
        }
    }
}
