using Engine.Navigation;

namespace Bench.Navigation;

// The navigation bench's maps, drawn exactly as the C++ Detour side draws them, so both sides query the
// same floor with the same pairs: a square grid of unit cells (100 x 100 unless the bench is given
// another --map size; the Detour side is built for one size), a xorshift32 stream seeded with
// 12345 + the obstacle count, obstacles of 2 to 8 cells a side, then pairs of free cells from the same
// stream, each query going from cell centre to cell centre.
public sealed class DetourMap
{
    public const int DefaultSize = 100;

    private uint state;

    private DetourMap(int size, int obstacles, int pairCount)
    {
        Size = size;
        Obstacles = obstacles;
        state = 12345u + (uint)obstacles;
        Blocked = new byte[Size * Size];
        for (int i = 0; i < obstacles; i++)
        {
            // One draw per value, in this order: width, height, x, z.
            int w = 2 + (int)(Next() % 7), h = 2 + (int)(Next() % 7);
            int x = (int)(Next() % (uint)(Size - w)), z = (int)(Next() % (uint)(Size - h));
            for (int zz = z; zz < z + h; zz++)
            {
                Array.Fill(Blocked, (byte)1, zz * Size + x, w);
            }
        }
        var free = Enumerable.Range(0, Blocked.Length).Where(i => Blocked[i] == 0).ToArray();
        Pairs = new (int Start, int Target)[pairCount];
        for (int i = 0; i < pairCount; i++)
        {
            int a = free[Next() % (uint)free.Length];
            int b = free[Next() % (uint)free.Length];
            Pairs[i] = (a, b);
        }
    }

    public int Size { get; }

    public int Obstacles { get; }

    // Row-major, 1 where a cell is blocked.
    public byte[] Blocked { get; }

    // Cell indices (x + z * Size).
    public (int Start, int Target)[] Pairs { get; }

    public int BlockedCount => Blocked.Count(b => b != 0);

    // FNV-1a 64 over the blocked bytes, as the C++ side writes it in its header.
    public ulong Hash
    {
        get
        {
            ulong hash = 1469598103934665603ul;
            foreach (byte b in Blocked)
            {
                hash = (hash ^ b) * 1099511628211ul;
            }
            return hash;
        }
    }

    public static DetourMap Generate(int size, int obstacles, int pairCount) => new(size, obstacles, pairCount);

    public NavGrid ToGrid()
    {
        var grid = new NavGrid(0f, 0f, 1f, Size, Size);
        for (int i = 0; i < Blocked.Length; i++)
        {
            grid.SetWalkable(i % Size, i / Size, Blocked[i] == 0);
        }
        return grid;
    }

    public System.Numerics.Vector3 CellCentre(int cell) => new(cell % Size + 0.5f, 0f, cell / Size + 0.5f);

    private uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }
}
