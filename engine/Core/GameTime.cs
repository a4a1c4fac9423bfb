namespace Engine.Core;

// Frame time of the current engine context.
public static class GameTime
{
    private static Clock Clock => EngineContext.Current.Clock;

    // Scaled seconds since the previous frame, the real frame time clamped to 1/3 s first.
    public static float deltaTime => Clock.deltaTime;

    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;

    public static float time => Clock.time;

    public static float realtime => Clock.realtime;

    public static int frameCount => Clock.frameCount;

    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }
}
