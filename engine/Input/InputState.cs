using System.Numerics;

namespace Engine.Input;

// What the backend reports (the live state, written at any time) and the snapshot taken at the start
// of each frame, which is what the game reads, so a frame sees one consistent input. A key that went
// down since the last snapshot counts as down in the next one even if it is already up again, so a
// tap or a click quicker than a frame is not lost: it reads as held for one frame.
public sealed class InputState
{
    private const float StickDeadZone = 0.19f;
    private static readonly int KeyCount = (int)KeyCode.Count;

    private readonly bool[] live = new bool[KeyCount];
    private readonly bool[] wentDown = new bool[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] previous = new bool[KeyCount];
    private readonly List<Touch> liveTouches = new();
    private readonly List<Touch> frameTouches = new();
    private Vector2 liveStick;
    private Vector2 liveMouse;

    public Vector2 mousePosition { get; private set; }

    public Vector2 leftStick { get; private set; }

    public int screenWidth { get; set; } = 1280;

    public int screenHeight { get; set; } = 720;

    public IReadOnlyList<Touch> touches => frameTouches;

    public void SetKey(KeyCode key, bool down)
    {
        live[(int)key] = down;
        if (down)
            wentDown[(int)key] = true;
    }

    public bool IsLiveDown(KeyCode key) => live[(int)key];

    public void SetStick(Vector2 value) => liveStick = value;

    public void SetMousePosition(Vector2 position) => liveMouse = position;

    public void SetTouches(IEnumerable<Touch> current)
    {
        liveTouches.Clear();
        liveTouches.AddRange(current);
    }

    public void BeginFrame()
    {
        Array.Copy(held, previous, KeyCount);
        for (var i = 0; i < KeyCount; i++)
            held[i] = live[i] || wentDown[i];
        Array.Clear(wentDown);
        mousePosition = liveMouse;
        leftStick = liveStick;
        frameTouches.Clear();
        frameTouches.AddRange(liveTouches);
    }

    public bool GetKey(KeyCode key) => held[(int)key];

    public bool GetKeyDown(KeyCode key) => held[(int)key] && !previous[(int)key];

    public bool GetKeyUp(KeyCode key) => !held[(int)key] && previous[(int)key];

    // "Horizontal": arrows and A/D; "Vertical": arrows and W/S, up positive. The keyboard wins over the
    // stick when both speak; the stick has a small dead zone and no smoothing.
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Combine(KeyAxis(KeyCode.LeftArrow, KeyCode.A, KeyCode.RightArrow, KeyCode.D), leftStick.X),
        "Vertical" => Combine(KeyAxis(KeyCode.DownArrow, KeyCode.S, KeyCode.UpArrow, KeyCode.W), leftStick.Y),
        _ => 0f,
    };

    public bool anyKeyDown
    {
        get
        {
            for (var i = 1; i < KeyCount; i++)
                if (held[i] && !previous[i])
                    return true;
            return false;
        }
    }

    private float KeyAxis(KeyCode negative, KeyCode negativeAlt, KeyCode positive, KeyCode positiveAlt)
    {
        var value = 0f;
        if (GetKey(negative) || GetKey(negativeAlt))
            value -= 1f;
        if (GetKey(positive) || GetKey(positiveAlt))
            value += 1f;
        return value;
    }

    private static float Combine(float keys, float stick) =>
        keys != 0f ? keys : MathF.Abs(stick) < StickDeadZone ? 0f : Math.Clamp(stick, -1f, 1f);
}
