namespace Engine.UI;

public enum ImageFillMethod
{
    // The whole image, whatever the fill amount.
    None,
    HorizontalFromLeft,
    HorizontalFromRight,
    VerticalFromBottom,
    VerticalFromTop,

    // A pie of fillAmount of a full turn, clockwise from the top.
    Radial360,
}
