using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Presentation;

// Picks a wall block's picture from the walls beside it, so that a tile map of one wall template
// draws joined walls: frame bits are 1 north, 2 east, 4 south, 8 west.
public sealed class KessWallTile : Component
{
    public SpriteRenderer? renderer;
    public Sprite[] frames = [];
    public LayerMask wallLayers;
    public float cell = 1f;

    private readonly Collider[] found = new Collider[1];

    // At Start every collider of the stage has registered.
    protected override void Start()
    {
        var mask = Neighbour(Vector3.UnitZ, 1) | Neighbour(Vector3.UnitX, 2) | Neighbour(-Vector3.UnitZ, 4) | Neighbour(-Vector3.UnitX, 8);
        if (renderer is not null && mask < frames.Length)
            renderer.sprite = frames[mask];
    }

    private int Neighbour(Vector3 direction, int bit)
    {
        var probe = transform.position + direction * cell;
        return Physics.OverlapBox(probe, new Vector3(cell * 0.25f), found, wallLayers) > 0 ? bit : 0;
    }
}
