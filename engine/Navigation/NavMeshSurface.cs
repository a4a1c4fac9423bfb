using Engine.Core;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Navigation;

// Bakes the navigation mesh of its scene while the scene loads: the floor colliders on walkableLayers,
// minus the solid colliders on obstacleLayers, eroded by the agent radius, on a grid of cellSize. The
// solid colliders of every NavMeshObstacle (doors, gates) are carved as switchable instead, whatever
// their layer; each obstacle stands from when its scene goes live. A surface placed after its scene
// loaded bakes in Start, before any Update has run.
public sealed class NavMeshSurface : Component, IPreparedWhileLoading
{
    public const float DefaultAgentRadius = 0.3f;

    public LayerMask walkableLayers = LayerMask.GetMask(0);
    public LayerMask obstacleLayers;
    public float agentRadius = DefaultAgentRadius;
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
        var carved = new List<NavMeshObstacle>();
        foreach (var root in sceneObject.scene.rootObjects)
        {
            root.FindComponentsInChildren(false, colliders);
            root.FindComponentsInChildren(true, carved);
        }
        var floors = colliders.Where(c => c.enabled && !c.isTrigger && walkableLayers.Contains(c.sceneObject.layer)).Select(c => c.bounds).ToList();
        if (floors.Count == 0 || !(cellSize > 0f))
        {
            Log.Warning($"{name}: no floor to bake a navigation mesh from (walkable layers {walkableLayers.value}, cell size {cellSize})");
            return null;
        }
        var switchable = carved.Select(o => (Obstacle: o, Footprint: Footprint(o))).Where(o => o.Footprint is not null).ToList();
        var carvedObjects = switchable.Select(o => o.Obstacle.sceneObject).ToHashSet();
        var walls = colliders.Where(c => c.enabled && !c.isTrigger && obstacleLayers.Contains(c.sceneObject.layer) && !carvedObjects.Contains(c.sceneObject));
        var grid = Rasterise(floors, walls);
        var baked = NavMeshBaker.Bake(grid, RadiusWithin(floors), switchable.Select(o => o.Footprint!.Value).ToList());
        for (var i = 0; i < switchable.Count; i++)
            switchable[i].Obstacle.Bind(baked, i);
        Log.Info($"{name}: navigation mesh of {baked.Polygons.Length} polygons baked, {switchable.Count} switchable obstacles");
        return baked;
    }

    // A radius wider than the stage erodes every floor away and asks the erosion for an enormous reach;
    // it is refused, as a negative or non-finite one is, and the mesh is baked with the default.
    private float RadiusWithin(List<Bounds> floors)
    {
        var size = MathF.Max(floors.Max(b => b.max.X) - floors.Min(b => b.min.X), floors.Max(b => b.max.Z) - floors.Min(b => b.min.Z));
        if (float.IsFinite(agentRadius) && agentRadius >= 0f && agentRadius <= size)
            return agentRadius;
        Log.ContentError(new ContentLocation(sceneObject.scene.path, sceneObject.Path, nameof(NavMeshSurface), nameof(agentRadius)),
            $"agent radius {agentRadius} is not between 0 and the stage's size ({size} units); the mesh is baked with {DefaultAgentRadius}");
        return DefaultAgentRadius;
    }

    // The floor area under the obstacle's own solid colliders, or null (with a content error) when it has none.
    private static NavFootprint? Footprint(NavMeshObstacle obstacle)
    {
        var solid = obstacle.sceneObject.GetComponents<Collider>().Where(c => c.enabled && !c.isTrigger).Select(c => c.bounds).ToList();
        if (solid.Count == 0)
        {
            var obj = obstacle.sceneObject;
            Log.ContentError(new ContentLocation(obj.scene.path, obj.Path, nameof(NavMeshObstacle)),
                "has no solid collider on its object to carve the navigation mesh with; it is left out");
            return null;
        }
        return new NavFootprint(solid.Min(b => b.min.X), solid.Min(b => b.min.Z), solid.Max(b => b.max.X), solid.Max(b => b.max.Z));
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
