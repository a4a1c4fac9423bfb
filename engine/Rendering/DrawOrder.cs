namespace Engine.Rendering;

// Draw order of world commands, floor shapes and sprites alike: sorting order, then creation order. Cached delegates, so sorting a
// span allocates nothing.
public static class DrawOrder
{
    public static readonly Comparison<SpriteDraw> Sprites = (a, b) => Compare(a.SortingOrder, a.CreationOrder, b.SortingOrder, b.CreationOrder);

    public static readonly Comparison<ShapeDraw> Shapes = (a, b) => Compare(a.SortingOrder, a.CreationOrder, b.SortingOrder, b.CreationOrder);

    // Below zero when the shape draws before the sprite. Shapes and sprites share one creation count,
    // so the two never tie.
    public static int Compare(in ShapeDraw shape, in SpriteDraw sprite) =>
        Compare(shape.SortingOrder, shape.CreationOrder, sprite.SortingOrder, sprite.CreationOrder);

    private static int Compare(int orderA, long createdA, int orderB, long createdB) =>
        orderA != orderB ? orderA.CompareTo(orderB) : createdA.CompareTo(createdB);
}
