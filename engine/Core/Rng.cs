namespace Engine.Core;

// Uniform random numbers from the current engine context's seeded generator.
public static class Rng
{
    private const int FloatSteps = 1 << 24;

    private static Random Source => EngineContext.Current.Random;

    // An integer in [min, max); min itself when the range is empty.
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    // A float in [min, max], both ends included.
    public static float Range(float min, float max)
    {
        var step = Source.Next(0, FloatSteps + 1);
        return min + (max - min) * (step / (float)FloatSteps);
    }

    public static float value => Range(0f, 1f);
}
