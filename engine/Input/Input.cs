/*
 * Gives game code static access to the current EngineContext's InputState, looked up on each call.
 * Keys, axes, mouse and touches come from the snapshot BeginFrame takes, so they hold still within
 * a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Input;

// The current frame's input snapshot.
public static class Input
{
    private static InputState State => EngineContext.Current.input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static float GetAxisRaw(string axis) => State.GetAxisRaw(axis);

    public static bool anyKeyDown => State.anyKeyDown;

    public static Vector2 mousePosition => State.mousePosition;

    /// <summary>
    /// The same list is cleared and refilled by each BeginFrame, so copy it to keep touches for
    /// longer.
    /// </summary>
    public static IReadOnlyList<Touch> touches => State.touches;

    public static int touchCount => State.touches.Count;

    public static int screenWidth => State.screenWidth;

    public static int screenHeight => State.screenHeight;

    public static InputDevice lastDevice => State.lastDevice;

    public static GamepadKeyMap gamepadKeys => State.gamepadKeys;

    public static void SetAxisKeys(string axis, KeyCode[] negative, KeyCode[] positive) => State.SetAxisKeys(axis, negative, positive);
}
