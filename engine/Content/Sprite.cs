using System.Numerics;
using Engine.Core;

namespace Engine.Content;

// A rectangle of a texture (pixels, origin top left) with a pivot (0..1, origin bottom left) and the
// pixels that make one world unit.
public sealed class Sprite(string name, Texture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit) : IAsset
{
    public string name { get; } = name;

    public Texture texture { get; } = texture;

    public RectInt rect { get; } = rect;

    public Vector2 pivot { get; } = pivot;

    public float pixelsPerUnit { get; } = pixelsPerUnit;

    // Size in world units.
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => texture.path + "#" + name;
}
