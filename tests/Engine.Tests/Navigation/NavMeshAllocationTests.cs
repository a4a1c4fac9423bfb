/*
 * Checks that path and position queries on a baked mesh allocate no managed memory once warmed up.
 * RunAll runs twice on the same points with the same path object: the first pass lets buffers
 * grow, the second is measured.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

[Collection(WholeProcess.Name)]
public class NavMeshAllocationTests
{
    [Fact]
    public void QueriesAllocateNothingAfterWarmUp()
    {
        var mesh = NavMeshBaker.Bake(NavTestMaps.Random(11, 100, 100, 1f, 100, 2, 8), 0.75f);
        var rng = new Random(5);
        // Coordinates run from -5 to 105 on a map 100 wide, so some queries start or end outside
        // it.
        var points = Enumerable.Range(0, 400).Select(_ => new Vector3(rng.NextSingle() * 110f - 5f, 0f, rng.NextSingle() * 110f - 5f)).ToArray();
        var path = new NavMeshPath();
        int complete = RunAll(mesh, points, path);
        // Counts this thread's allocations only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunAll(mesh, points, path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(complete > 50, $"only {complete} complete paths: the sample says little");
    }

    private static int RunAll(NavMeshData mesh, Vector3[] points, NavMeshPath path)
    {
        int complete = 0;
        for (int i = 1; i < points.Length; i++)
        {
            if (mesh.CalculatePath(points[i - 1], points[i], path) == NavPathStatus.Complete)
            {
                complete++;
            }
            mesh.SamplePosition(points[i], 5f, out _);
        }
        return complete;
    }
}
