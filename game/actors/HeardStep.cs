namespace Game.Actors;

// A footstep the hero heard: the stage time it fell and its loudness, 0 to 1 (see KessFSSystem).
public readonly record struct HeardStep(float Time, float Loudness)
{
    public static readonly HeardStep None = new(float.NegativeInfinity, 0f);
}
