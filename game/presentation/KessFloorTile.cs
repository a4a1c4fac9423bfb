using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Game.Presentation;

// Gives a floor tile one of its surface's variants by its place on the grid, so a floor of one
// template does not repeat one picture.
public sealed class KessFloorTile : Component, ITilePicture
{
    // Renderer that shows the chosen picture.
    public SpriteRenderer? renderer;
    // Pictures of the surface, one picked by the tile's grid place.
    public Sprite[] variants = [];

    public SpriteRenderer? Target => renderer;

    protected override void Start()
    {
        if (renderer is not null && PictureAt(transform.position, TileSurroundings.Live) is { } picture)
            renderer.sprite = picture;
    }

    public Sprite? PictureAt(Vector3 position, TileSurroundings around)
    {
        if (variants.Length == 0)
            return null;
        var spread = (int)MathF.Round(position.X) * 7 + (int)MathF.Round(position.Z) * 3;
        return variants[(spread % variants.Length + variants.Length) % variants.Length];
    }
}
