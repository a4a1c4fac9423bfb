namespace Engine.Navigation;

// The bake input: a flat floor of square cells in the X-Z plane, each walkable or not.
// Cell (x, z) covers [OriginX + x * CellSize, OriginX + (x + 1) * CellSize) and likewise in Z.
public sealed class NavGrid
{
    // A cap on the cell count keeps a bad bounds value from asking for gigabytes.
    public const int MaxCells = 1 << 24;

    private readonly bool[] walkable;

    public NavGrid(float originX, float originZ, float cellSize, int width, int height, float floorY = 0f)
    {
        if (!float.IsFinite(originX) || !float.IsFinite(originZ) || !float.IsFinite(floorY))
        {
            throw new ArgumentException("grid origin and floor height must be finite numbers");
        }
        if (!float.IsFinite(cellSize) || cellSize <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be positive");
        }
        if (width <= 0 || height <= 0 || (long)width * height > MaxCells)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height} cells is not a grid of 1 to {MaxCells} cells");
        }
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Height = height;
        FloorY = floorY;
        walkable = new bool[width * height];
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Height { get; }

    public float FloorY { get; }

    public bool IsWalkable(int x, int z) => walkable[Index(x, z)];

    public void SetWalkable(int x, int z, bool value) => walkable[Index(x, z)] = value;

    public void Fill(bool value) => Array.Fill(walkable, value);

    // Floors claim only the cells whose centres they cover, so a floor edge never adds a sliver cell.
    public void MarkWalkable(float minX, float minZ, float maxX, float maxZ)
    {
        if (!IsRectangle(minX, minZ, maxX, maxZ))
        {
            return;
        }
        int x0 = (int)MathF.Ceiling(ToCellX(minX) - 0.5f), x1 = (int)MathF.Floor(ToCellX(maxX) - 0.5f);
        int z0 = (int)MathF.Ceiling(ToCellZ(minZ) - 0.5f), z1 = (int)MathF.Floor(ToCellZ(maxZ) - 0.5f);
        SetRange(x0, z0, x1, z1, true);
    }

    // Obstacles block every cell they overlap at all, so nothing walkable is left inside a wall.
    public void MarkBlocked(float minX, float minZ, float maxX, float maxZ)
    {
        if (TryGetOverlap(minX, minZ, maxX, maxZ, out int x0, out int z0, out int x1, out int z1))
        {
            SetRange(x0, z0, x1, z1, false);
        }
    }

    // The cells a rectangle overlaps at all, clipped to the grid; false when it misses the grid or is
    // not a rectangle.
    internal bool TryGetOverlap(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        if (!IsRectangle(minX, minZ, maxX, maxZ))
        {
            return false;
        }
        x0 = (int)Math.Clamp(MathF.Floor(ToCellX(minX)), 0f, Width);
        x1 = (int)Math.Clamp(MathF.Ceiling(ToCellX(maxX)) - 1f, -1f, Width - 1);
        z0 = (int)Math.Clamp(MathF.Floor(ToCellZ(minZ)), 0f, Height);
        z1 = (int)Math.Clamp(MathF.Ceiling(ToCellZ(maxZ)) - 1f, -1f, Height - 1);
        return x0 <= x1 && z0 <= z1;
    }

    public bool TryGetCell(float x, float z, out int cellX, out int cellZ)
    {
        float fx = MathF.Floor(ToCellX(x)), fz = MathF.Floor(ToCellZ(z));
        bool inside = fx >= 0f && fx < Width && fz >= 0f && fz < Height;
        cellX = inside ? (int)fx : -1;
        cellZ = inside ? (int)fz : -1;
        return inside;
    }

    internal bool[] Cells => walkable;

    // Also false for NaN bounds, which would otherwise turn into cell 0.
    private static bool IsRectangle(float minX, float minZ, float maxX, float maxZ) => minX <= maxX && minZ <= maxZ;

    private float ToCellX(float x) => (x - OriginX) / CellSize;

    private float ToCellZ(float z) => (z - OriginZ) / CellSize;

    private int Index(int x, int z)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"cell ({x}, {z}) lies outside the {Width} x {Height} grid");
        }
        return x + z * Width;
    }

    private void SetRange(int x0, int z0, int x1, int z1, bool value)
    {
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, Width - 1);
        z1 = Math.Min(z1, Height - 1);
        for (int z = z0; z <= z1 && x0 <= x1; z++)
        {
            Array.Fill(walkable, value, x0 + z * Width, x1 - x0 + 1);
        }
    }
}
