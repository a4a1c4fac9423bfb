using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Rendering;

// A filled polygon on the floor, given as world X-Z points that its owner sets whenever the shape
// changes (a sight cone each frame, a debug outline once). Drawn as a fan around the first point, so
// the polygon must be convex or star-shaped around it. Sorted with the sprites.
public sealed class ShapeRenderer : Component, IRegistered
{
    public Color color = new(1f, 1f, 1f, 0.5f);
    public int sortingOrder;

    private readonly List<Vector2> points = new();
    private Vector2 lower;
    private Vector2 upper;

    public ShapeRenderer() => creationOrder = RenderState.NextCreationOrder();

    public long creationOrder { get; }

    public int pointCount => points.Count;

    public ReadOnlySpan<Vector2> Points => CollectionsMarshal.AsSpan(points);

    int IRegistered.registryIndex { get; set; } = -1;

    private static RenderState State => EngineContext.Current.rendering;

    public void SetPoints(ReadOnlySpan<Vector2> worldPoints)
    {
        points.Clear();
        lower = new Vector2(float.MaxValue);
        upper = new Vector2(float.MinValue);
        foreach (var p in worldPoints)
        {
            points.Add(p);
            lower = Vector2.Min(lower, p);
            upper = Vector2.Max(upper, p);
        }
    }

    public void Clear() => points.Clear();

    protected internal override void OnEnable() => State.shapes.Add(this);

    protected internal override void OnDisable() => State.shapes.Remove(this);

    internal void AddTo(DrawList list, Vector2 min, Vector2 max)
    {
        if (points.Count < 3 || color.a <= 0f)
            return;
        if (upper.X < min.X || lower.X > max.X || upper.Y < min.Y || lower.Y > max.Y)
            return;
        list.AddShape(Points, color, sortingOrder, creationOrder);
    }
}
