using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Game.Presentation;

// Gives a floor tile one of its surface's variants by its place on the grid, so a floor of one
// template does not repeat one picture.
public sealed class KessFloorTile : Component
{
    public SpriteRenderer? renderer;
    public Sprite[] variants = [];

    protected override void Start()
    {
        if (renderer is null || variants.Length == 0)
            return;
        var position = transform.position;
        var spread = (int)MathF.Round(position.X) * 7 + (int)MathF.Round(position.Z) * 3;
        renderer.sprite = variants[(spread % variants.Length + variants.Length) % variants.Length];
    }
}
