/*
 * Checks which key presses UISelection passes on to the selected button. The constructor stacks
 * two buttons and selects the upper one, whose listener counts clicks; the tests then send keys
 * through Tap and look at that count or at the current selection.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SelectionHoldTests : IDisposable
{
    private readonly UIScene ui = new();
    private readonly Canvas canvas;
    private readonly UISelection selection;
    private readonly UIButton upper;
    private readonly UIButton lower;
    private int clicks;

    public SelectionHoldTests()
    {
        canvas = ui.Canvas();
        selection = ui.Selection();
        upper = ui.Button("Upper", canvas, new Vector2(0f, 100f));
        lower = ui.Button("Lower", canvas, new Vector2(0f, -100f));
        upper.onClick.AddListener(() => clicks++);
        upper.Select();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void WithNavigationEventsOffKeysNeitherMoveNorSubmitButThePointerStillClicks()
    {
        selection.sendNavigationEvents = false;

        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        Assert.Same(upper.sceneObject, selection.currentSelected);
        Assert.Equal(0, clicks);

        // The window's centre is (640, 360) and the upper button sits 100 above it, hence y 260
        // from the top.
        ui.ClickAt(640f, 260f);
        Assert.Equal(1, clicks);

        selection.sendNavigationEvents = true;
        Tap(KeyCode.DownArrow);
        Assert.Same(lower.sceneObject, selection.currentSelected);
    }

    [Theory]
    [InlineData(KeyCode.K, KeyCode.K, 1)]
    [InlineData(KeyCode.K, KeyCode.J, 0)]
    [InlineData(KeyCode.None, KeyCode.None, 0)]
    [InlineData(KeyCode.K, KeyCode.Return, 1)]
    public void TheExtraSubmitKeySubmitsBesideTheUsualOnes(KeyCode extra, KeyCode pressed, int expected)
    {
        // Return must still submit while K is the extra key, and None as the extra key must add no
        // submission.
        UISelection.extraSubmitKey = extra;

        Tap(pressed);

        Assert.Equal(expected, clicks);
    }

    private void Tap(KeyCode key)
    {
        ui.session.Backend.Press(key);
        ui.Step(2);
    }
}
