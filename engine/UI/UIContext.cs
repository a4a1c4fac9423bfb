using Engine.Core;
using Engine.Input;

namespace Engine.UI;

// The UI state of one engine context: the enabled canvases, selectables and selection components. Kept in
// the context's registry rather than in statics, so a fresh context (a test) starts with no UI at all.
internal sealed class UIContext
{
    private static readonly Comparison<Canvas> DrawOrder = (x, y) =>
        x.sortingOrder != y.sortingOrder ? x.sortingOrder.CompareTo(y.sortingOrder) : x.CreationOrder.CompareTo(y.CreationOrder);

    private long canvasCount;
    private long modalCount;

    public static UIContext Current => For(EngineContext.Current);

    public static UIContext For(EngineContext context) => context.Registry.State<UIContext>();

    public List<Canvas> canvases { get; } = new();

    public List<Selectable> selectables { get; } = new();

    // Enabled selection components, the most recently enabled last; that one is in charge.
    public List<UISelection> selections { get; } = new();

    // Labels grow by this as far as their boxes hold them (see UIScale).
    public float textScale { get; set; } = 1f;

    public KeyCode extraSubmitKey { get; set; }

    public KeyCode extraBackKey { get; set; }

    // Open modal panels, in the order they opened.
    public List<UIModal> modals { get; } = new();

    // The panel that owns the current frame's input, fixed when the frame began.
    public UIModal? inputOwner { get; private set; }

    public long NextCanvasOrder() => canvasCount++;

    public long NextModalOrder() => modalCount++;

    public void FixInputOwner() => inputOwner = TopModal();

    // The open panel the player sees on top: the one on the canvas drawn last, the one opened last
    // among panels of one canvas.
    public UIModal? TopModal()
    {
        UIModal? top = null;
        foreach (var panel in modals)
            if (top is null || DrawsOver(panel, top))
                top = panel;
        return top;
    }

    private static bool DrawsOver(UIModal panel, UIModal other)
    {
        var (canvas, otherCanvas) = (RootCanvas(panel), RootCanvas(other));
        if (canvas != otherCanvas && canvas is not null && otherCanvas is not null)
            return DrawOrder(canvas, otherCanvas) > 0;
        return panel.OpenOrder > other.OpenOrder;
    }

    private static Canvas? RootCanvas(Component component)
    {
        Canvas? root = null;
        for (var t = component.transform; t is not null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() is { } canvas)
                root = canvas;
        return root;
    }

    // Sorted in place, so a steady frame allocates nothing.
    public List<Canvas> CanvasesInDrawOrder()
    {
        canvases.Sort(DrawOrder);
        return canvases;
    }
}
