/*
 * Keeps game time and real time side by side, both moved on by Advance; the cap and the scale
 * touch game time alone.
 */
namespace Engine.Core;

// The time state of one engine context; GameTime reads it.
public sealed class Clock
{
    public const float MaximumDeltaTime = 1f / 3f;

    private float scale = 1f;

    public float deltaTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    public float time { get; private set; }

    public float realtime { get; private set; }

    public int frameCount { get; private set; }

    public float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must be finite and not negative");
    }

    internal void Advance(float frameSeconds)
    {
        // A negative, NaN or infinite frame time counts as 0, so neither total runs backwards or
        // is spoiled, yet the frame is still counted.
        var real = float.IsFinite(frameSeconds) && frameSeconds > 0f ? frameSeconds : 0f;
        unscaledDeltaTime = real;
        // Capped before scaling: at scale 0.5 a 1 second frame adds about 0.167 to time and 1 to
        // realtime.
        deltaTime = Math.Min(real, MaximumDeltaTime) * scale;
        time += deltaTime;
        realtime += real;
        frameCount++;
    }
}
