/*
 * Renders one UIImage at a time and checks the draw command that comes out: its kind, window
 * rectangle, source rectangle, fill and colour. The Image helper builds a canvas with the image at
 * a fixed place, and ui.Render returns the draws for that scene. Expected rectangles have y
 * growing downwards, while the layout values in the helper have y growing upwards.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

// The image's rectangle is 200 x 100 px with its top-left corner at (100, 100); the sprite is the
// 64 x 32 px rectangle at (8, 16) of its texture.
public sealed class ImageTests : IDisposable
{
    private static readonly Sprite Picture = new("bar", new Texture("bar.png", "bar.png", 128, 64), new RectInt(8, 16, 64, 32), new Vector2(0.5f), 32f);

    private readonly UIScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Columns are method, amount, expected kind, window rectangle and source rectangle. From the
    /// right at 0.25, the width is 200 x 0.25 = 50 starting at 300 - 50 = 250, and the source is 64
    /// x 0.25 = 16 wide starting at 72 - 16 = 56. None ignores its amount, a full radial fill
    /// becomes a plain sprite, and 1.7 counts as 1.
    /// </summary>
    public static TheoryData<ImageFillMethod, float, ScreenDrawKind, RectF, RectF> SpriteFills => new()
    {
        { ImageFillMethod.None, 0.3f, ScreenDrawKind.Sprite, new RectF(100, 100, 200, 100), new RectF(8, 16, 64, 32) },
        { ImageFillMethod.HorizontalFromLeft, 0.25f, ScreenDrawKind.Sprite, new RectF(100, 100, 50, 100), new RectF(8, 16, 16, 32) },
        { ImageFillMethod.HorizontalFromRight, 0.25f, ScreenDrawKind.Sprite, new RectF(250, 100, 50, 100), new RectF(56, 16, 16, 32) },
        { ImageFillMethod.VerticalFromBottom, 0.25f, ScreenDrawKind.Sprite, new RectF(100, 175, 200, 25), new RectF(8, 40, 64, 8) },
        { ImageFillMethod.VerticalFromTop, 0.25f, ScreenDrawKind.Sprite, new RectF(100, 100, 200, 25), new RectF(8, 16, 64, 8) },
        { ImageFillMethod.Radial360, 0.25f, ScreenDrawKind.RadialSprite, new RectF(100, 100, 200, 100), new RectF(8, 16, 64, 32) },
        { ImageFillMethod.Radial360, 1f, ScreenDrawKind.Sprite, new RectF(100, 100, 200, 100), new RectF(8, 16, 64, 32) },
        { ImageFillMethod.HorizontalFromLeft, 1.7f, ScreenDrawKind.Sprite, new RectF(100, 100, 200, 100), new RectF(8, 16, 64, 32) },
    };

    [Theory]
    [MemberData(nameof(SpriteFills))]
    public void FillCutsDestinationAndSourceTogether(ImageFillMethod method, float amount, ScreenDrawKind kind, RectF rect, RectF source)
    {
        var image = Image(Picture, method, amount);

        var draw = Assert.Single(ui.Render());

        Assert.Equal((kind, rect, source), (draw.Kind, draw.Rect, draw.Source));
        Assert.Same(Picture, draw.Sprite);
        // Only a radial draw carries the amount on; a straight fill is already cut into its
        // rectangles, so passing the amount as well would cut it twice.
        Assert.Equal(kind == ScreenDrawKind.RadialSprite ? amount : 1f, draw.FillAmount);
        Assert.Equal(image.color, draw.Color);
    }

    /// <summary>
    /// The rectangle is cut as with a sprite: half from the bottom keeps y 150 to 200. A partial
    /// radial fill still uses the radial kind, with a null sprite.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.HorizontalFromLeft, 0.5f, ScreenDrawKind.Rect, 100f, 100f, 100f, 100f)]
    [InlineData(ImageFillMethod.VerticalFromBottom, 0.5f, ScreenDrawKind.Rect, 100f, 150f, 200f, 50f)]
    [InlineData(ImageFillMethod.Radial360, 0.75f, ScreenDrawKind.RadialSprite, 100f, 100f, 200f, 100f)]
    public void WithoutASpriteTheFillIsSolid(ImageFillMethod method, float amount, ScreenDrawKind kind, float x, float y, float w, float h)
    {
        Image(null, method, amount);
        var draw = Assert.Single(ui.Render());
        Assert.Equal((kind, new RectF(x, y, w, h)), (draw.Kind, draw.Rect));
        Assert.Null(draw.Sprite);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a plain test
    /// for zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void AnEmptyFillDrawsNothing(float amount)
    {
        Image(Picture, ImageFillMethod.Radial360, amount);
        Assert.Empty(ui.Render());
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteCentred()
    {
        var image = Image(Picture, ImageFillMethod.None, 1f);
        image.preserveAspect = true;
        // The box becomes 200 x 200 from (100, 100). The 2:1 sprite fits at 200 x 100, and the 100
        // px left over are split above and below, giving y 150.
        image.sceneObject.GetComponent<UIRect>()!.sizeDelta = new Vector2(200, 200);
        Assert.Equal(new RectF(100, 150, 200, 100), Assert.Single(ui.Render()).Rect);
    }

    /// <summary>
    /// Sets up the 200 x 100 px image that the expected values rely on, and returns it so that a
    /// test can change it before rendering.
    /// </summary>
    private UIImage Image(Sprite? sprite, ImageFillMethod method, float amount)
    {
        var canvas = ui.Canvas();
        var obj = new SceneObject("image");
        obj.transform.SetParent(canvas.transform, false);
        // Anchors and pivot all sit at the top left, so the position (100, -100) means 100 right
        // and 100 down from the window's corner.
        var rect = obj.AddComponent<UIRect>();
        (rect.anchorMin, rect.anchorMax, rect.pivot) = (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        (rect.anchoredPosition, rect.sizeDelta) = (new Vector2(100, -100), new Vector2(200, 100));
        var image = obj.AddComponent<UIImage>();
        (image.sprite, image.fillMethod, image.fillAmount) = (sprite, method, amount);
        // A colour other than white, so that the colour check cannot pass on a default.
        image.color = new Color(0.9f, 0.8f, 0.7f);
        return image;
    }
}
