using Engine.Content;
using Engine.Core;

namespace Engine.Rendering;

// One screen-space drawing command of the UI pass, in window pixels.
public readonly record struct ScreenDraw(
    ScreenDrawKind kind,
    RectF rect,
    Color color,
    Sprite? sprite = null,
    RectF source = default,
    float fillAmount = 1f,
    string? text = null,
    float fontSize = 0f);
