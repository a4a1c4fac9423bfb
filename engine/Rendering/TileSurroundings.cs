using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Rendering;

// What a tile picture looks at to choose (a wall its neighbours): for a scene still loading, the
// colliders it will register as it goes live, read once and answering overlaps as the physics world
// will; for a tile placed in a running scene, the physics world itself.
public sealed class TileSurroundings
{
    public static readonly TileSurroundings Live = new();

    private readonly bool live;
    private readonly bool hitTriggers;
    private readonly Entry[] entries = [];

    // The colliders bucketed as the physics world buckets its static ones (the slot is the index into
    // entries), and those too large for its cells, which every query tests.
    private readonly StaticGrid grid = new(PhysicsWorld.DefaultCellSize);
    private readonly List<int> large = new();
    private readonly int[] stamps = [];
    private int stamp;

    private TileSurroundings() => live = true;

    private TileSurroundings(Scene scene, bool hitTriggers)
    {
        this.hitTriggers = hitTriggers;
        var colliders = new List<Collider>();
        foreach (var root in scene.rootObjects)
            root.FindComponentsInChildren(includeInactive: false, colliders);
        colliders.RemoveAll(c => !c.enabled);
        entries = new Entry[colliders.Count];
        stamps = new int[colliders.Count];
        for (var i = 0; i < entries.Length; i++)
        {
            var collider = colliders[i];
            entries[i] = new Entry(collider, collider.ReadShape(), collider.sceneObject.layer);
            if (!grid.TryInsert(i, entries[i].shape.bounds, out _))
                large.Add(i);
        }
    }

    // The colliders of a scene that is built and not yet live: those enabled on active objects.
    internal static TileSurroundings OfLoadingScene(Scene scene, EngineContext run) =>
        new(scene, run.Physics.QueriesHitTriggers);

    // As Physics.OverlapBox with the query's default trigger handling.
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, int layerMask)
    {
        if (live)
            return Physics.Physics.OverlapBox(center, halfExtents, results, layerMask);
        var shape = ColliderShape.Box(Bounds.FromCenter(center, Vector3.Abs(halfExtents)));
        stamp++;
        var count = 0;
        foreach (var index in large)
            Test(index, shape, layerMask, results, ref count);
        if (!grid.TryClamp(shape.bounds, out var range))
            return count;
        for (var z = range.minZ; z <= range.maxZ; z++)
            for (var x = range.minX; x <= range.maxX; x++)
                foreach (var item in grid.ItemsAt(x, z))
                    if (PhysicsWorld.Touches(item.bounds, shape.bounds))
                        Test(item.slot, shape, layerMask, results, ref count);
        return count;
    }

    private void Test(int index, in ColliderShape shape, int layerMask, Collider[] results, ref int count)
    {
        if (count == results.Length || stamps[index] == stamp)
            return;
        stamps[index] = stamp;
        ref readonly var entry = ref entries[index];
        if ((layerMask & (1 << entry.layer)) != 0 && (hitTriggers || !entry.collider.isTrigger) && ShapeMath.Overlaps(shape, entry.shape))
            results[count++] = entry.collider;
    }

    private readonly record struct Entry(Collider collider, ColliderShape shape, int layer);
}
