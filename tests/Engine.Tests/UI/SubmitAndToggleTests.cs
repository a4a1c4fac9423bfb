/*
 * Checks submitting to the selected widget, by key, by gamepad button or by a direct Submit call,
 * and how a toggle reports its value. The constructor prepares a canvas and a selection; each test
 * adds its own button or toggle and selects it where submission is needed. Listeners record what
 * was raised, so a missing or repeated event shows up in the result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SubmitAndToggleTests : IDisposable
{
    private readonly UIScene ui = new();
    private readonly Canvas canvas;
    private readonly UISelection selection;

    public SubmitAndToggleTests()
    {
        canvas = ui.Canvas();
        selection = ui.Selection();
    }

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(KeyCode.Return, 1)]
    [InlineData(KeyCode.Space, 1)]
    [InlineData(KeyCode.KeypadEnter, 1)]
    [InlineData(KeyCode.GamepadSouth, 1)]
    [InlineData(KeyCode.GamepadEast, 0)]
    [InlineData(KeyCode.E, 0)]
    public void SubmitKeysAndThePadsSouthButtonClickTheSelection(KeyCode key, int expected)
    {
        var clicks = 0;
        var button = ui.Button("Go", canvas, Vector2.Zero);
        button.onClick.AddListener(() => clicks++);
        button.Select();
        // With game time stopped, submitting must still work, as a menu over a paused game needs.
        GameTime.timeScale = 0f;

        // The key stays down for three frames yet one click is expected, so a held key must not
        // repeat the submission.
        ui.session.Backend.Hold(key);
        ui.Step(3);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void SubmitIgnoresAnInertSelectionAndANonSelectable()
    {
        var clicks = 0;
        var button = ui.Button("Go", canvas, Vector2.Zero);
        button.onClick.AddListener(() => clicks++);
        button.Select();
        button.sceneObject.AddComponent<CanvasGroup>().interactable = false;
        selection.Submit();
        // Interactable is restored before the object is deactivated, so the second Submit is
        // refused for inactivity alone.
        button.sceneObject.GetComponent<CanvasGroup>()!.interactable = true;
        button.sceneObject.SetActive(false);
        selection.Submit();
        selection.SetSelected(canvas.sceneObject);
        selection.Submit();
        Assert.Equal(0, clicks);

        // The same button clicks once it is active and selected again, which shows that the zero
        // above came from the refusals and not from a dead listener.
        button.sceneObject.SetActive(true);
        button.Select();
        selection.Submit();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ToggleFlipsOnSubmitAndReportsTheNewValue()
    {
        var (toggle, checkmark) = Toggle();
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        var listener = new SceneObject("listener").AddComponent<BoolSink>();
        // This listener is given as a component and a method name, unlike the delegate above; both
        // routes must receive the same values.
        toggle.onValueChanged.listeners.Add(new SceneEventListener(listener, nameof(BoolSink.Take)));
        toggle.Select();

        ui.session.Backend.Press(KeyCode.Return);
        ui.Step(2);
        Assert.True(toggle.isOn);
        Assert.True(checkmark.enabled);

        ui.session.Backend.Press(KeyCode.GamepadSouth);
        ui.Step(2);
        Assert.False(toggle.isOn);
        Assert.False(checkmark.enabled);

        Assert.Equal([true, false], seen);
        Assert.Equal([true, false], listener.values);
    }

    [Fact]
    public void SetIsOnNotifiesOnlyOnAChangeAndAFieldWriteIsSilent()
    {
        var (toggle, checkmark) = Toggle();
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        // The toggle starts off, so setting false changes nothing, and of the two true calls the
        // first alone notifies.
        toggle.SetIsOn(false);
        toggle.SetIsOn(true);
        toggle.SetIsOn(true);
        Assert.Equal([true], seen);

        // Writing the field raises no event, but the checkmark still follows it on the next step.
        toggle.isOn = false;
        ui.Step();
        Assert.Equal([true], seen);
        Assert.False(checkmark.enabled);
    }

    private (UIToggle toggle, UIImage checkmark) Toggle()
    {
        var obj = ui.Panel("Vsync", canvas, Vector2.Zero, new Vector2(40, 40));
        obj.AddComponent<UIImage>();
        var toggle = obj.AddComponent<UIToggle>();
        var mark = ui.Panel("Check", obj, Vector2.Zero, new Vector2(30, 30)).AddComponent<UIImage>();
        toggle.checkmark = mark;
        // One step lets the toggle apply its off state to the checkmark, so tests start from a
        // hidden mark.
        ui.Step();
        Assert.False(mark.enabled);
        return (toggle, mark);
    }
}
