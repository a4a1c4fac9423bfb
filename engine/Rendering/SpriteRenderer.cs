using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Engine.Rendering;

// Draws a sprite lying flat on the X-Z plane at its transform's position, turned by the transform's
// yaw and scaled by its X and Z scale. Sprites draw by sorting order, then in the order they were
// created; flipX mirrors the picture about its pivot.
public sealed class SpriteRenderer : Component, IRegistered
{
    // The picture drawn; none draws nothing.
    public Sprite? sprite;
    // Tint multiplied into the picture.
    public Color color = Color.white;
    // Mirrors the picture about its pivot.
    public bool flipX;
    // Higher draws later, over lower.
    public int sortingOrder;

    public SpriteRenderer() => creationOrder = RenderState.NextCreationOrder();

    public long creationOrder { get; }

    int IRegistered.registryIndex { get; set; } = -1;

    private RenderState State => Context.Rendering;

    protected internal override void OnEnable() => State.Sprites.Add(this);

    protected internal override void OnDisable() => State.Sprites.Remove(this);

    // False when there is nothing to draw or the sprite lies wholly outside the world rectangle.
    internal bool TryDraw(Vector2 min, Vector2 max, out SpriteDraw draw)
    {
        draw = default;
        if (sprite is null || color.a <= 0f)
            return false;
        var t = transform;
        draw = DrawAt(sprite, t.position, t.rotation, t.lossyScale, creationOrder, out var reach);
        return InView(draw.Position, reach, min, max);
    }

    // This renderer's look with another picture at another pose, and how far the picture reaches from
    // its pivot along X and Z: what a tile layer bakes for each copy of a static template.
    internal SpriteDraw DrawAt(Sprite picture, Vector3 position, Quaternion rotation, Vector3 lossyScale, long creation, out Vector2 reach)
    {
        var yaw = rotation == Quaternion.Identity ? 0f : EulerAngles.FromQuaternion(rotation).Y;
        var scale = new Vector2(lossyScale.X, lossyScale.Z);
        reach = Reach(picture, scale, yaw);
        return new SpriteDraw(picture, position, yaw, scale, color, flipX, sortingOrder, creation);
    }

    internal static bool InView(Vector3 position, Vector2 reach, Vector2 min, Vector2 max) =>
        !(position.X + reach.X < min.X || position.X - reach.X > max.X
            || position.Z + reach.Y < min.Y || position.Z - reach.Y > max.Y);

    // How far a drawn picture reaches from its pivot along X and Z.
    internal static Vector2 ReachOf(in SpriteDraw draw) => Reach(draw.Sprite, draw.Scale, draw.Rotation);

    // A turned sprite may reach as far as its farthest corner in any direction.
    private static Vector2 Reach(Sprite sprite, Vector2 scale, float yaw)
    {
        var size = sprite.size * Vector2.Abs(scale);
        var pivot = sprite.pivot;
        var reach = new Vector2(size.X * MathF.Max(pivot.X, 1f - pivot.X), size.Y * MathF.Max(pivot.Y, 1f - pivot.Y));
        return yaw == 0f ? reach : new Vector2(reach.Length());
    }
}
