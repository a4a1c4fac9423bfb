using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Navigation;

// Draws the current navigation mesh over the floor, one translucent shape per walkable polygon in
// alternating shades, so merged cells and gaps left by erosion can be seen. Rebuilt whenever the mesh
// changes, an opened or closed door included.
public sealed class NavMeshDebugView : Component
{
    public const int SortingOrder = 30_000;

    private static readonly Color[] Shades = [new(0.2f, 0.9f, 0.4f, 0.28f), new(0.2f, 0.6f, 1f, 0.28f)];

    private readonly List<SceneObject> shown = new();
    private NavMeshData? drawn;
    private int drawnVersion;

    protected internal override void LateUpdate()
    {
        if (NavMesh.current == drawn && (drawn is null || drawn.Version == drawnVersion))
            return;
        drawn = NavMesh.current;
        drawnVersion = drawn?.Version ?? 0;
        foreach (var obj in shown)
            SceneObject.Destroy(obj);
        shown.Clear();
        if (drawn is not null)
            Show(drawn);
    }

    private void Show(NavMeshData mesh)
    {
        var polygons = mesh.Polygons;
        for (var i = 0; i < polygons.Length; i++)
        {
            var polygon = polygons[i];
            if (polygon.Region < 0)
                continue;
            var obj = new SceneObject("polygon " + i);
            obj.transform.SetParent(transform, false);
            var shape = obj.AddComponent<ShapeRenderer>();
            shape.color = Shades[i % Shades.Length];
            shape.sortingOrder = SortingOrder;
            // Inset a little so neighbouring polygons show their shared edge.
            const float inset = 0.04f;
            shape.SetPoints([
                new Vector2(polygon.MinX + inset, polygon.MinZ + inset), new Vector2(polygon.MaxX - inset, polygon.MinZ + inset),
                new Vector2(polygon.MaxX - inset, polygon.MaxZ - inset), new Vector2(polygon.MinX + inset, polygon.MaxZ - inset),
            ]);
            shown.Add(obj);
        }
    }
}
