using Engine.Core;

namespace Engine.Rendering;

// The rendering side of one engine context: enabled cameras, sprites and floor shapes, the pre-render
// handlers, the UI's screen passes, the text measurer and the backend that paints the frame.
public sealed class RenderState
{
    private static long createdInProcess;

    private static readonly Comparison<Camera> CameraOrder = (a, b) =>
        a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.creationOrder.CompareTo(b.creationOrder);

    private readonly List<Action<Camera>> preRender = new();
    private readonly List<Camera> cameraBuffer = new();
    private Action<Camera>[] handlerBuffer = [];

    public List<Action<DrawList>> ScreenPasses { get; } = new();

    // The bundled font's metrics once a window exists; an even-width estimate without one.
    public ITextMeasurer TextMeasurer { get; set; } = new EstimatedTextMeasurer();

    public IRenderer? Renderer { get; set; }

    public FontSizesAhead FontSizesAhead { get; } = new();

    public RenderFrame Frame { get; } = new();

    internal Registry<Camera> Cameras { get; } = new();

    internal Registry<SpriteRenderer> Sprites { get; } = new();

    internal Registry<ShapeRenderer> Shapes { get; } = new();

    internal Registry<TileLayer> TileLayers { get; } = new();

    // Sprites and shapes draw in the order they were created when their sorting orders are equal. One
    // count for the process keeps that order within every run, whichever thread builds its scenes.
    internal static long NextCreationOrder() => Interlocked.Increment(ref createdInProcess);

    internal void AddPreRender(Action<Camera> handler) => preRender.Add(handler);

    internal void RemovePreRender(Action<Camera> handler) => preRender.Remove(handler);

    // Handlers may subscribe or unsubscribe while they run; this round calls the ones present when it
    // began. One handler failing does not keep the others from running.
    internal void NotifyPreRender(Camera camera)
    {
        var count = preRender.Count;
        if (handlerBuffer.Length < count)
            handlerBuffer = new Action<Camera>[Math.Max(count, handlerBuffer.Length * 2)];
        preRender.CopyTo(handlerBuffer);
        for (var i = 0; i < count; i++)
        {
            try
            {
                handlerBuffer[i](camera);
            }
            catch (Exception ex)
            {
                Log.Exception($"a pre-render handler for {camera}", ex);
            }
        }
        Array.Clear(handlerBuffer, 0, count);
    }

    internal Camera? FirstCamera()
    {
        Camera? first = null;
        for (var i = 0; i < Cameras.Count; i++)
            if (first is null || CameraOrder(Cameras[i], first) < 0)
                first = Cameras[i];
        return first;
    }

    // The enabled cameras by depth, then creation, for the render pass alone; a copy, so handlers may
    // enable or disable cameras while it runs.
    internal List<Camera> SortedCameras()
    {
        cameraBuffer.Clear();
        for (var i = 0; i < Cameras.Count; i++)
            cameraBuffer.Add(Cameras[i]);
        cameraBuffer.Sort(CameraOrder);
        return cameraBuffer;
    }
}
