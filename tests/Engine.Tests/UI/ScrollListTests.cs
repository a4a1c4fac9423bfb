using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

// Ten buttons of 200 x 40 units stacked in a list 200 units tall at the centre of a 1280 x 720 canvas:
// five rows show at once, three once the text size makes them 60 tall.
public sealed class ScrollListTests : IDisposable
{
    private readonly UIScene ui = new();
    private readonly List<UIButton> rows = new();
    private UIRect? thumb;

    public void Dispose() => ui.Dispose();

    private void Build(float textScale, int columns = 1)
    {
        UIScale.textScale = textScale;
        var canvas = ui.Canvas();
        var list = ui.Panel("list", canvas, Vector2.Zero, new Vector2(200f, 200f));
        var stack = list.AddComponent<UIStackLayout>();
        (stack.vertical, stack.scrolls, stack.growWithText, stack.columns) = (true, true, true, columns);
        for (var i = 0; i < 10; i++)
            rows.Add(ui.Button("row " + i, list.GetComponent<UIRect>()!, Vector2.Zero, new Vector2(200f / columns, 40f)));
        var track = ui.Panel("track", canvas, new Vector2(110f, 0f), new Vector2(8f, 200f));
        stack.scrollThumb = thumb = ui.Panel("thumb", track, Vector2.Zero, Vector2.Zero).GetComponent<UIRect>();
        ui.Selection(rows[0]);
        ui.Step();
    }

    // The rows drawn, by number.
    private List<int> Shown() =>
        rows.Select((row, i) => (i, UILayout.NodeOf(row.sceneObject, 1280, 720)!.Value)).Where(r => r.Value.alpha > 0f).Select(r => r.i).ToList();

    private void Down(int times)
    {
        for (var i = 0; i < times; i++)
        {
            ui.session.Backend.Press(KeyCode.DownArrow);
            ui.Step(2);
        }
    }

    [Theory]
    [InlineData(1f, 5, 40f, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(1.5f, 3, 60f, new[] { 1, 2, 3 })]
    public void KeysScrollTheSelectedRowIntoViewAndOnlyWholeRowsShow(float textScale, int shownAtFirst, float rowHeight, int[] shownAfter)
    {
        Build(textScale);
        Assert.Equal(Enumerable.Range(0, shownAtFirst), Shown());
        Assert.Equal(rowHeight, UILayout.NodeOf(rows[0].sceneObject, 1280, 720)!.Value.rect.height, 2);

        Down(shownAtFirst);

        Assert.Equal("row " + shownAtFirst, UISelection.current!.currentSelected!.name);
        Assert.Equal(shownAfter, Shown());
    }

    // Two to a line, 100 units wide: the rows fill the lines left to right, and whole lines scroll.
    [Fact]
    public void TwoColumnsFillEachLineAndScrollByWholeLines()
    {
        Build(1.5f, columns: 2);
        Assert.Equal([0, 1, 2, 3, 4, 5], Shown());
        var (first, second) = (UILayout.NodeOf(rows[0].sceneObject, 1280, 720)!.Value.rect, UILayout.NodeOf(rows[1].sceneObject, 1280, 720)!.Value.rect);
        Assert.Equal((first.x + 100f, first.y, 60f), (second.x, second.y, second.height));

        Down(3);

        Assert.Equal("row 6", UISelection.current!.currentSelected!.name);
        Assert.Equal([2, 3, 4, 5, 6, 7], Shown());
    }

    [Fact]
    public void TheWheelScrollsAndAHiddenRowTakesNoClick()
    {
        Build(1f);
        ui.PointAt(640f, 360f);
        ui.session.Backend.TurnMouseWheel(-2f);
        ui.Step(2);
        Assert.Equal([2, 3, 4, 5, 6], Shown());
        // Rows 2 to 6 of 0 to 9: the thumb spans the track from 30 % to 80 % of its height, foot up.
        Assert.Equal((0.3f, 0.8f), (MathF.Round(thumb!.anchorMin.Y, 3), MathF.Round(thumb.anchorMax.Y, 3)));

        var clicked = new List<string>();
        foreach (var row in rows)
            row.onClick.AddListener(() => clicked.Add(row.name));
        // Row 1 now lies just above the list, hidden; row 3 lies where row 1 lay before the scroll.
        ui.ClickAt(640f, 240f);
        ui.ClickAt(640f, 320f);
        Assert.Equal(["row 3"], clicked);

        ui.session.Backend.TurnMouseWheel(9f);
        ui.Step(2);
        Assert.Equal([0, 1, 2, 3, 4], Shown());
    }
}
