namespace Engine.UI;

public enum TextOverflow
{
    // Lines past the bottom of the rectangle are drawn anyway.
    Overflow,

    // Only the lines that fit the rectangle's height are drawn.
    Truncate,
}
