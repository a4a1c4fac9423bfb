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
            return state.Gate is not { } gate || ctx.Lifecycle.Running is not { } reader || gate(reader) ? state : InputState.Silent;
        }
    }

    public static bool GetKey(KeyCode key) => Heard.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => Heard.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => Heard.GetKeyUp(key);

    public static float GetAxisRaw(string axis) => Heard.GetAxisRaw(axis);

    public static bool anyKeyDown => Heard.AnyKeyDown;

    public static Vector2 mousePosition => State.MousePosition;

    public static float mouseScrollDelta => State.MouseWheel;

    public static IReadOnlyList<Touch> touches => State.Touches;

    public static int touchCount => State.Touches.Count;

    public static int screenWidth => State.ScreenWidth;

    public static int screenHeight => State.ScreenHeight;

    public static InputDevice lastDevice => State.LastDevice;

    public static GamepadKeyMap gamepadKeys => State.GamepadKeys;

    public static void SetAxisKeys(string axis, KeyCode[] negative, KeyCode[] positive) => State.SetAxisKeys(axis, negative, positive);
}
