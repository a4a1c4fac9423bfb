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
    public const float DefaultCellSize = 0.25f;

    // Finer cells than this add nothing a pursuer can walk, and cost the bake their square.
    public const float MinCellSize = 0.05f;

    // Layers whose floor colliders are walkable.
    public LayerMask walkableLayers = LayerMask.GetMask(0);
    // Layers whose solid colliders are cut out of the floor.
    public LayerMask obstacleLayers;
    // How far the walkable area keeps from obstacles.
    public float agentRadius = DefaultAgentRadius;
    // Size of the baking grid's cells, in world units.
    public float cellSize = DefaultCellSize;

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

    // Plain loops and arrays rather than LINQ over Bounds and NavFootprint: generics over the engine's own
    // value types cannot be compiled ahead of time, and the bake is on the way into every stage.
    private NavMeshData? Baked()
    {
        var colliders = new List<Collider>();
        var carved = new List<NavMeshObstacle>();
        foreach (var root in sceneObject.scene.rootObjects)
        {
            root.FindComponentsInChildren(false, colliders);
            root.FindComponentsInChildren(true, carved);
        }
        var floors = SolidBounds(colliders, walkableLayers, null);
        if (floors.Length == 0)
        {
            Log.Warning($"{name}: no floor to bake a navigation mesh from (walkable layers {walkableLayers.value})");
            return null;
        }
        var switchable = new List<NavMeshObstacle>();
        var footprints = new NavBakeBuffer<NavFootprint>();
        var carvedObjects = new HashSet<SceneObject>();
        foreach (var obstacle in carved)
        {
            if (Footprint(obstacle) is not { } footprint)
                continue;
            switchable.Add(obstacle);
            footprints.Add(footprint);
            carvedObjects.Add(obstacle.sceneObject);
        }
        var grid = Rasterise(floors, SolidBounds(colliders, obstacleLayers, carvedObjects));
        var baked = NavMeshBaker.Bake(grid, RadiusWithin(floors), footprints.ToArray());
        for (var i = 0; i < switchable.Count; i++)
            switchable[i].Bind(baked, i);
        Log.Info($"{name}: navigation mesh of {baked.Polygons.Length} polygons baked, {switchable.Count} switchable obstacles");
        return baked;
    }

    // The bounds of the enabled solid colliders on the layers, leaving out those on the objects given.
    private static Bounds[] SolidBounds(List<Collider> colliders, LayerMask layers, HashSet<SceneObject>? except)
    {
        var found = new NavBakeBuffer<Bounds>();
        foreach (var c in colliders)
            if (c.enabled && !c.isTrigger && layers.Contains(c.sceneObject.layer) && except?.Contains(c.sceneObject) != true)
                found.Add(c.bounds);
        return found.ToArray();
    }

    private static NavFootprint Cover(Bounds[] all)
    {
        var cover = new NavFootprint(all[0].min.X, all[0].min.Z, all[0].max.X, all[0].max.Z);
        foreach (var b in all)
            cover = new NavFootprint(MathF.Min(cover.MinX, b.min.X), MathF.Min(cover.MinZ, b.min.Z), MathF.Max(cover.MaxX, b.max.X), MathF.Max(cover.MaxZ, b.max.Z));
        return cover;
    }

    private static float Top(Bounds[] all)
    {
        var top = all[0].max.Y;
        foreach (var b in all)
            top = MathF.Max(top, b.max.Y);
        return top;
    }

    // A radius wider than the stage erodes every floor away and asks the erosion for an enormous reach;
    // it is refused, as a negative or non-finite one is, and the mesh is baked with the default.
    private float RadiusWithin(Bounds[] floors)
    {
        var cover = Cover(floors);
        var size = MathF.Max(cover.MaxX - cover.MinX, cover.MaxZ - cover.MinZ);
        if (float.IsFinite(agentRadius) && agentRadius >= 0f && agentRadius <= size)
            return agentRadius;
        Log.ContentError(new ContentLocation(sceneObject.scene.path, sceneObject.Path, nameof(NavMeshSurface), nameof(agentRadius)),
            $"agent radius {agentRadius} is not between 0 and the stage's size ({size} units); the mesh is baked with {DefaultAgentRadius}");
        return DefaultAgentRadius;
    }

    // The authored cell size, or (with a content error) the nearest one the bake can take: from
    // MinCellSize, and coarse enough that the stage fits in the grid's cell cap.
    private float CellSizeFor(NavFootprint cover)
    {
        var cell = float.IsFinite(cellSize) && cellSize > 0f ? MathF.Max(cellSize, MinCellSize) : DefaultCellSize;
        while (float.IsFinite(cell) && (long)Cells(cover.MaxX - cover.MinX, cell) * Cells(cover.MaxZ - cover.MinZ, cell) > NavGrid.MaxCells)
            cell *= 2f;
        if (cell != cellSize)
        {
            Log.ContentError(new ContentLocation(sceneObject.scene.path, sceneObject.Path, nameof(NavMeshSurface), nameof(cellSize)),
                $"cell size {cellSize} is not one the bake can take (from {MinCellSize}, and at most {NavGrid.MaxCells} cells over the stage); the mesh is baked with {cell}");
        }
        return cell;
    }

    private static int Cells(float length, float cell)
    {
        var cells = MathF.Ceiling(length / cell);
        return float.IsNaN(cells) ? 1 : (int)Math.Clamp(cells, 1f, NavGrid.MaxCells);
    }

    // The floor area under the obstacle's own solid colliders, or null (with a content error) when it has none.
    private static NavFootprint? Footprint(NavMeshObstacle obstacle)
    {
        var solid = obstacle.sceneObject.GetComponents<Collider>();
        var found = new NavBakeBuffer<Bounds>();
        foreach (var c in solid)
            if (c.enabled && !c.isTrigger)
                found.Add(c.bounds);
        if (found.Count == 0)
        {
            var obj = obstacle.sceneObject;
            Log.ContentError(new ContentLocation(obj.scene.path, obj.Path, nameof(NavMeshObstacle)),
                "has no solid collider on its object to carve the navigation mesh with; it is left out");
            return null;
        }
        return Cover(found.ToArray());
    }

    private NavGrid Rasterise(Bounds[] floors, Bounds[] walls)
    {
        var cover = Cover(floors);
        var cell = CellSizeFor(cover);
        var width = Cells(cover.MaxX - cover.MinX, cell);
        var height = Cells(cover.MaxZ - cover.MinZ, cell);
        var grid = new NavGrid(cover.MinX, cover.MinZ, cell, width, height, Top(floors));
        foreach (var floor in floors)
            grid.MarkWalkable(floor.min.X, floor.min.Z, floor.max.X, floor.max.Z);
        foreach (var wall in walls)
            grid.MarkBlocked(wall.min.X, wall.min.Z, wall.max.X, wall.max.Z);
        return grid;
    }
}
