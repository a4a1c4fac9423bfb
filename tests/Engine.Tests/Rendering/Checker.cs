using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

// A tile picture that alternates its pictures along X and Z, as a placed tile does at Start.
public sealed class Checker : Component, ITilePicture
{
    public SpriteRenderer? renderer;
    public Sprite[] pictures = [];

    public SpriteRenderer? Target => renderer;

    public Sprite? PictureAt(Vector3 position, TileSurroundings around) =>
        pictures.Length == 0 ? null : pictures[(int)MathF.Abs(MathF.Round(position.X) + MathF.Round(position.Z)) % pictures.Length];

    protected internal override void Start()
    {
        if (renderer is not null && PictureAt(transform.position, TileSurroundings.Live) is { } picture)
            renderer.sprite = picture;
    }
}
