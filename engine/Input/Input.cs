using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Input;

// The current frame's input snapshot. Keys, axes and presses go through the frame's input gate: a
// component whose callback or routine reads them hears nothing when the frame's input is not for it
// (under an open panel); code outside any component (the loop, tests, tools) hears everything.
public static class Input
{
    private static InputState State => EngineContext.Current.Input;

    // The snapshot, when the component running now may hear it; an empty one otherwise.
    private static InputState Heard
    {
        get
        {
            var ctx = EngineContext.Current;
            var state = ctx.Input;
            return state.gate is not { } gate || ctx.Lifecycle.Running is not { } reader || gate(reader) ? state : InputState.Silent;
        }
    }

    public static bool GetKey(KeyCode key) => Heard.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => Heard.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => Heard.GetKeyUp(key);

    public static float GetAxisRaw(string axis) => Heard.GetAxisRaw(axis);

    public static bool anyKeyDown => Heard.anyKeyDown;

    public static Vector2 mousePosition => State.mousePosition;

    public static float mouseScrollDelta => State.mouseScrollDelta;

    public static IReadOnlyList<Touch> touches => State.touches;

    public static int touchCount => State.touches.Count;

    public static int screenWidth => State.screenWidth;

    public static int screenHeight => State.screenHeight;

    public static InputDevice lastDevice => State.lastDevice;

    public static GamepadKeyMap gamepadKeys => State.gamepadKeys;

    public static void SetAxisKeys(string axis, KeyCode[] negative, KeyCode[] positive) => State.SetAxisKeys(axis, negative, positive);
}
