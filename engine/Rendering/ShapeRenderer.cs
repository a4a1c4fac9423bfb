using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Rendering;

// A filled polygon on the floor: points in the object's local X-Z plane (x along local X, y along
// local Z), so the shape moves, turns and scales with its object. A sight cone sets its points each
// frame; a marked area sets them once, in scene data or code. Drawn as a fan around the first point,
// so the polygon must be convex or star-shaped around it; with triangles set, the points are read
// three at a time as separate triangles instead (a band along an edge, stripes). Sorted with the
// sprites.
public sealed class ShapeRenderer : Component, IRegistered
{
    // Fill colour.
    public Color color = new(1f, 1f, 1f, 0.5f);
    // Higher draws later, over lower; sorted with the sprites.
    public int sortingOrder;
    // Corners in the object's local X-Z plane (y is local Z).
    public List<Vector2> points = new();
    // Reads the points three at a time as separate triangles instead of a fan.
    public bool triangles;

    private readonly List<Vector2> world = new();

    public ShapeRenderer() => creationOrder = RenderState.NextCreationOrder();

    public long creationOrder { get; }

    int IRegistered.registryIndex { get; set; } = -1;

    private RenderState State => Context.Rendering;

    public void SetPoints(ReadOnlySpan<Vector2> localPoints)
    {
        points.Clear();
        foreach (var p in localPoints)
            points.Add(p);
    }

    protected internal override void OnEnable() => State.Shapes.Add(this);

    protected internal override void OnDisable() => State.Shapes.Remove(this);

    internal void AddTo(DrawList list, Vector2 min, Vector2 max)
    {
        if (points.Count < 3 || color.a <= 0f || (triangles && points.Count % 3 != 0))
            return;
        var t = transform;
        var origin = t.position;
        var rotation = t.rotation;
        var scale = t.lossyScale;
        var lower = new Vector2(float.MaxValue);
        var upper = new Vector2(float.MinValue);
        world.Clear();
        foreach (var p in points)
        {
            var at = origin + Vector3.Transform(new Vector3(p.X, 0f, p.Y) * scale, rotation);
            var floor = new Vector2(at.X, at.Z);
            world.Add(floor);
            lower = Vector2.Min(lower, floor);
            upper = Vector2.Max(upper, floor);
        }
        if (upper.X < min.X || lower.X > max.X || upper.Y < min.Y || lower.Y > max.Y)
            return;
        list.AddShape(CollectionsMarshal.AsSpan(world), color, sortingOrder, creationOrder, triangles);
    }
}
