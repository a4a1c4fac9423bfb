namespace Engine.Core;

// Waits for a span of real time, whatever the time scale.
public sealed class WaitRealSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}
