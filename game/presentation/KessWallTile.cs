using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Presentation;

// Picks a wall block's picture from the walls beside it, so that a tile map of one wall template
// draws joined walls: frame bits are 1 north, 2 east, 4 south, 8 west.
public sealed class KessWallTile : Component, ITilePicture
{
    // Renderer that shows the chosen picture.
    public SpriteRenderer? renderer;
    // Pictures by neighbour bits (1 north, 2 east, 4 south, 8 west); 16 cover every case.
    public Sprite[] frames = [];
    // Layers of the walls counted as neighbours.
    public LayerMask wallLayers;
    // World units from one tile to the next.
    public float cell = 1f;

    private readonly Collider[] found = new Collider[1];

    public SpriteRenderer? Target => renderer;

    // At Start every collider of the stage has registered.
    protected override void Start()
    {
        if (renderer is not null && PictureAt(transform.position, TileSurroundings.Live) is { } picture)
            renderer.sprite = picture;
    }

    public Sprite? PictureAt(Vector3 position, TileSurroundings around)
    {
        var mask = Neighbour(around, position, Vector3.UnitZ, 1) | Neighbour(around, position, Vector3.UnitX, 2)
            | Neighbour(around, position, -Vector3.UnitZ, 4) | Neighbour(around, position, -Vector3.UnitX, 8);
        return mask < frames.Length ? frames[mask] : null;
    }

    private int Neighbour(TileSurroundings around, Vector3 position, Vector3 direction, int bit) =>
        around.OverlapBox(position + direction * cell, new Vector3(cell * 0.25f), found, wallLayers) > 0 ? bit : 0;
}
