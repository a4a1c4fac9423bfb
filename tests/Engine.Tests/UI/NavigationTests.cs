/*
 * Checks how the selection moves between buttons by direction, key, stick and explicit neighbour.
 * The constructor lays out one shared set of buttons, stored by name, and a selection without a
 * first choice, then steps a frame. Tests either call Navigate directly or feed the backend and
 * step frames, and then read the selection's current object. Two of the buttons cannot be used and
 * lie in the way on purpose, so a move has to pass over them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

// Buttons of 100 x 50 units around a centre one, positions from the canvas centre (y up):
//   N (0, 150); Near (60, 60); C (0, 0); E (250, 0); W (-250, 0); Off (0, -80), not interactable;
//   S (0, -150); G (-250, -150), inside a canvas group that is not interactable.
public sealed class NavigationTests : IDisposable
{
    private readonly UIScene ui = new();
    private readonly Dictionary<string, UIButton> buttons = new();
    private readonly Canvas canvas;
    private readonly UISelection selection;

    public NavigationTests()
    {
        canvas = ui.Canvas();
        foreach (var (name, x, y) in new[] { ("N", 0, 150), ("Near", 60, 60), ("C", 0, 0), ("E", 250, 0), ("W", -250, 0), ("Off", 0, -80), ("S", 0, -150) })
            buttons[name] = ui.Button(name, canvas, new Vector2(x, y));
        // Off lies between C and S, so Down from C and Up from S both have to skip it.
        buttons["Off"].interactable = false;
        var inert = new SceneObject("inert");
        inert.transform.SetParent(canvas.transform, false);
        inert.AddComponent<CanvasGroup>().interactable = false;
        buttons["G"] = ui.Button("G", inert.AddComponent<UIRect>(), new Vector2(-250, -150));
        // A zero-sized rectangle at the canvas centre keeps G's position in the same coordinates
        // as the other buttons, which puts it straight below W.
        inert.GetComponent<UIRect>()!.anchorMax = inert.GetComponent<UIRect>()!.anchorMin = new Vector2(0.5f);
        inert.GetComponent<UIRect>()!.sizeDelta = Vector2.Zero;
        selection = ui.Selection();
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Distance alone does not decide. Near is 60 across and 60 up from C, an angle of 45 degrees,
    /// and loses Up to N at 150 and Right to E at 250. From N it is 90 down and 60 aside, and there
    /// it beats C at 150. W to the left and E to the right have nothing further out, so the
    /// selection stays. Down from W ends at S because G directly below is not interactable.
    /// </summary>
    [Theory]
    [InlineData("C", NavigationDirection.Up, "N")]
    [InlineData("C", NavigationDirection.Right, "E")]
    [InlineData("C", NavigationDirection.Down, "S")]
    [InlineData("C", NavigationDirection.Left, "W")]
    [InlineData("N", NavigationDirection.Down, "Near")]
    [InlineData("S", NavigationDirection.Up, "C")]
    [InlineData("W", NavigationDirection.Left, "W")]
    [InlineData("W", NavigationDirection.Down, "S")]
    [InlineData("E", NavigationDirection.Right, "E")]
    public void NavigationPicksTheNearestInteractableSelectableInThatDirection(string from, NavigationDirection direction, string expected)
    {
        buttons[from].Select();
        selection.Navigate(direction);
        Assert.Equal(expected, selection.currentSelected?.name);
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, "N")]
    [InlineData(KeyCode.GamepadDpadUp, "N")]
    [InlineData(KeyCode.RightArrow, "E")]
    [InlineData(KeyCode.GamepadDpadLeft, "W")]
    [InlineData(KeyCode.DownArrow, "S")]
    public void ArrowKeysAndTheDpadMoveTheSelectionOnce(KeyCode key, string expected)
    {
        buttons["C"].Select();
        ui.session.Backend.Hold(key);
        // Five frames are too few for a held key to repeat, so a single move is expected.
        ui.Step(5);
        Assert.Equal(expected, selection.currentSelected?.name);
    }

    [Fact]
    public void AHeldStickMovesOncePerRepeatDelayOnRealTimeWhilePaused()
    {
        // Adds a fourth stop to the row W, C, E, Far, so the held stick has a place to go on its
        // third move.
        ui.Button("Far", canvas, new Vector2(500, 0));
        // With game time stopped, repeats can only come from real time.
        GameTime.timeScale = 0f;
        buttons["W"].Select();

        ui.session.Backend.SetStick(new Vector2(0.9f, 0.2f));
        ui.Step(1);
        Assert.Equal("C", selection.currentSelected?.name);
        // Counted from the push, the moves fall in frame 1, after frame 16 but by frame 22, and by
        // frame 40.
        ui.Step(15);
        Assert.Equal("C", selection.currentSelected?.name);
        ui.Step(6);
        Assert.Equal("E", selection.currentSelected?.name);
        ui.Step(18);
        Assert.Equal("Far", selection.currentSelected?.name);

        // Easing back to 0.3 for a frame ends the hold, so the opposite push moves at once instead
        // of waiting out a repeat delay.
        ui.session.Backend.SetStick(new Vector2(0.3f, 0f));
        ui.Step();
        ui.session.Backend.SetStick(new Vector2(-1f, 0f));
        ui.Step();
        Assert.Equal("E", selection.currentSelected?.name);
    }

    [Fact]
    public void AnExplicitNeighbourWinsWhileItIsInteractable()
    {
        // E lies to the right of C, so reaching it with Left can only come from the explicit link;
        // once E is unusable, the search by position finds W again.
        buttons["C"].selectOnLeft = buttons["E"];
        buttons["C"].Select();
        selection.Navigate(NavigationDirection.Left);
        Assert.Equal("E", selection.currentSelected?.name);

        buttons["E"].interactable = false;
        buttons["C"].Select();
        selection.Navigate(NavigationDirection.Left);
        Assert.Equal("W", selection.currentSelected?.name);
    }

    [Fact]
    public void WithNothingUsableSelectedAMoveSelectsFirstSelectedOrTheTopmostCanvasFirst()
    {
        selection.firstSelected = buttons["S"];
        // The move is spent on making a selection: S itself is chosen, not the button above it.
        selection.Navigate(NavigationDirection.Up);
        Assert.Equal("S", selection.currentSelected?.name);

        var menu = ui.Canvas("menu", sortingOrder: 3);
        var resume = ui.Button("Resume", menu, new Vector2(0, 300));
        ui.Button("Quit", menu, new Vector2(0, 200));
        selection.firstSelected = null;
        // A selected button that is not interactable counts as no selection, and without a first
        // choice the canvas with the highest order supplies one.
        buttons["Off"].Select();
        selection.Navigate(NavigationDirection.Down);
        Assert.Same(resume.sceneObject, selection.currentSelected);
    }

    [Fact]
    public void TheSelectionEnabledLastIsInChargeAndSelectsFirstSelectedAtStart()
    {
        var chooser = ui.Selection(buttons["E"]);
        Assert.Same(chooser, UISelection.current);
        // Enabling puts the chooser in charge at once, but its first choice waits for the next
        // frame.
        Assert.Null(chooser.currentSelected);

        ui.Step();

        Assert.True(buttons["E"].isSelected);
        // Disabling it returns charge to the earlier selection, and E stops counting as selected
        // because only the chooser had selected it.
        chooser.enabled = false;
        Assert.Same(selection, UISelection.current);
        Assert.False(buttons["E"].isSelected);
    }
}
