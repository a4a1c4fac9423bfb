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

    // Colliders spanning more buckets than this, and all of them when the grid would grow too large,
    // are tested by every query instead of being bucketed.
    private const int MaxBucketsPerCollider = 64;
    private const int MaxGridBuckets = 1 << 20;

    public static readonly TileSurroundings Live = new();

    private readonly bool live;
    private readonly bool hitTriggers;
    private readonly Entry[] entries = [];
    private readonly int[] large = [];
    private readonly int[] stamps = [];
    private int stamp;

    // The bucketed colliders as one list per bucket, row by row: bucket b holds
    // bucketed[bucketStart[b] .. bucketStart[b + 1]].
    private readonly int[] bucketStart = [0];
    private readonly int[] bucketed = [];
    private readonly int gridMinX, gridMinZ, gridWidth, gridHeight;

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
        var small = new bool[colliders.Count];
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        for (var i = 0; i < entries.Length; i++)
        {
            var collider = colliders[i];
            entries[i] = new Entry(collider, collider.ReadShape(), collider.sceneObject.layer);
            Buckets(entries[i].shape.bounds, out var x0, out var z0, out var x1, out var z1);
            small[i] = (long)(x1 - x0 + 1) * (z1 - z0 + 1) <= MaxBucketsPerCollider;
            if (!small[i])
                continue;
            (minX, minZ, maxX, maxZ) = (Math.Min(minX, x0), Math.Min(minZ, z0), Math.Max(maxX, x1), Math.Max(maxZ, z1));
        }
        var grid = minX > maxX ? 0 : (long)(maxX - minX + 1) * (maxZ - minZ + 1);
        if (grid > MaxGridBuckets)
            Array.Clear(small);
        else if (grid > 0)
            (gridMinX, gridMinZ, gridWidth, gridHeight) = (minX, minZ, maxX - minX + 1, maxZ - minZ + 1);
        large = Enumerable.Range(0, entries.Length).Where(i => !small[i]).ToArray();
        bucketStart = new int[gridWidth * gridHeight + 1];
        ForEachBucket(small, (bucket, _) => bucketStart[bucket + 1]++);
        for (var b = 0; b < gridWidth * gridHeight; b++)
            bucketStart[b + 1] += bucketStart[b];
        bucketed = new int[bucketStart[^1]];
        var filled = new int[gridWidth * gridHeight];
        ForEachBucket(small, (bucket, index) => bucketed[bucketStart[bucket] + filled[bucket]++] = index);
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
        Buckets(shape.bounds, out var x0, out var z0, out var x1, out var z1);
        for (var z = Math.Max(z0, gridMinZ); z <= Math.Min(z1, gridMinZ + gridHeight - 1); z++)
        {
            for (var x = Math.Max(x0, gridMinX); x <= Math.Min(x1, gridMinX + gridWidth - 1); x++)
            {
                var bucket = (z - gridMinZ) * gridWidth + x - gridMinX;
                for (var i = bucketStart[bucket]; i < bucketStart[bucket + 1]; i++)
                    Test(bucketed[i], shape, layerMask, results, ref count);
            }
        }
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

    // Calls visit with each bucket of each bucketed collider and the collider's index.
    private void ForEachBucket(bool[] small, Action<int, int> visit)
    {
        for (var i = 0; i < entries.Length; i++)
        {
            if (!small[i])
                continue;
            Buckets(entries[i].shape.bounds, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    visit((z - gridMinZ) * gridWidth + x - gridMinX, i);
        }
    }

    private static void Buckets(in Bounds bounds, out int minX, out int minZ, out int maxX, out int maxZ)
    {
        minX = Bucket(bounds.min.X);
        minZ = Bucket(bounds.min.Z);
        maxX = Bucket(bounds.max.X);
        maxZ = Bucket(bounds.max.Z);
    }

    // Far or endless coordinates land in far buckets, whose span sends the collider to the large list.
    private static int Bucket(float coordinate) =>
        (int)Math.Clamp(MathF.Floor(coordinate / BucketSize), -1e6f, 1e6f);

    private readonly record struct Entry(Collider collider, ColliderShape shape, int layer);
}
