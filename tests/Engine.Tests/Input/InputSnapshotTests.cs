/*
 * Checks what InputState reports once BeginFrame has taken in the keys, stick and mouse position
 * set before it. The tests cover which device was used last, pad buttons that press keyboard keys
 * through GamepadKeys, and axes fed by keys or the stick. Values are set first, then a frame is
 * begun, then the state is read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Platform;

namespace Engine.Tests.Input;

public sealed class InputSnapshotTests
{
    /// <summary>
    /// The test framework builds a new instance for each case, so no key or retargeting carries
    /// over. The map names the keyboard key first and the pad button that presses it second.
    /// </summary>
    private readonly InputState input = new()
    {
        GamepadKeys = GamepadKeyMap.FromJson(JsonNode.Parse("{gamepad:{LeftShift:GamepadWest,E:GamepadNorth,Return:GamepadSouth}}"), new ContentLocation("input.json")),
    };

    [Theory]
    [InlineData(KeyCode.GamepadSouth, InputDevice.Gamepad)]
    [InlineData(KeyCode.Return, InputDevice.KeyboardMouse)]
    [InlineData(KeyCode.Mouse0, InputDevice.KeyboardMouse)]
    [InlineData(KeyCode.GamepadDpadLeft, InputDevice.Gamepad)]
    public void TheLastDeviceIsTheOneWhoseButtonWentDown(KeyCode pressed, InputDevice device)
    {
        // Starts on the opposite device, so the expected value can only come from the second tap.
        var start = device == InputDevice.Gamepad ? KeyCode.Space : KeyCode.GamepadEast;
        Tap(start);
        Tap(pressed);

        Assert.Equal(device, input.LastDevice);
    }

    [Fact]
    public void AKeyThatAPadButtonPressesDoesNotCountAsTheKeyboard()
    {
        input.SetKey(KeyCode.GamepadSouth, true);
        input.BeginFrame();
        // A second frame without new events: Return is still held by the pad button and must not
        // switch the device to the keyboard.
        input.BeginFrame();

        Assert.True(input.GetKey(KeyCode.Return));
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
    }

    [Fact]
    public void TheStickAndTheMouseSpeakForTheirDevices()
    {
        input.SetStick(new Vector2(0.8f, 0f));
        input.BeginFrame();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);

        input.SetStick(Vector2.Zero);
        input.SetMousePosition(new Vector2(200f, 100f));
        input.BeginFrame();
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
    }

    // Running moved to E and using to LeftShift: the west button still runs and the north one still uses.
    [Fact]
    public void RetargetedButtonsPressTheKeysTheirActionsMovedTo()
    {
        input.GamepadKeys.Retarget(new Dictionary<KeyCode, KeyCode> { [KeyCode.LeftShift] = KeyCode.E, [KeyCode.E] = KeyCode.LeftShift });
        input.SetKey(KeyCode.GamepadWest, true);
        input.BeginFrame();

        Assert.True(input.GetKeyDown(KeyCode.E));
        Assert.False(input.GetKey(KeyCode.LeftShift));
        Assert.Equal(KeyCode.GamepadNorth, input.GamepadKeys.ButtonFor(KeyCode.LeftShift));
        Assert.Equal(KeyCode.GamepadSouth, input.GamepadKeys.ButtonFor(KeyCode.Return));

        // An empty dictionary brings back the mapping read from the JSON, so each Retarget works
        // from that mapping and not from the previous call.
        input.GamepadKeys.Retarget(new Dictionary<KeyCode, KeyCode>());
        Assert.Equal(KeyCode.GamepadWest, input.GamepadKeys.ButtonFor(KeyCode.LeftShift));
    }

    [Theory]
    [InlineData(KeyCode.D, 1f)]
    [InlineData(KeyCode.RightArrow, 1f)]
    [InlineData(KeyCode.LeftArrow, -1f)]
    public void TheDefaultHorizontalAxisTakesArrowsAndLetters(KeyCode held, float value)
    {
        input.SetKey(held, true);
        input.BeginFrame();

        Assert.Equal(value, input.GetAxisRaw(InputState.HorizontalAxis));
    }

    [Fact]
    public void AnAxisGivenOtherKeysNoLongerHearsTheOldOnesButKeepsTheStick()
    {
        input.SetAxisKeys(InputState.VerticalAxis, [KeyCode.DownArrow], [KeyCode.UpArrow]);
        input.SetKey(KeyCode.W, true);
        input.BeginFrame();
        Assert.Equal(0f, input.GetAxisRaw(InputState.VerticalAxis));

        // W is released, so the 0.6 can come only from the stick.
        input.SetKey(KeyCode.W, false);
        input.SetStick(new Vector2(0f, 0.6f));
        input.BeginFrame();
        Assert.Equal(0.6f, input.GetAxisRaw(InputState.VerticalAxis));
        Assert.Equal(0f, input.GetAxisRaw("Sideways"));
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so nothing stays pressed
    /// afterwards.
    /// </summary>
    private void Tap(KeyCode key)
    {
        input.SetKey(key, true);
        input.BeginFrame();
        input.SetKey(key, false);
        input.BeginFrame();
    }
}
