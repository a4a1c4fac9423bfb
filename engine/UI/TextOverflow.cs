namespace Engine.UI;

public enum TextOverflow
{
    // Lines past the bottom of the rectangle are drawn anyway.
    Overflow,

    // Only the lines that fit the rectangle's height are drawn.
    Truncate,

    // The lines that fit the rectangle's height are drawn from firstVisibleLine on; a grown text is
    // held to the rectangle's width only, since the reader scrolls through the rest.
    Scroll,
}
