using System.Numerics;
using Engine.Input;
using Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

// Writes the window's live input into the engine: keyboard, mouse buttons, the first connected
// gamepad (buttons as key codes, left stick as the axes), the window size, and the mouse as a finger
// on the mobile platforms. The keys the pad's buttons press are the snapshot's business. Screen
// positions have their origin at the bottom left, as touches do.
internal sealed class RaylibInput
{
    private const int GamepadSlots = 4;

    private static readonly Dictionary<KeyboardKey, KeyCode> CodeOfKey = RaylibKeys.Keyboard.ToDictionary(k => k.key, k => k.code);

    private readonly MouseTouch mouseTouch = new();
    private readonly Touch[] oneTouch = new Touch[1];

    // Called after every poll of the window's events, also between frames: whatever is down now, and
    // every key the window saw go down since its last poll, counts as pressed for the next frame even
    // when it is up again before that frame begins (a quick tap or click).
    public void Sample(InputState state)
    {
        for (var key = Raylib_cs.Raylib.GetKeyPressed(); key != 0; key = Raylib_cs.Raylib.GetKeyPressed())
            if (CodeOfKey.TryGetValue((KeyboardKey)key, out var code))
                state.SetKey(code, true);
        foreach (var (code, button) in RaylibKeys.Mouse)
            if (Raylib_cs.Raylib.IsMouseButtonDown(button))
                state.SetKey(code, true);
        if (FirstGamepad() is var pad and >= 0)
            foreach (var (code, button) in RaylibKeys.Gamepad)
                if (Raylib_cs.Raylib.IsGamepadButtonDown(pad, button))
                    state.SetKey(code, true);
    }

    public void Poll(InputState state, ApplicationState application)
    {
        Sample(state);
        foreach (var (code, key) in RaylibKeys.Keyboard)
            state.SetKey(code, IsKeyDown(key));
        foreach (var (code, button) in RaylibKeys.Mouse)
            state.SetKey(code, IsMouseButtonDown(button));
        PollGamepad(state);

        var height = GetScreenHeight();
        state.ScreenWidth = GetScreenWidth();
        state.ScreenHeight = height;
        var mouse = GetMousePosition();
        var position = new Vector2(mouse.X, height - mouse.Y);
        state.SetMousePosition(position);
        state.TurnMouseWheel(GetMouseWheelMove());
        var fingerDown = application.IsMobilePlatform && IsMouseButtonDown(MouseButton.Left);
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
