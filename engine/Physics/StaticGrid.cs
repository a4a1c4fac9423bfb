using System.Numerics;

namespace Engine.Physics;

// Colliders that do not move, bucketed by cell of the X-Z plane; a cell is a column over all heights, as
// stages are flat. Cell coordinates are absolute (position over cell size, rounded down) and a dense array
// covers the rectangle of cells that every collider so far fell in, growing when one lands outside it.
internal sealed class StaticGrid
{
    // A collider beyond either limit goes to the world's short list of large colliders instead.
    public const long MaxCells = 1 << 18;
    public const long MaxCellsPerCollider = 256;

    // Keeps cell coordinates far from the limits of int.
    private const double CoordinateLimit = 1 << 28;

    private Cell[] cells = [];

    public StaticGrid(float cellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        this.cellSize = cellSize;
    }

    public float cellSize { get; }

    public int OriginX { get; private set; }

    public int OriginZ { get; private set; }

    public int Width { get; private set; }

    public int Depth { get; private set; }

    public bool TryInsert(int slot, Bounds bounds, out CellRange range)
    {
        if (!TryRangeOf(bounds, out range) || range.Count > MaxCellsPerCollider || !Cover(range))
            return false;
        for (var z = range.minZ; z <= range.maxZ; z++)
            for (var x = range.minX; x <= range.maxX; x++)
                cells[Index(x, z)].Add(new GridItem(slot, bounds));
        return true;
    }

    public void Remove(int slot, CellRange range)
    {
        for (var z = range.minZ; z <= range.maxZ; z++)
            for (var x = range.minX; x <= range.maxX; x++)
                cells[Index(x, z)].Remove(slot);
    }

    // The covered cells that a box touches, for overlap queries; false when there are none.
    public bool TryClamp(Bounds bounds, out CellRange range)
    {
        range = default;
        if (Width == 0 || !AllFinite(bounds))
            return false;
        var minX = Math.Max(CellOf(bounds.min.X), OriginX);
        var minZ = Math.Max(CellOf(bounds.min.Z), OriginZ);
        var maxX = Math.Min(CellOf(bounds.max.X), OriginX + Width - 1.0);
        var maxZ = Math.Min(CellOf(bounds.max.Z), OriginZ + Depth - 1.0);
        if (minX > maxX || minZ > maxZ)
            return false;
        range = new CellRange((int)minX, (int)minZ, (int)maxX, (int)maxZ);
        return true;
    }

    public ReadOnlySpan<GridItem> ItemsAt(int x, int z)
    {
        ref var cell = ref cells[Index(x, z)];
        return cell.items.AsSpan(0, cell.count);
    }

    public bool Covers(int x, int z) => x >= OriginX && x < OriginX + Width && z >= OriginZ && z < OriginZ + Depth;

    public GridRayWalk WalkRay(Vector3 origin, Vector3 direction, float maxDistance) => new(this, origin, direction, maxDistance);

    private int Index(int x, int z) => (z - OriginZ) * Width + (x - OriginX);

    private double CellOf(float coordinate) => Math.Floor(coordinate / (double)cellSize);

    private bool TryRangeOf(Bounds bounds, out CellRange range)
    {
        range = default;
        if (!AllFinite(bounds))
            return false;
        var minX = CellOf(bounds.min.X);
        var minZ = CellOf(bounds.min.Z);
        var maxX = CellOf(bounds.max.X);
        var maxZ = CellOf(bounds.max.Z);
        if (Math.Min(minX, minZ) < -CoordinateLimit || Math.Max(maxX, maxZ) > CoordinateLimit)
            return false;
        range = new CellRange((int)minX, (int)minZ, (int)maxX, (int)maxZ);
        return true;
    }

    // Grows the dense array to take in the range. Only the sides the range lies beyond get a margin, so
    // that a stage filling in tile by tile grows it a few times and empty sides do not pad up; near the
    // limit a side gets what the limit leaves, so the array reaches it in one step rather than one
    // column at a time. False when the range and the cells covered so far exceed the limit together.
    private bool Cover(CellRange range)
    {
        if (Width > 0 && Covers(range.minX, range.minZ) && Covers(range.maxX, range.maxZ))
            return true;
        var first = Width == 0;
        var union = first
            ? range
            : new CellRange(Math.Min(OriginX, range.minX), Math.Min(OriginZ, range.minZ),
                Math.Max(OriginX + Width - 1, range.maxX), Math.Max(OriginZ + Depth - 1, range.maxZ));
        if (union.Count > MaxCells)
            return false;
        var width = union.maxX - union.minX + 1;
        var depth = union.maxZ - union.minZ + 1;
        var (left, right) = Margins(first || range.minX < OriginX, first || range.maxX >= OriginX + Width, 8 + (width - 1) / 4, MaxCells / depth - width);
        var (back, front) = Margins(first || range.minZ < OriginZ, first || range.maxZ >= OriginZ + Depth, 8 + (depth - 1) / 4,
            MaxCells / (width + left + right) - depth);
        Resize(new CellRange(union.minX - left, union.minZ - back, union.maxX + right, union.maxZ + front));
        return true;
    }

    // The margins before and after the covered cells along one axis: the one wanted on each side that
    // grows, within the room the limit leaves.
    private static (int before, int after) Margins(bool growsBefore, bool growsAfter, int wanted, long room)
    {
        var before = growsBefore ? (int)Math.Min(wanted, room) : 0;
        var after = growsAfter ? (int)Math.Min(wanted, room - before) : 0;
        return (before, after);
    }

    private void Resize(CellRange to)
    {
        var old = cells;
        var (oldX, oldZ, oldWidth, oldDepth) = (OriginX, OriginZ, Width, Depth);
        (OriginX, OriginZ) = (to.minX, to.minZ);
        (Width, Depth) = (to.maxX - to.minX + 1, to.maxZ - to.minZ + 1);
        cells = new Cell[Width * Depth];
        for (var z = 0; z < oldDepth; z++)
            for (var x = 0; x < oldWidth; x++)
                cells[Index(oldX + x, oldZ + z)] = old[z * oldWidth + x];
    }

    private static bool AllFinite(Bounds bounds) =>
        float.IsFinite(bounds.min.X) && float.IsFinite(bounds.min.Z) && float.IsFinite(bounds.max.X) && float.IsFinite(bounds.max.Z);

    private struct Cell
    {
        public GridItem[]? items;
        public int count;

        public void Add(GridItem item)
        {
            items ??= new GridItem[4];
            if (count == items.Length)
                Array.Resize(ref items, count * 2);
            items[count++] = item;
        }

        public void Remove(int slot)
        {
            var at = 0;
            while (items![at].slot != slot)
                at++;
            items[at] = items[--count];
        }
    }
}
