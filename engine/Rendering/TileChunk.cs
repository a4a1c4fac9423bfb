using System.Numerics;

namespace Engine.Rendering;

// The baked pictures of up to Side x Side cells of a tile layer, in draw order, with the rectangle
// they can reach, so that a view skips a chunk it does not touch with one test.
internal sealed class TileChunk(TileChunk.Baked[] pictures)
{
    public const int Side = 16;

    public readonly record struct Baked(SpriteDraw draw, Vector2 reach);

    private readonly Vector2 min = pictures.Aggregate(new Vector2(float.PositiveInfinity), (m, p) => Vector2.Min(m, Flat(p.draw.position) - p.reach));
    private readonly Vector2 max = pictures.Aggregate(new Vector2(float.NegativeInfinity), (m, p) => Vector2.Max(m, Flat(p.draw.position) + p.reach));

    public int Count => pictures.Length;

    public IEnumerable<SpriteDraw> Draws => pictures.Select(p => p.draw);

    // The pictures that the world rectangle shows, as the sprites a placed copy would have drawn.
    public void AddTo(List<SpriteDraw> sprites, Vector2 viewMin, Vector2 viewMax)
    {
        if (max.X < viewMin.X || min.X > viewMax.X || max.Y < viewMin.Y || min.Y > viewMax.Y)
            return;
        foreach (var picture in pictures)
        {
            if (SpriteRenderer.InView(picture.draw.position, picture.reach, viewMin, viewMax))
                sprites.Add(picture.draw);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
