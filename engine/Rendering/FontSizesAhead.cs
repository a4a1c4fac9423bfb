namespace Engine.Rendering;

// Font sizes, in window pixels, that a loading scene's texts will ask for, so that a window backend can
// rasterise their faces on a worker before the first frame draws them. Scenes may load on a worker.
public sealed class FontSizesAhead
{
    private readonly Lock gate = new();
    private readonly HashSet<float> unheard = new();
    private Action<float>? listener;

    public void Announce(float size)
    {
        Action<float>? heard;
        lock (gate)
        {
            heard = listener;
            if (heard is null)
                unheard.Add(size);
        }
        heard?.Invoke(size);
    }

    // The listener hears the sizes announced before it came, then each new one; null stops listening.
    public void Listen(Action<float>? heard)
    {
        float[] earlier;
        lock (gate)
        {
            listener = heard;
            earlier = heard is null ? [] : [.. unheard];
            if (heard is not null)
                unheard.Clear();
        }
        foreach (var size in earlier)
            heard!(size);
    }
}
