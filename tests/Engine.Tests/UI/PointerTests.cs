/*
 * Checks how the mouse and touches find, select, click and tint buttons on a 1280 x 720 canvas.
 * The constructor makes a canvas and a selection with no first choice; tests add buttons whose
 * listeners write their names to clicks, then move the pointer and run frames. Canvas positions
 * count from the centre with y up, while pointer positions count from the top left, so a button at
 * (-400, 200) is clicked at (640 - 400, 360 - 200) = (240, 160). Colours are read back from the
 * rendered draw list, where a width of 100 marks a button.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PointerTests : IDisposable
{
    private readonly UIScene ui = new();
    private readonly Canvas canvas;
    private readonly UISelection selection;
    private readonly List<string> clicks = new();

    public PointerTests()
    {
        canvas = ui.Canvas();
        selection = ui.Selection();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void AClickSelectsAndClicksTheButtonUnderTheMouseWhilePaused()
    {
        var button = Button("Play", canvas, new Vector2(-400, 200));
        Button("Other", canvas, new Vector2(-400, -200));
        // Game time stands still, yet the click must still arrive.
        GameTime.timeScale = 0f;

        ui.ClickAt(240, 160);

        Assert.Equal(["Play"], clicks);
        Assert.Same(button.sceneObject, selection.currentSelected);
    }

    [Fact]
    public void PressingOnOneButtonAndReleasingOnAnotherClicksNeither()
    {
        Button("A", canvas, new Vector2(-200, 0));
        Button("B", canvas, new Vector2(200, 0));
        ui.PointAt(440, 360);
        // Hold and Release are used instead of Press because the pointer has to move from A at x
        // 440 to B at x 840 while the button is down.
        ui.session.Backend.Hold(KeyCode.Mouse0);
        ui.Step();
        ui.PointAt(840, 360);
        ui.session.Backend.Release(KeyCode.Mouse0);
        ui.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void ClickingEmptySpaceClearsTheSelection()
    {
        // Selected first, so that the click on empty space has something to clear.
        Button("A", canvas, Vector2.Zero).Select();
        ui.ClickAt(50, 50);
        Assert.Null(selection.currentSelected);
    }

    [Theory]
    [InlineData(true, "Inside")]
    [InlineData(false, "")]
    public void ANonInteractableGroupStopsClicksOnItsButtonsAndOnWhatLiesBelowIt(bool interactable, string expected)
    {
        Button("Under", canvas, Vector2.Zero);
        var dialog = ui.Panel("Dialog", canvas, Vector2.Zero, new Vector2(600, 400));
        dialog.AddComponent<UIImage>();
        dialog.AddComponent<CanvasGroup>().interactable = interactable;
        Button("Inside", dialog, new Vector2(0, 150));

        // The first click, at the centre, meets the dialog's own image, which covers Under whether
        // or not the group is interactable. The second, at 360 - 150 = 210, meets Inside, which
        // clicks only in an interactable group.
        ui.ClickAt(640, 360);
        ui.ClickAt(640, 210);

        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "Under")]
    public void AFullyTransparentGroupThatBlocksRaycastsStillCatchesThePointer(bool blocks, string expected)
    {
        Button("Under", canvas, Vector2.Zero);
        var veil = new SceneObject("Veil");
        veil.transform.SetParent(canvas.transform, false);
        veil.AddComponent<UIImage>();
        var group = veil.AddComponent<CanvasGroup>();
        (group.alpha, group.blocksRaycasts) = (0f, blocks);

        ui.ClickAt(640, 360);

        Assert.Equal(expected, string.Join(",", clicks));
        // The veil spans the canvas, so a draw 1280 wide would be the veil itself; at alpha 0 it
        // must not be drawn, even when it catches the pointer.
        Assert.DoesNotContain(ui.Render(), d => d.Rect.width == 1280);
    }

    [Fact]
    public void TheHigherSortingOrderIsOnTopWhateverTheCreationOrder()
    {
        // The front canvas is created first, so creation order alone would put Back on top.
        var front = ui.Canvas("front", sortingOrder: 2);
        var back = ui.Canvas("back", sortingOrder: 1);
        Button("Front", front, Vector2.Zero);
        Button("Back", back, Vector2.Zero);
        ui.ClickAt(640, 360);
        Assert.Equal(["Front"], clicks);
    }

    [Fact]
    public void TheLaterSiblingIsOnTopAndATextChildPassesTheClickToItsButton()
    {
        Button("Earlier", canvas, Vector2.Zero);
        var later = Button("Later", canvas, Vector2.Zero);
        var label = new SceneObject("label");
        label.transform.SetParent(later.transform, false);
        // As a raycast target the label can catch the pointer itself, and the click then has to go
        // up to the button that is its parent.
        label.AddComponent<UIText>().raycastTarget = true;
        ui.ClickAt(640, 360);
        Assert.Equal(["Later"], clicks);
    }

    [Theory]
    [InlineData(TouchPhase.Ended, "Tap")]
    [InlineData(TouchPhase.Canceled, "")]
    public void ATouchClicksWhenItEndsOnTheButton(TouchPhase lastPhase, string expected)
    {
        Button("Tap", canvas, new Vector2(-400, 200));
        // Touch positions count y from the bottom of the window, so 160 from the top is 720 - 160
        // = 560.
        var at = new Vector2(240, 720 - 160);
        ui.session.Backend.SetTouches(new Touch(0, at, TouchPhase.Began));
        ui.Step();
        ui.session.Backend.SetTouches(new Touch(0, at, lastPhase));
        ui.Step();
        ui.session.Backend.SetTouches();
        ui.Step();
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void ButtonColourShowsItsState()
    {
        var button = Button("B", canvas, Vector2.Zero);
        Button("Other", canvas, new Vector2(300, 0));
        // The pointer is first seen away from the buttons, so that going to the centre afterwards
        // counts as a move and highlights.
        ui.PointAt(10, 10);
        ui.Step();
        Assert.Equal(button.normalColor, Tint());

        ui.PointAt(640, 360);
        ui.Step();
        Assert.Equal(button.highlightedColor, Tint());
        Assert.True(button.isHovered);

        ui.session.Backend.Hold(KeyCode.Mouse0);
        ui.Step();
        Assert.Equal(button.pressedColor, Tint());

        ui.session.Backend.Release(KeyCode.Mouse0);
        // Letting go off the button gives no hover, but the press has already selected it, and a
        // selected button shows the highlighted colour.
        ui.PointAt(10, 10);
        ui.Step();
        Assert.True(button.isSelected);
        Assert.Equal(button.highlightedColor, Tint());

        button.interactable = false;
        // No Step is needed: rendering works out the colour from the state at that moment.
        Assert.Equal(button.disabledColor, Tint());
    }

    [Fact]
    public void APointerRestingOverAButtonHighlightsItOnlyOnceItMoves()
    {
        var chosen = Button("Chosen", canvas, new Vector2(-200, 0));
        var under = Button("Under", canvas, new Vector2(200, 0));
        selection.firstSelected = chosen;
        selection.SetSelected(chosen.sceneObject);
        // No frame has run yet, so this is where the pointer is first seen and not a move; Under
        // stays normal for three frames.
        ui.PointAt(840, 360);
        ui.Step(3);
        Assert.Equal([chosen.highlightedColor, under.normalColor], Tints());

        // Five pixels right and two down is still inside Under, which spans x 790 to 890, so only
        // the movement is new.
        ui.PointAt(845, 362);
        ui.Step();
        Assert.Equal([chosen.highlightedColor, under.highlightedColor], Tints());
    }

    [Fact]
    public void AfterTheKeysMoveTheChoiceTheButtonUnderAStillPointerIsNoLongerHighlighted()
    {
        var left = Button("Left", canvas, new Vector2(-200, 0));
        var right = Button("Right", canvas, new Vector2(200, 0));
        selection.SetSelected(right.sceneObject);
        ui.PointAt(10, 10);
        ui.Step();
        ui.PointAt(840, 360);
        ui.Step();
        Assert.True(right.isHovered);

        // The key moves the choice to Left while the pointer stays over Right, which must lose its
        // highlight but still take the click below.
        ui.session.Backend.Press(KeyCode.LeftArrow);
        ui.Step(2);
        Assert.Same(left.sceneObject, selection.currentSelected);
        Assert.Equal([left.highlightedColor, right.normalColor], Tints());

        ui.ClickAt(840, 360);
        Assert.Equal(["Right"], clicks);
    }

    private UIButton Button(string name, Component parent, Vector2 position) => Button(name, parent.sceneObject, position);

    /// <summary>
    /// Unlike the scene's own Button helper, this one records clicks by name. The width of 100 is
    /// what Tint and Tints search for, so another size would hide the button from them.
    /// </summary>
    private UIButton Button(string name, SceneObject parent, Vector2 position)
    {
        var obj = ui.Panel(name, parent, position, new Vector2(100, 50));
        var button = obj.AddComponent<UIButton>();
        obj.AddComponent<UIImage>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// The first button in draw order, which among siblings is the one created first; it throws if
    /// no button is drawn.
    /// </summary>
    private Color Tint() => ui.Render().First(d => d.Rect.width == 100).Color;

    private Color[] Tints() => [.. ui.Render().Where(d => d.Rect.width == 100).Select(d => d.Color)];
}
