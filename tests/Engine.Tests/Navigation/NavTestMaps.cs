using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

internal static class NavTestMaps
{
    // Rows are drawn as seen from above: the first row is the highest Z. '#' is blocked, anything else walkable.
    public static NavGrid FromRows(float cellSize, params string[] rows)
    {
        var grid = new NavGrid(0f, 0f, cellSize, rows[0].Length, rows.Length);
        for (int r = 0; r < rows.Length; r++)
        {
            for (int x = 0; x < rows[r].Length; x++)
            {
                grid.SetWalkable(x, rows.Length - 1 - r, rows[r][x] != '#');
            }
        }
        return grid;
    }

    public static NavGrid Open(int width, int height, float cellSize = 1f)
    {
        var grid = new NavGrid(0f, 0f, cellSize, width, height);
        grid.Fill(true);
        return grid;
    }

    // An open floor with seeded rectangular obstacles, each side minSide to maxSide cells long.
    public static NavGrid Random(int seed, int width, int height, float cellSize, int obstacles, int minSide, int maxSide)
    {
        var rng = new Random(seed);
        var grid = Open(width, height, cellSize);
        for (int i = 0; i < obstacles; i++)
        {
            int w = rng.Next(minSide, maxSide + 1), h = rng.Next(minSide, maxSide + 1);
            int x = rng.Next(0, width - w + 1), z = rng.Next(0, height - h + 1);
            grid.MarkBlocked(x * cellSize, z * cellSize, (x + w) * cellSize, (z + h) * cellSize);
        }
        return grid;
    }

    public static Vector3 At(float x, float z) => new(x, 0f, z);

    // A box collider on an object of its own in the current scene.
    public static BoxCollider Box(string name, Vector3 centre, Vector3 size, int layer)
    {
        var obj = new SceneObject(name) { layer = layer };
        obj.transform.position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
