namespace Engine.Physics;

// A rectangle of grid cells, both corners included.
internal readonly record struct CellRange(int minX, int minZ, int maxX, int maxZ)
{
    public long Count => (long)(maxX - minX + 1) * (maxZ - minZ + 1);
}
