/*
 * Checks where UI objects land in window pixels, and in what order, opacity and text size they are
 * drawn. Most tests build a small tree under a canvas and ask UILayout.NodeOf for an object's
 * rectangle in a window of given size. The others call ui.Render and read the draw list. Layout
 * input has y growing upwards from the anchors, and the resulting rectangles have y growing
 * downwards from the window's top.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UIScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The scale is 1 at 1280 x 720. Fit takes the smaller of the two side ratios, so 1280 x 1024
    /// stays at 1, while MatchHeight looks at the height alone, so 1280 x 1440 gives 2. At 2560 x
    /// 1440 the box 20 units in from the bottom right ends at x 2560 - 40 = 2520 and starts at 2520
    /// - 200 = 2320. With stretched anchors the size is added to the parent's, so -40 leaves 1280 -
    /// 40 = 1240.
    /// </summary>
    public static TheoryData<int, int, CanvasScaleMode, float[], RectF> Placements => new()
    {
        // screen, mode, { anchorMin x y, anchorMax x y, pivot x y, position x y, size x y } -> window rect
        { 1280, 720, CanvasScaleMode.Fit, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], new RectF(540, 310, 200, 100) },
        { 1280, 720, CanvasScaleMode.Fit, [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], new RectF(10, 650, 100, 50) },
        { 1280, 720, CanvasScaleMode.Fit, [1, 1, 1, 1, 1, 1, -10, -10, 100, 50], new RectF(1170, 10, 100, 50) },
        { 1280, 720, CanvasScaleMode.Fit, [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40], new RectF(20, 20, 1240, 680) },
        { 1280, 720, CanvasScaleMode.Fit, [0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 80], new RectF(0, 0, 1280, 80) },
        { 1280, 720, CanvasScaleMode.Fit, [0.5f, 0, 0.5f, 0, 0.5f, 0, 0, 30, 300, 60], new RectF(490, 630, 300, 60) },
        { 1920, 1080, CanvasScaleMode.Fit, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], new RectF(810, 465, 300, 150) },
        { 1920, 1080, CanvasScaleMode.Fit, [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], new RectF(15, 975, 150, 75) },
        { 2560, 720, CanvasScaleMode.Fit, [1, 1, 1, 1, 1, 1, -10, -10, 100, 50], new RectF(2450, 10, 100, 50) },
        { 1280, 1024, CanvasScaleMode.Fit, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], new RectF(540, 462, 200, 100) },
        { 640, 360, CanvasScaleMode.Fit, [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40], new RectF(10, 10, 620, 340) },
        { 2560, 1440, CanvasScaleMode.MatchHeight, [1, 0, 1, 0, 1, 0, -20, 20, 100, 50], new RectF(2320, 1300, 200, 100) },
        { 1280, 1440, CanvasScaleMode.MatchHeight, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], new RectF(440, 620, 400, 200) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotPositionAndSizePlaceTheRectInWindowPixels(int width, int height, CanvasScaleMode mode, float[] values, RectF expected)
    {
        var canvas = ui.Canvas();
        canvas.scaleMode = mode;
        var obj = new SceneObject("box");
        obj.transform.SetParent(canvas.transform, false);
        var rect = obj.AddComponent<UIRect>();
        // The array is read in pairs, in the order given above the table: anchorMin, anchorMax,
        // pivot, position, size.
        rect.anchorMin = new Vector2(values[0], values[1]);
        rect.anchorMax = new Vector2(values[2], values[3]);
        rect.pivot = new Vector2(values[4], values[5]);
        rect.anchoredPosition = new Vector2(values[6], values[7]);
        rect.sizeDelta = new Vector2(values[8], values[9]);

        AssertRect(expected, UILayout.NodeOf(obj, width, height)!.Value.rect);
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParentAndFollowItsScale()
    {
        var canvas = ui.Canvas();
        var parent = ui.Panel("parent", canvas, Vector2.Zero, new Vector2(400, 200));
        var child = new SceneObject("left half");
        child.transform.SetParent(parent.transform, false);
        var half = child.AddComponent<UIRect>();
        (half.anchorMin, half.anchorMax, half.sizeDelta) = (Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero);
        // An object without a UIRect takes its parent's rectangle, so that objects below it still
        // have something to lay out in.
        var bare = new SceneObject("no rect");
        bare.transform.SetParent(child.transform, false);

        // The parent is 400 x 200 centred at (640, 360), so it starts at (440, 260), and its left
        // half is 200 wide.
        AssertRect(new RectF(440, 260, 200, 200), UILayout.NodeOf(child, 1280, 720)!.Value.rect);
        AssertRect(new RectF(440, 260, 200, 200), UILayout.NodeOf(bare, 1280, 720)!.Value.rect);

        // Scaling works about the parent's centred pivot: it shrinks to 200 x 100 at (540, 310),
        // and the child follows with half its former size.
        parent.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new RectF(540, 310, 100, 100), UILayout.NodeOf(child, 1280, 720)!.Value.rect);
        Assert.Equal(new Vector2(0.5f), UILayout.NodeOf(child, 1280, 720)!.Value.scale);
    }

    [Fact]
    public void AStackLinesUpItsActiveChildrenIncludingCopiesAddedLater()
    {
        var canvas = ui.Canvas();
        var row = ui.Panel("lives", canvas, Vector2.Zero, new Vector2(300, 60));
        var stack = row.AddComponent<UIStackLayout>();
        (stack.spacing, stack.alignment) = (10f, 0.5f);
        // The position (999, 999) is deliberately far off; the stack must replace it, or the icons
        // would land nowhere near the row.
        var template = ui.Panel("icon", row, new Vector2(999, 999), new Vector2(40, 40));
        var second = SceneObject.Instantiate(template, row.transform);
        var third = SceneObject.Instantiate(template, row.transform);

        // Three icons of 40 and two gaps of 10 make 140, so centring at 640 starts at 640 - 70 =
        // 570, with a step of 50.
        Assert.Equal([570f, 620f, 670f], new[] { template, second, third }.Select(o => UILayout.NodeOf(o, 1280, 720)!.Value.rect.x));
        Assert.Equal(340f, UILayout.NodeOf(third, 1280, 720)!.Value.rect.y);

        third.SetActive(false);
        // An inactive child gives up both its place and its gap: 40 + 10 + 40 = 90, starting at
        // 640 - 45 = 595.
        Assert.Equal([595f, 645f], new[] { template, second }.Select(o => UILayout.NodeOf(o, 1280, 720)!.Value.rect.x));

        // Alignment applies along the stacking direction. At 0 the column starts at the row's top
        // edge, 360 - 30 = 330, and the second icon follows at 380; across it, icons stay centred
        // at 640 - 20 = 620.
        stack.vertical = true;
        stack.alignment = 0f;
        Assert.Equal((620f, 330f, 380f), (UILayout.NodeOf(template, 1280, 720)!.Value.rect.x,
            UILayout.NodeOf(template, 1280, 720)!.Value.rect.y, UILayout.NodeOf(second, 1280, 720)!.Value.rect.y));
    }

    /// <summary>
    /// A UIRect alone is not enough: with no canvas above it there is nothing to measure against,
    /// and the result is null.
    /// </summary>
    [Fact]
    public void ObjectOutsideAnyCanvasHasNoNode()
    {
        var loose = new SceneObject("loose");
        loose.AddComponent<UIRect>();
        Assert.Null(UILayout.NodeOf(loose, 1280, 720));
    }

    [Fact]
    public void CanvasesDrawBySortingOrderThenCreationAndNestedCanvasesDrawWithTheirParent()
    {
        var top = ui.Canvas("top", sortingOrder: 5);
        var first = ui.Canvas("first");
        var second = ui.Canvas("second");
        var hidden = ui.Canvas("hidden", sortingOrder: 9);
        hidden.enabled = false;
        // Each canvas gets its own shade of red, which serves as its name tag in the draw list.
        foreach (var (canvas, shade) in new[] { (top, 0.1f), (first, 0.2f), (second, 0.3f), (hidden, 0.4f) })
            canvas.sceneObject.AddComponent<UIImage>().color = new Color(shade, 0, 0);
        var nested = new SceneObject("nested");
        nested.transform.SetParent(first.transform, false);
        // The 100 would put this canvas last if it competed with the outer ones; it must instead
        // draw within its parent.
        nested.AddComponent<Canvas>().sortingOrder = 100;
        nested.AddComponent<UIImage>().color = new Color(0.25f, 0, 0);

        var order = ui.Render().Select(d => d.Color.r).ToArray();

        // First and its nested canvas come before second, which was created later with the same
        // order; top follows with order 5. The disabled canvas is missing although its order is
        // the highest.
        Assert.Equal([0.2f, 0.25f, 0.3f, 0.1f], order);
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesDownTheTreeAndInactiveObjectsAreSkipped()
    {
        var canvas = ui.Canvas();
        var outer = ui.Panel("outer", canvas, Vector2.Zero, new Vector2(300, 300));
        outer.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = ui.Panel("inner", outer, Vector2.Zero, new Vector2(100, 100));
        inner.AddComponent<CanvasGroup>().alpha = 0.5f;
        inner.AddComponent<UIImage>().color = new Color(1, 1, 1, 0.8f);
        var off = ui.Panel("off", outer, Vector2.Zero, new Vector2(100, 100));
        off.AddComponent<UIImage>();
        off.SetActive(false);

        // Asking for a single draw also proves that the inactive panel's image was left out.
        var draw = Assert.Single(ui.Render());

        // The image's own alpha is multiplied by both groups: 0.8 x 0.5 x 0.5 = 0.2.
        Assert.Equal(0.2f, draw.Color.a, 5);
    }

    // At 150 % text on a 1280 x 720 canvas, each panel pivoted at its anchor: a corner panel grows whole,
    // its offset from the corner too, a tall centred one only until it
    // meets the screen less its 8-unit margin (360 - 8 from its centre, so 352 / 300), and a label inside
    // grows by what is left, to 30 px in both.
    [Theory]
    [InlineData(0f, 1f, 16f, -16f, 400f, 100f, 24f, 24f, 600f, 150f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 400f, 600f, 405.3333f, 8f, 469.3333f, 704f)]
    public void APanelGrowsWithTheTextSizeAsFarAsItsParentHoldsIt(float anchorX, float anchorY, float x, float y, float width, float height,
        float grownX, float grownY, float grownWidth, float grownHeight)
    {
        // Set before the tree is built and measured, since both the panel's growth and the label's
        // font size depend on it.
        UIScale.textScale = 1.5f;
        var canvas = ui.Canvas();
        var panel = new SceneObject("panel");
        panel.transform.SetParent(canvas.transform, false);
        var rect = panel.AddComponent<UIRect>();
        (rect.anchorMin, rect.anchorMax, rect.pivot) = (new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY));
        (rect.anchoredPosition, rect.sizeDelta) = (new Vector2(x, y), new Vector2(width, height));
        panel.AddComponent<UIGrowWithText>();
        var label = ui.Panel("label", panel, Vector2.Zero, new Vector2(200f, 40f)).AddComponent<UIText>();
        (label.text, label.fontSize) = ("ab", 20f);

        // In the corner case everything grows by 1.5: offset 16 to 24, size 400 x 100 to 600 x
        // 150. In the centred case the factor is 352 / 300, about 1.173, so 600 becomes 704 and
        // leaves 8 above and below.
        AssertRect(new RectF(grownX, grownY, grownWidth, grownHeight), UILayout.NodeOf(panel, 1280, 720)!.Value.rect);
        var drawn = Assert.Single(ui.Render(), d => d.Kind == ScreenDrawKind.Text);
        // The centred panel gives the label about 1.173 and the label adds the remaining 1.5 /
        // 1.173, so 20 still ends near 30. The range allows a slightly smaller size but hardly a
        // larger one.
        Assert.InRange(drawn.FontSize, 29.5f, 30.01f);
    }

    /// <summary>
    /// Compares each side to three decimals, because scaled values such as 405.3333 have no exact
    /// float form.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}
