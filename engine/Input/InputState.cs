using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Input;

// What the backend reports (the live state, written at any time) and the snapshot taken at the start
// of each frame, which is what the game reads, so a frame sees one consistent input. A key that went
// down since the last snapshot counts as down in the next one even if it is already up again, so a
// tap or a click quicker than a frame is not lost: it reads as held for one frame. The snapshot also
// presses the keys the gamepad map ties to pad buttons, and notes which device spoke last.
public sealed class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    private const float StickDeadZone = 0.19f;
    private const float StickDeviceThreshold = 0.5f;
    private const float MouseDeviceDistance = 3f;
    private static readonly int KeyCount = (int)KeyCode.Count;

    // What a reader the frame's input is not for hears: nothing held, nothing pressed. It never takes a
    // frame, so it stays empty.
    internal static readonly InputState Silent = new();

    private readonly bool[] live = new bool[KeyCount];
    private readonly bool[] wentDown = new bool[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] previous = new bool[KeyCount];
    private readonly List<Touch> liveTouches = new();
    private readonly List<Touch> frameTouches = new();
    private readonly Dictionary<string, AxisKeys> axes = new(StringComparer.Ordinal)
    {
        [HorizontalAxis] = new([KeyCode.LeftArrow, KeyCode.A], [KeyCode.RightArrow, KeyCode.D], vertical: false),
        [VerticalAxis] = new([KeyCode.DownArrow, KeyCode.S], [KeyCode.UpArrow, KeyCode.W], vertical: true),
    };
    private Vector2 liveStick;
    private Vector2 liveMouse;
    private float liveWheel;

    public Vector2 MousePosition { get; private set; }

    // Notches the mouse wheel turned since the last frame, away from the player positive.
    public float MouseWheel { get; private set; }

    public Vector2 LeftStick { get; private set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public IReadOnlyList<Touch> Touches => frameTouches;

    // Which keys each gamepad button also presses; empty until the input settings are loaded.
    public GamepadKeyMap GamepadKeys { get; set; } = new();

    // Whether a component hears this frame's keys and axes through Input; the frame's input owner (UI's
    // InputFocus) sets it. Without one every reader hears them.
    public Func<Component, bool>? Gate { get; set; }

    public InputDevice LastDevice { get; private set; }

    public void SetKey(KeyCode key, bool down)
    {
        live[(int)key] = down;
        if (down)
            wentDown[(int)key] = true;
    }

    public void SetStick(Vector2 value) => liveStick = value;

    public void SetMousePosition(Vector2 position) => liveMouse = position;

    // Turns add up until the next snapshot, so none is lost between frames.
    public void TurnMouseWheel(float notches) => liveWheel += float.IsFinite(notches) ? notches : 0f;

    public void SetTouches(IEnumerable<Touch> current)
    {
        liveTouches.Clear();
        liveTouches.AddRange(current);
    }

    // Replaces the keys of a named axis (a new name makes a keyboard-only axis); the stick still
    // speaks for "Horizontal" and "Vertical".
    public void SetAxisKeys(string axis, KeyCode[] negative, KeyCode[] positive) =>
        axes[axis] = new AxisKeys([.. negative], [.. positive], axes.TryGetValue(axis, out var old) && old.vertical);

    public void BeginFrame()
    {
        NoteDevice();
        Array.Copy(held, previous, KeyCount);
        for (var i = 0; i < KeyCount; i++)
            held[i] = live[i] || wentDown[i];
        Array.Clear(wentDown);
        GamepadKeys.Press(held);
        MousePosition = liveMouse;
        MouseWheel = liveWheel;
        liveWheel = 0f;
        LeftStick = liveStick;
        frameTouches.Clear();
        frameTouches.AddRange(liveTouches);
    }

    public bool GetKey(KeyCode key) => held[(int)key];

    public bool GetKeyDown(KeyCode key) => held[(int)key] && !previous[(int)key];

    public bool GetKeyUp(KeyCode key) => !held[(int)key] && previous[(int)key];

    // "Horizontal": arrows and A/D and the stick's x; "Vertical": arrows and W/S and the stick's y, up
    // positive, until SetAxisKeys says otherwise. The keyboard wins over the stick when both speak; the
    // stick has a small dead zone and no smoothing. An unknown axis reads 0.
    public float GetAxisRaw(string axis)
    {
        if (!axes.TryGetValue(axis, out var keys))
            return 0f;
        var stick = axis is HorizontalAxis ? LeftStick.X : axis is VerticalAxis ? LeftStick.Y : 0f;
        return Combine(KeyAxis(keys), stick);
    }

    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < KeyCount; i++)
                if (held[i] && !previous[i])
                    return true;
            return false;
        }
    }

    private float KeyAxis(AxisKeys keys)
    {
        var value = 0f;
        if (AnyHeld(keys.negative))
            value -= 1f;
        if (AnyHeld(keys.positive))
            value += 1f;
        return value;
    }

    private bool AnyHeld(KeyCode[] keys)
    {
        foreach (var key in keys)
            if (GetKey(key))
                return true;
        return false;
    }

    // Compares the live state with the last snapshot before it is taken. Keys that pad buttons press
    // reach only the snapshot, never the live state, so they do not count as the keyboard.
    private void NoteDevice()
    {
        if (PadSpoke())
            LastDevice = InputDevice.Gamepad;
        else if (liveTouches.Count > 0)
            LastDevice = InputDevice.Touch;
        else if (KeyboardOrMouseSpoke())
            LastDevice = InputDevice.KeyboardMouse;
    }

    private bool PadSpoke()
    {
        for (var i = (int)KeyCode.GamepadSouth; i < KeyCount; i++)
            if (WentDownSinceSnapshot(i))
                return true;
        return liveStick.Length() >= StickDeviceThreshold;
    }

    private bool WentDownSinceSnapshot(int key) => (live[key] || wentDown[key]) && !held[key];

    private bool KeyboardOrMouseSpoke()
    {
        for (var i = 1; i < (int)KeyCode.GamepadSouth; i++)
            if (WentDownSinceSnapshot(i))
                return true;
        return Vector2.Distance(liveMouse, MousePosition) >= MouseDeviceDistance;
    }

    private static float Combine(float keys, float stick) =>
        keys != 0f ? keys : MathF.Abs(stick) < StickDeadZone ? 0f : Math.Clamp(stick, -1f, 1f);
}
