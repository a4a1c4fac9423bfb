using Engine.Core;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Navigation;

// Bakes the navigation mesh of its scene while the scene loads: the floor colliders on walkableLayers,
// minus the solid colliders on obstacleLayers, eroded by the agent radius, on a grid of cellSize. A
// surface placed after its scene loaded bakes in Start, before any Update has run.
public sealed class NavMeshSurface : Component, IPreparedWhileLoading
{
    public LayerMask walkableLayers = LayerMask.GetMask(0);
    public LayerMask obstacleLayers;
    public float agentRadius = 0.3f;
    public float cellSize = 0.25f;

    public NavMeshData? data { get; private set; }

    // Baked while its scene loaded, unless it was placed since.
    protected internal override void Start()
    {
        if (data is null)
            Bake();
    }

    // The mesh becomes the current one when the surface is enabled, as its scene goes live.
    void IPreparedWhileLoading.PrepareWhileLoading() => data = Baked();

    protected internal override void OnDisable()
    {
        if (NavMesh.current == data)
            NavMesh.current = null;
    }

    protected internal override void OnEnable()
    {
        if (data is not null)
            NavMesh.current = data;
    }

    public void Bake()
    {
        data = Baked();
        if (data is not null)
            NavMesh.current = data;
    }

    private NavMeshData? Baked()
    {
        var colliders = new List<Collider>();
        foreach (var root in sceneObject.scene.rootObjects)
            root.FindComponentsInChildren(false, colliders);
        var floors = colliders.Where(c => c.enabled && !c.isTrigger && walkableLayers.Contains(c.sceneObject.layer)).Select(c => c.bounds).ToList();
        if (floors.Count == 0 || cellSize <= 0f)
        {
            Log.Warning($"{name}: no floor to bake a navigation mesh from (walkable layers {walkableLayers.value}, cell size {cellSize})");
            return null;
        }
        var grid = Rasterise(floors, colliders.Where(c => c.enabled && !c.isTrigger && obstacleLayers.Contains(c.sceneObject.layer)));
        var baked = NavMeshBaker.Bake(grid, agentRadius);
        Log.Info($"{name}: navigation mesh of {baked.Polygons.Length} polygons baked");
        return baked;
    }

    private NavGrid Rasterise(List<Bounds> floors, IEnumerable<Collider> obstacles)
    {
        var minX = floors.Min(b => b.min.X);
        var minZ = floors.Min(b => b.min.Z);
        var width = (int)MathF.Ceiling((floors.Max(b => b.max.X) - minX) / cellSize);
        var height = (int)MathF.Ceiling((floors.Max(b => b.max.Z) - minZ) / cellSize);
        var grid = new NavGrid(minX, minZ, cellSize, Math.Max(width, 1), Math.Max(height, 1), floors.Max(b => b.max.Y));
        foreach (var floor in floors)
            grid.MarkWalkable(floor.min.X, floor.min.Z, floor.max.X, floor.max.Z);
        foreach (var wall in obstacles.Select(c => c.bounds))
            grid.MarkBlocked(wall.min.X, wall.min.Z, wall.max.X, wall.max.Z);
        return grid;
    }
}
