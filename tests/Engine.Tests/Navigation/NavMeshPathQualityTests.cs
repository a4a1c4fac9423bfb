using System.Numerics;
using Bench.Navigation;
using Engine.Navigation;
using static Engine.Tests.Navigation.NavTestMaps;

namespace Engine.Tests.Navigation;

// Path lengths held against the exact shortest walk on the same mesh (the navigation bench's reference).
public class NavMeshPathQualityTests
{
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Theory]
    [InlineData(1, 1f, 0f)]
    [InlineData(2, 1f, 0f)]
    [InlineData(3, 0.5f, 0.3f)]
    [InlineData(4, 0.5f, 0.3f)]
    [InlineData(5, 0.5f, 0.8f)]
    [InlineData(6, 0.25f, 0.3f)]
    public void PathsOnSeededMapsAreWithinAFewPercentOfTheShortestWalk(int seed, float cell, float radius)
    {
        var mesh = NavMeshBaker.Bake(Random(seed, 40, 40, cell, 30, 2, 8), radius);
        var exact = new NavExactReference(mesh);
        var rng = new Random(seed * 31);
        var path = new NavMeshPath();
        var excess = new List<double>();
        while (excess.Count < 300)
        {
            Vector3 start = FloorPoint(rng, mesh, 40 * cell), target = FloorPoint(rng, mesh, 40 * cell);
            float shortest = exact.Distance(Flat(start), Flat(target));
            if (mesh.CalculatePath(start, target, path) != NavPathStatus.Complete || shortest < 1e-3f)
            {
                continue;
            }
            float length = path.Length;
            Assert.True(length >= shortest * (1f - 1e-4f), $"{start} to {target}: {length} is shorter than the exact {shortest}");
            excess.Add(length / shortest - 1.0);
        }
        excess.Sort();
        Assert.True(excess.Average() <= 0.005, $"mean excess {excess.Average():P2}");
        Assert.True(excess[(int)(0.99 * excess.Count)] <= 0.05, $"99th percentile excess {excess[(int)(0.99 * excess.Count)]:P2}");
    }

    // Rows as seen from above; S and T mark the start and target cells, walked centre to centre.
    public static TheoryData<string[]> WaysRound => new()
    {
        // The target sits beside the start round a wall's corner. Scored at portal midpoints, the search
        // took a long portal's middle for where it is crossed and walked 4.3 for 1.
        new[]
        {
            "..............",
            "...##.........",
            "...##.........",
            "...##.........",
            "...##.........",
            "...##.........",
            "..............",
            ".#T...........",
            "..S...........",
            "..............",
        },
        // Down past the near block is the short way; a crossing aimed straight at the target makes it
        // look longer than the way over the top unless a step is measured from the point before.
        new[]
        {
            "..............",
            "..............",
            "..............",
            ".#..S##.......",
            ".#...##.......",
            ".#...##.......",
            ".#...##.......",
            ".#............",
            "######........",
            "T.............",
        },
    };

    [Theory]
    [MemberData(nameof(WaysRound))]
    public void ThePathTakesTheShorterWayRound(string[] rows)
    {
        var grid = FromRows(1f, rows.Select(r => r.Replace('S', '.').Replace('T', '.')).ToArray());
        var mesh = NavMeshBaker.Bake(grid, 0f);
        Vector3 start = Marked(rows, 'S'), target = Marked(rows, 'T');
        var path = new NavMeshPath();

        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(start, target, path));
        Assert.Equal(new NavExactReference(mesh).Distance(Flat(start), Flat(target)), path.Length, 3);
    }

    private static Vector3 Marked(string[] rows, char mark)
    {
        int r = Array.FindIndex(rows, row => row.Contains(mark));
        return At(rows[r].IndexOf(mark) + 0.5f, rows.Length - 1 - r + 0.5f);
    }

    private static Vector3 FloorPoint(Random rng, NavMeshData mesh, float size)
    {
        while (true)
        {
            var p = At(rng.NextSingle() * size, rng.NextSingle() * size);
            if (mesh.FindPolygon(p) >= 0)
            {
                return p;
            }
        }
    }
}
