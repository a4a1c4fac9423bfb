using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.UI;

// The UI state of one engine context: the enabled canvases, selectables and selection components. Kept beside
// the context rather than in statics, so a fresh context (a test) starts with no UI at all.
internal sealed class UIContext
{
    private static readonly ConditionalWeakTable<EngineContext, UIContext> PerContext = new();
    private static readonly Comparison<Canvas> DrawOrder = (x, y) =>
        x.sortingOrder != y.sortingOrder ? x.sortingOrder.CompareTo(y.sortingOrder) : x.CreationOrder.CompareTo(y.CreationOrder);

    private long canvasCount;

    public static UIContext Current => PerContext.GetValue(EngineContext.Current, _ => new UIContext());

    public List<Canvas> canvases { get; } = new();

    public List<Selectable> selectables { get; } = new();

    // Enabled selection components, the most recently enabled last; that one is in charge.
    public List<UISelection> selections { get; } = new();

    public long NextCanvasOrder() => canvasCount++;

    // Sorted in place, so a steady frame allocates nothing.
    public List<Canvas> CanvasesInDrawOrder()
    {
        canvases.Sort(DrawOrder);
        return canvases;
    }
}
