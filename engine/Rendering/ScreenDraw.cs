using Engine.Content;
using Engine.Core;

namespace Engine.Rendering;

// One screen-space drawing command of the UI pass, in window pixels.
public readonly record struct ScreenDraw(
    ScreenDrawKind Kind,
    RectF Rect,
    Color Color,
    Sprite? Sprite = null,
    RectF Source = default,
    float FillAmount = 1f,
    string? Text = null,
    float FontSize = 0f);
