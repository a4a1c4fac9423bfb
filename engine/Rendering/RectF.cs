namespace Engine.Rendering;

// A rectangle in screen pixels, origin at the top left, y growing downward.
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;

    public float yMax => y + height;

    public bool Contains(float px, float py) => px >= x && px < xMax && py >= y && py < yMax;

    // Some area in common; rectangles that only touch along an edge do not overlap.
    public bool Overlaps(RectF other) => x < other.xMax && other.x < xMax && y < other.yMax && other.y < yMax;
}
