using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Runtime;

// Step 8 of the frame. For each enabled camera in depth order: the pre-render notification, then the
// floor shapes and sprites it sees, sorted; then the UI's canvases and any further screen passes write
// into the last view; then the backend paints the frame. Nothing here allocates once the lists have
// grown to the scene's size.
public static class RenderPass
{
    private static RenderState State => EngineContext.Current.Rendering;

    // Callbacks that write ScreenDraw commands over the UI (debug overlays), in the order they were
    // added. Each gets the frame's last draw list, whose view gives the window size.
    public static List<Action<DrawList>> ScreenPasses => State.ScreenPasses;

    public static ITextMeasurer TextMeasurer => State.TextMeasurer;

    // The frame built by the last render step, for tests and tools.
    public static RenderFrame LastFrame => State.Frame;

    internal static void Run(EngineContext ctx)
    {
        var state = ctx.Rendering;
        var frame = state.Frame;
        var width = ctx.Input.ScreenWidth;
        var height = ctx.Input.ScreenHeight;
        frame.Reset();
        foreach (var camera in state.SortedCameras())
        {
            if (!camera.isActiveAndEnabled)
                continue;
            state.NotifyPreRender(camera);
            if (camera.isActiveAndEnabled)
                CollectWorld(state, frame.NextView(camera.ViewFor(width, height), camera.backgroundColor));
        }
        frame.EnsureView(width, height);
        UIRenderer.Render(frame.Screen, width, height, state.TextMeasurer);
        RunScreenPasses(state, frame.Screen);
        state.Renderer?.Paint(frame);
    }

    private static void CollectWorld(RenderState state, DrawList list)
    {
        var (min, max) = list.View.WorldBounds;
        for (var i = 0; i < state.Shapes.Count; i++)
            state.Shapes[i].AddTo(list, min, max);
        for (var i = 0; i < state.Sprites.Count; i++)
            if (state.Sprites[i].TryDraw(min, max, out var draw))
                list.Sprites.Add(draw);
        for (var i = 0; i < state.TileLayers.Count; i++)
            state.TileLayers[i].AddTo(list.Sprites, min, max);
        CollectionsMarshal.AsSpan(list.Shapes).Sort(DrawOrder.Shapes);
        CollectionsMarshal.AsSpan(list.Sprites).Sort(DrawOrder.Sprites);
    }

    private static void RunScreenPasses(RenderState state, DrawList list)
    {
        var passes = state.ScreenPasses;
        for (var i = 0; i < passes.Count; i++)
        {
            try
            {
                passes[i](list);
            }
            catch (Exception ex)
            {
                Log.Exception("a screen pass", ex);
            }
        }
    }
}
