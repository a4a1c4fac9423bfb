namespace Engine.Rendering;

public enum ScreenDrawKind
{
    // A solid rectangle.
    Rect,

    // A sprite's source rectangle (texture pixels) stretched over the destination rectangle.
    Sprite,

    // A sprite shown as a pie: fillAmount of a full turn, clockwise from the top.
    RadialSprite,

    // One run of text in one colour, its top-left corner at the rectangle's origin.
    Text,
}
