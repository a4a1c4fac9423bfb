using System.Numerics;

namespace Engine.Rendering;

// The baked pictures of up to Side x Side cells of a tile layer, in draw order, with the rectangle
// they can reach, so that a view skips a chunk it does not touch with one test.
internal sealed class TileChunk
{
    public const int Side = 16;

    private readonly SpriteDraw[] pictures;
    private readonly Vector2[] reaches;
    private readonly Vector2 min = new(float.PositiveInfinity);
    private readonly Vector2 max = new(float.NegativeInfinity);

    // The pictures in draw order.
    public TileChunk(SpriteDraw[] pictures)
    {
        this.pictures = pictures;
        reaches = new Vector2[pictures.Length];
        for (var i = 0; i < pictures.Length; i++)
        {
            reaches[i] = SpriteRenderer.ReachOf(pictures[i]);
            var at = Flat(pictures[i].Position);
            min = Vector2.Min(min, at - reaches[i]);
            max = Vector2.Max(max, at + reaches[i]);
        }
    }

    public int Count => pictures.Length;

    public IEnumerable<SpriteDraw> Draws => pictures;

    // The pictures that the world rectangle shows, as the sprites a placed copy would have drawn.
    public void AddTo(List<SpriteDraw> sprites, Vector2 viewMin, Vector2 viewMax)
    {
        if (max.X < viewMin.X || min.X > viewMax.X || max.Y < viewMin.Y || min.Y > viewMax.Y)
            return;
        for (var i = 0; i < pictures.Length; i++)
        {
            if (SpriteRenderer.InView(pictures[i].Position, reaches[i], viewMin, viewMax))
                sprites.Add(pictures[i]);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
