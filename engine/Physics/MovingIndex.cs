using System.Runtime.CompilerServices;

namespace Engine.Physics;

// The moving colliders' bounds as last read, bucketed by cell of the X-Z plane in one packed array, so
// that a ray or a box near a few of them tests those few instead of every moving collider of the stage.
// It is made again on the first query after the list changed (once a physics step, when they are read
// again), and a query answers the touching colliders' indices in list order, as a sweep of the whole
// list would, so the order of hits and trigger pairs stays. A query that covers many cells, and a
// collider that does, go through the list instead.
internal sealed class MovingIndex(float cellSize)
{
    public const int MaxCellsPerQuery = 64;
    public const int MaxCellsPerCollider = 16;
    public const int MaxCells = 1 << 16;

    private readonly List<int> everywhere = new();
    private int[] starts = [];
    private int[] fill = [];
    private int[] items = [];
    private int[] stamps = [];
    private int stamp;
    private int builtVersion = -1;
    private bool bucketed;
    private int originX;
    private int originZ;
    private int width;
    private int depth;

    // The indices into the list of the colliders whose bounds touch the box, ascending.
    public void Collect(SlotList list, in Bounds box, List<int> indices)
    {
        indices.Clear();
        if (builtVersion != list.Version)
            Build(list);
        var bounds = list.Bounds;
        if (!bucketed || !TryRange(box, out var minX, out var minZ, out var maxX, out var maxZ)
            || (long)(maxX - minX + 1) * (maxZ - minZ + 1) > MaxCellsPerQuery)
        {
            for (var i = 0; i < bounds.Length; i++)
                if (PhysicsWorld.Touches(bounds[i], box))
                    indices.Add(i);
            return;
        }
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
        foreach (var i in everywhere)
            Take(i, bounds, box, indices);
        for (var z = Math.Max(minZ, originZ); z <= Math.Min(maxZ, originZ + depth - 1); z++)
            for (var x = Math.Max(minX, originX); x <= Math.Min(maxX, originX + width - 1); x++)
            {
                var cell = (z - originZ) * width + (x - originX);
                for (var k = starts[cell]; k < starts[cell + 1]; k++)
                    Take(items[k], bounds, box, indices);
            }
        if (indices.Count > 1)
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices).Sort();
    }

    private void Take(int index, ReadOnlySpan<Bounds> bounds, in Bounds box, List<int> indices)
    {
        if (stamps[index] == stamp || !PhysicsWorld.Touches(bounds[index], box))
            return;
        stamps[index] = stamp;
        indices.Add(index);
    }

    // A counting sort of the colliders into the cells they cover.
    private void Build(SlotList list)
    {
        builtVersion = list.Version;
        everywhere.Clear();
        var bounds = list.Bounds;
        if (stamps.Length < bounds.Length)
            stamps = new int[Math.Max(bounds.Length, stamps.Length * 2)];
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        for (var i = 0; i < bounds.Length; i++)
        {
            if (!Bucketed(bounds[i], out var x0, out var z0, out var x1, out var z1))
                continue;
            minX = Math.Min(minX, x0);
            minZ = Math.Min(minZ, z0);
            maxX = Math.Max(maxX, x1);
            maxZ = Math.Max(maxZ, z1);
        }
        bucketed = minX <= maxX && (long)(maxX - minX + 1) * (maxZ - minZ + 1) <= MaxCells;
        if (!bucketed)
            return;
        (originX, originZ, width, depth) = (minX, minZ, maxX - minX + 1, maxZ - minZ + 1);
        var cells = width * depth;
        if (starts.Length < cells + 1)
            starts = new int[Math.Max(cells + 1, starts.Length * 2)];
        Array.Clear(starts, 0, cells + 1);
        var placed = 0;
        for (var i = 0; i < bounds.Length; i++)
        {
            if (!Bucketed(bounds[i], out var x0, out var z0, out var x1, out var z1))
            {
                everywhere.Add(i);
                continue;
            }
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    starts[(z - originZ) * width + (x - originX) + 1]++;
            placed += (x1 - x0 + 1) * (z1 - z0 + 1);
        }
        for (var c = 0; c < cells; c++)
            starts[c + 1] += starts[c];
        if (items.Length < placed)
            items = new int[Math.Max(placed, items.Length * 2)];
        if (fill.Length < cells)
            fill = new int[Math.Max(cells, fill.Length * 2)];
        starts.AsSpan(0, cells).CopyTo(fill);
        for (var i = 0; i < bounds.Length; i++)
        {
            if (!Bucketed(bounds[i], out var x0, out var z0, out var x1, out var z1))
                continue;
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    items[fill[(z - originZ) * width + (x - originX)]++] = i;
        }
    }

    private bool Bucketed(in Bounds b, out int x0, out int z0, out int x1, out int z1) =>
        TryRange(b, out x0, out z0, out x1, out z1) && (long)(x1 - x0 + 1) * (z1 - z0 + 1) <= MaxCellsPerCollider;

    // The cells a box covers; false for one too far out or not finite.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TryRange(in Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        var cx0 = Math.Floor(b.min.X / (double)cellSize);
        var cz0 = Math.Floor(b.min.Z / (double)cellSize);
        var cx1 = Math.Floor(b.max.X / (double)cellSize);
        var cz1 = Math.Floor(b.max.Z / (double)cellSize);
        const double limit = 1 << 28;
        if (!(Math.Abs(cx0) < limit && Math.Abs(cz0) < limit && Math.Abs(cx1) < limit && Math.Abs(cz1) < limit) || cx1 < cx0 || cz1 < cz0)
            return false;
        (x0, z0, x1, z1) = ((int)cx0, (int)cz0, (int)cx1, (int)cz1);
        return true;
    }
}
