namespace Engine.Rendering;

// Draw order of world commands, floor shapes and sprites alike: sorting order, then creation order. Cached delegates, so sorting a
// span allocates nothing.
public static class DrawOrder
{
    public static readonly Comparison<SpriteDraw> Sprites = (a, b) => Compare(a.sortingOrder, a.creationOrder, b.sortingOrder, b.creationOrder);

    public static readonly Comparison<ShapeDraw> Shapes = (a, b) => Compare(a.sortingOrder, a.creationOrder, b.sortingOrder, b.creationOrder);

    // Below zero when the shape draws before the sprite. Shapes and sprites share one creation count,
    // so the two never tie.
    public static int Compare(in ShapeDraw shape, in SpriteDraw sprite) =>
        Compare(shape.sortingOrder, shape.creationOrder, sprite.sortingOrder, sprite.creationOrder);

    private static int Compare(int orderA, long createdA, int orderB, long createdB) =>
        orderA != orderB ? orderA.CompareTo(orderB) : createdA.CompareTo(createdB);
}
