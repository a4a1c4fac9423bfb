/*
 * Feeds an engine context scripted input and a set frame time, with no waiting and no window. Open
 * must come first: the input methods write straight into the opened context's input state and
 * throw without one. BeginFrame then only ages the keys tapped by Press and returns FrameSeconds.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Backends;

// No window and no device: a fixed frame time and input scripted by tests and tools.
public sealed class HeadlessBackend : IBackend
{
    private readonly HashSet<KeyCode> tapped = new();
    private readonly HashSet<KeyCode> releaseBeforeNextFrame = new();
    private EngineContext? context;

    public HeadlessBackend(float frameSeconds = 1f / 60f) => FrameSeconds = frameSeconds;

    public float FrameSeconds { get; set; }

    public bool CloseRequested => false;

    private InputState State => (context ?? throw new InvalidOperationException("backend not opened")).Input;

    public void Open(EngineContext ctx) => context = ctx;

    public float BeginFrame(EngineContext ctx)
    {
        // Releasing comes before the sets move on, so a tap lasts one frame: pressed before frame
        // 1, a key enters this set as frame 1 begins and is lifted as frame 2 begins.
        foreach (var key in releaseBeforeNextFrame)
            ctx.Input.SetKey(key, false);
        releaseBeforeNextFrame.Clear();
        releaseBeforeNextFrame.UnionWith(tapped);
        tapped.Clear();
        return FrameSeconds;
    }

    // Down for the next frame only, then up again.
    public void Press(KeyCode key)
    {
        State.SetKey(key, true);
        tapped.Add(key);
    }

    /// <summary>
    /// Bypasses tapped, so a hold alone lasts until Release.
    /// </summary>
    public void Hold(KeyCode key) => State.SetKey(key, true);

    public void Release(KeyCode key) => State.SetKey(key, false);

    public void SetStick(Vector2 value) => State.SetStick(value);

    public void SetMousePosition(Vector2 position) => State.SetMousePosition(position);

    public void TurnMouseWheel(float notches) => State.TurnMouseWheel(notches);

    public void SetTouches(params Touch[] touches) => State.SetTouches(touches);

    public void SetScreenSize(int width, int height)
    {
        State.ScreenWidth = width;
        State.ScreenHeight = height;
    }

    public void Dispose()
    {
    }
}
