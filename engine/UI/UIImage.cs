using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

// A sprite (or, without one, a solid rectangle) stretched over the rectangle, optionally filled in
// part: fillAmount from 0 to 1 of the fill method. preserveAspect fits the sprite inside the
// rectangle, centred, at its own aspect ratio.
public sealed class UIImage : UIGraphic
{
    // The picture; none draws a solid rectangle.
    public Sprite? sprite;
    // How a part fill is drawn.
    public ImageFillMethod fillMethod;
    // How much of the image shows, from 0 to 1.
    public float fillAmount = 1f;
    // Fits the sprite inside the rectangle at its own aspect ratio.
    public bool preserveAspect;

    protected override void Emit(List<ScreenDraw> into, in UINode node, Color final, ITextMeasurer measurer)
    {
        var rect = preserveAspect && sprite is not null ? FitAspect(node.rect, sprite.rect) : node.rect;
        var source = sprite is null ? default : new RectF(sprite.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height);
        var amount = float.IsNaN(fillAmount) ? 0f : Math.Clamp(fillAmount, 0f, 1f);
        if (fillMethod == ImageFillMethod.None || amount >= 1f)
            amount = 1f;
        if (amount <= 0f || rect.width <= 0f || rect.height <= 0f)
            return;
        var kind = sprite is null ? ScreenDrawKind.Rect : ScreenDrawKind.Sprite;
        if (amount < 1f && fillMethod == ImageFillMethod.Radial360)
        {
            into.Add(new ScreenDraw(ScreenDrawKind.RadialSprite, rect, final, sprite, source, amount));
            return;
        }
        if (amount < 1f)
            (rect, source) = Cut(rect, source, amount);
        into.Add(new ScreenDraw(kind, rect, final, sprite, source));
    }

    // The filled part of the destination and, in step, of the texture rectangle (texture rows run
    // from the top down, as window rows do).
    private (RectF rect, RectF source) Cut(RectF rect, RectF source, float amount)
    {
        var rest = 1f - amount;
        return fillMethod switch
        {
            ImageFillMethod.HorizontalFromLeft => (rect with { width = rect.width * amount }, source with { width = source.width * amount }),
            ImageFillMethod.HorizontalFromRight => (
                new RectF(rect.x + rect.width * rest, rect.y, rect.width * amount, rect.height),
                new RectF(source.x + source.width * rest, source.y, source.width * amount, source.height)),
            ImageFillMethod.VerticalFromBottom => (
                new RectF(rect.x, rect.y + rect.height * rest, rect.width, rect.height * amount),
                new RectF(source.x, source.y + source.height * rest, source.width, source.height * amount)),
            ImageFillMethod.VerticalFromTop => (rect with { height = rect.height * amount }, source with { height = source.height * amount }),
            _ => (rect, source),
        };
    }

    private static RectF FitAspect(RectF rect, RectInt pixels)
    {
        if (pixels.width <= 0 || pixels.height <= 0)
            return rect;
        var scale = Math.Min(rect.width / pixels.width, rect.height / pixels.height);
        var width = pixels.width * scale;
        var height = pixels.height * scale;
        return new RectF(rect.x + (rect.width - width) / 2f, rect.y + (rect.height - height) / 2f, width, height);
    }
}
