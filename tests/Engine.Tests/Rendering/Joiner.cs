using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

// A tile picture that looks at its neighbours, as a joined wall does: blocks on the layer beside it
// north, east, south and west pick the picture; a tile alone keeps the renderer's own.
public sealed class Joiner : Component, ITilePicture
{
    public SpriteRenderer? renderer;
    public Sprite[] pictures = [];
    public LayerMask layers;

    private readonly Collider[] found = new Collider[1];

    public SpriteRenderer? Target => renderer;

    public Sprite? PictureAt(Vector3 position, TileSurroundings around)
    {
        var mask = 0;
        foreach (var (direction, bit) in new[] { (Vector3.UnitZ, 1), (Vector3.UnitX, 2), (-Vector3.UnitZ, 4), (-Vector3.UnitX, 8) })
            mask |= around.OverlapBox(position + direction, new Vector3(0.25f), found, layers) > 0 ? bit : 0;
        return mask == 0 || pictures.Length == 0 ? null : pictures[mask % pictures.Length];
    }

    protected internal override void Start()
    {
        if (renderer is not null && PictureAt(transform.position, TileSurroundings.Live) is { } picture)
            renderer.sprite = picture;
    }
}
