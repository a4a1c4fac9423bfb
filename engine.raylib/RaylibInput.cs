using System.Numerics;
using Engine.Input;
using Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

// Writes the window's live input into the engine: keyboard, mouse buttons, the first connected
// gamepad (buttons as key codes, left stick as the axes), the keys the input settings map to pad
// buttons, the window size, and the mouse as a finger on the mobile platforms. Screen positions have
// their origin at the bottom left, as touches do.
internal sealed class RaylibInput(GamepadKeyMap padKeys)
{
    private const int GamepadSlots = 4;

    private readonly MouseTouch mouseTouch = new();
    private readonly Touch[] oneTouch = new Touch[1];

    public void Poll(InputState state, ApplicationState application)
    {
        foreach (var (code, key) in RaylibKeys.Keyboard)
            state.SetKey(code, IsKeyDown(key));
        foreach (var (code, button) in RaylibKeys.Mouse)
            state.SetKey(code, IsMouseButtonDown(button));
        PollGamepad(state);
        padKeys.Apply(state);

        var height = GetScreenHeight();
        state.screenWidth = GetScreenWidth();
        state.screenHeight = height;
        var mouse = GetMousePosition();
        var position = new Vector2(mouse.X, height - mouse.Y);
        state.SetMousePosition(position);
        var fingerDown = application.isMobilePlatform && IsMouseButtonDown(MouseButton.Left);
        state.SetTouches(mouseTouch.Update(fingerDown, position, out oneTouch[0]) ? oneTouch : Array.Empty<Touch>());
    }

    private static void PollGamepad(InputState state)
    {
        var pad = FirstGamepad();
        foreach (var (code, button) in RaylibKeys.Gamepad)
            state.SetKey(code, pad >= 0 && IsGamepadButtonDown(pad, button));
        // The native stick reports down as positive; the engine's "Vertical" is up positive.
        state.SetStick(pad < 0 ? Vector2.Zero : new Vector2(
            GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            -GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
    }

    private static int FirstGamepad()
    {
        for (var pad = 0; pad < GamepadSlots; pad++)
            if (IsGamepadAvailable(pad))
                return pad;
        return -1;
    }
}
