using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Rendering;

// What a tile picture looks at to choose (a wall its neighbours): for a scene still loading, the
// colliders it will register as it goes live, read once and answering overlaps as the physics world
// will; for a tile placed in a running scene, the physics world itself.
public sealed class TileSurroundings
{
    private const float BucketSize = 2f;

    // Colliders spanning more buckets than this are tested by every query instead of being bucketed.
    private const int MaxBuckets = 64;

    public static readonly TileSurroundings Live = new();

    private readonly List<Entry> entries = new();
    private readonly List<int> large = new();
    private readonly Dictionary<(int x, int z), List<int>> buckets = new();
    private readonly bool hitTriggers;
    private readonly bool live;
    private int[] stamps = [];
    private int stamp;

    private TileSurroundings() => live = true;

    private TileSurroundings(Scene scene, bool hitTriggers)
    {
        this.hitTriggers = hitTriggers;
        var colliders = new List<Collider>();
        foreach (var root in scene.rootObjects)
            root.FindComponentsInChildren(includeInactive: false, colliders);
        foreach (var collider in colliders)
        {
            if (collider.enabled)
                Add(collider);
        }
        stamps = new int[entries.Count];
    }

    // The colliders of a scene that is built and not yet live: those enabled on active objects.
    internal static TileSurroundings OfLoadingScene(Scene scene) =>
        new(scene, EngineContext.Current.physics.queriesHitTriggers);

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
        var (minX, minZ, maxX, maxZ) = BucketsOf(shape.bounds);
        for (var z = minZ; z <= maxZ; z++)
            for (var x = minX; x <= maxX; x++)
                if (buckets.TryGetValue((x, z), out var bucket))
                    foreach (var index in bucket)
                        Test(index, shape, layerMask, results, ref count);
        return count;
    }

    private void Test(int index, in ColliderShape shape, int layerMask, Collider[] results, ref int count)
    {
        if (count == results.Length || stamps[index] == stamp)
            return;
        stamps[index] = stamp;
        var entry = entries[index];
        if ((layerMask & (1 << entry.layer)) != 0 && (hitTriggers || !entry.collider.isTrigger) && ShapeMath.Overlaps(shape, entry.shape))
            results[count++] = entry.collider;
    }

    private void Add(Collider collider)
    {
        var index = entries.Count;
        var entry = new Entry(collider, collider.ReadShape(), collider.sceneObject.layer);
        entries.Add(entry);
        var (minX, minZ, maxX, maxZ) = BucketsOf(entry.shape.bounds);
        if ((long)(maxX - minX + 1) * (maxZ - minZ + 1) > MaxBuckets)
        {
            large.Add(index);
            return;
        }
        for (var z = minZ; z <= maxZ; z++)
            for (var x = minX; x <= maxX; x++)
            {
                if (!buckets.TryGetValue((x, z), out var bucket))
                    buckets[(x, z)] = bucket = new List<int>();
                bucket.Add(index);
            }
    }

    private static (int minX, int minZ, int maxX, int maxZ) BucketsOf(in Bounds bounds) =>
        (Bucket(bounds.min.X), Bucket(bounds.min.Z), Bucket(bounds.max.X), Bucket(bounds.max.Z));

    // Far or endless coordinates land in the outermost buckets, which the large list then covers.
    private static int Bucket(float coordinate) =>
        (int)Math.Clamp(MathF.Floor(coordinate / BucketSize), -1e6f, 1e6f);

    private readonly record struct Entry(Collider collider, ColliderShape shape, int layer);
}
