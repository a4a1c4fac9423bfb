using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Engine.Rendering;

// One world sprite to draw: where its pivot lies on the X-Z plane, its turn about world Y in degrees
// (clockwise on screen), world scale, tint and mirroring. The list is sorted by sorting order, then by
// creation order.
public readonly record struct SpriteDraw(
    Sprite Sprite,
    Vector3 Position,
    float Rotation,
    Vector2 Scale,
    Color Color,
    bool FlipX,
    int SortingOrder,
    long CreationOrder);
