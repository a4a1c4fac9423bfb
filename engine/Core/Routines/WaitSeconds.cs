namespace Engine.Core;

// Waits for a span of scaled game time; at time scale 0 it stands still.
public sealed class WaitSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}
