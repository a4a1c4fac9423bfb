/*
 * Times ray casts and the physics step on a seeded random map and prints the figures. Run builds
 * the stage, steps it twice, copies the colliders' bounds and draws two query sets; Report then
 * compares the engine's hit count with a brute-force scan of those bounds before timing both.
 * ReportStep comes last because it moves the bodies, after which the copied bounds would no longer
 * match the scene. One Random feeds the stage and then the queries, so adding or reordering draws
 * changes what is measured.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;

namespace Bench;

// Ray casts against a stage of 10,000 wall tiles: the half-unit movement probes and 10-unit sight rays
// the actors cast every frame, next to a plain scan of every collider; then the cost of the physics step.
public sealed class PhysicsBench : IFigureBench
{
    private const int Side = 200;
    private const int WallCount = 10_000;
    private const int WallLayer = 8;
    /// <summary>
    /// Must stay a power of two: Cast and Scan wrap their index with QuerySetSize - 1 as a bit
    /// mask, so 4095 is followed by 0. The query arrays must hold at least this many entries.
    /// </summary>
    private const int QuerySetSize = 4096;

    public string Name => "physics";

    public void Run()
    {
        using var session = new HeadlessSession(seed: 7);
        var random = new Random(7);
        var free = BuildStage(random);
        var colliders = session.Context.ActiveScene.rootObjects
            .SelectMany(root => root.FindComponentsInChildren<Collider>()).ToArray();
        session.Step(2);
        Console.WriteLine($"stage: {WallCount:N0} wall tiles of 1x1 on a {Side}x{Side} map, 20 moving actors, 200 pickup triggers; " +
                          $"grid cells of {PhysicsWorld.DefaultCellSize} units");

        var probes = Queries(random, free, count: QuerySetSize, Probe, 0.5f, Physics.DefaultRaycastLayers);
        var sights = Queries(random, free, count: QuerySetSize, Sight, 10f, 1 << WallLayer);
        var bounds = colliders.Select(c => (c.bounds, c.sceneObject.layer, c.isTrigger)).ToArray();

        var probe = Report("0.5-unit probes", probes, bounds, iterations: 4_000_000);
        var sight = Report("10-unit sight rays", sights, bounds, iterations: 2_000_000);
        // Report answers nanoseconds, so the sum is divided by 1000: at 100 ns a probe and 200 ns
        // a sight ray, 4000 + 4000 ns prints as 8.0 µs.
        Console.WriteLine($"a chase frame's queries (20 actors x 2 probes, 10 pursuers x 2 sight lines): {(40 * probe + 20 * sight) / 1000:F1} µs  " +
                          "| goal: a small part of the 1 ms headless frame");
        ReportStep(session, colliders.Length);
    }

    private static List<Vector3> BuildStage(Random random)
    {
        // Sorting by random keys shuffles the 40,000 cell numbers, so no cell is used twice: the
        // first 10,000 become walls and the other 30,000 stay free.
        var cells = Enumerable.Range(0, Side * Side).OrderBy(_ => random.Next()).ToArray();
        var map = new SceneObject("Map");
        foreach (var cell in cells.Take(WallCount))
        {
            var wall = new SceneObject("Wall", active: false) { layer = WallLayer };
            wall.transform.SetParent(map.transform);
            // Cell numbers run row by row: cell 405 gives x = 405 % 200 = 5 and z = 405 / 200 = 2
            // by integer division.
            wall.transform.localPosition = new Vector3(cell % Side, 0f, cell / Side);
            wall.AddComponent<BoxCollider>();
            wall.SetActive(true);
        }
        var free = cells.Skip(WallCount).Select(cell => new Vector3(cell % Side, 0f, cell / Side)).ToList();
        for (var i = 0; i < 20; i++)
            Place("Actor", free[i], layer: 9, radius: 0.4f, trigger: false).AddComponent<RigidBody>().velocity =
                new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f);
        for (var i = 20; i < 220; i++)
            Place("Pickup", free[i], layer: Physics.IgnoreRaycastLayer, radius: 0.3f, trigger: true);
        // The 220 cells given to actors and pickups stay in the list, so a query may start inside
        // one of their spheres; SlabHit does not count a box that its ray starts inside.
        return free;
    }

    private static SceneObject Place(string name, Vector3 position, int layer, float radius, bool trigger)
    {
        var obj = new SceneObject(name, active: false) { layer = layer };
        obj.transform.position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        obj.SetActive(true);
        return obj;
    }

    // Probes go along an axis, as an actor's do, with the length of one frame's step.
    private static Vector3 Probe(Random random)
    {
        var step = ((float)random.NextDouble() * 0.1f + 0.01f) * (random.Next(2) == 0 ? 1f : -1f);
        return random.Next(2) == 0 ? new Vector3(step, 0f, 0f) : new Vector3(0f, 0f, step);
    }

    private static Vector3 Sight(Random random)
    {
        var angle = (float)random.NextDouble() * MathF.Tau;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static Query[] Queries(Random random, List<Vector3> free, int count, Func<Random, Vector3> direction, float length, int mask) =>
        Enumerable.Range(0, count)
            .Select(_ => new Query(free[random.Next(free.Count)], direction(random), length, mask))
            .ToArray();

    // Answers the nanoseconds per query.
    private static double Report(string label, Query[] queries, (Bounds bounds, int layer, bool trigger)[] all, int iterations)
    {
        var gridHits = Cast(queries, queries.Length);
        var scanHits = Scan(queries, all, queries.Length);
        if (gridHits != scanHits)
            Console.WriteLine($"  warning: over {queries.Length} rays the grid found {gridHits} hits, the plain scan {scanHits}");
        WarmUp(() => Cast(queries, queries.Length));

        // Read before the stopwatch is created, so that object is counted too, but spread over
        // millions of casts it rounds to 0.00 B. Only this thread's allocations are seen.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var hits = Cast(queries, iterations);
        var seconds = clock.Elapsed.TotalSeconds;
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)iterations;

        // Only four rounds, 16,384 rays: one that misses walks the whole array of over 10,000
        // boxes, so millions would take far too long.
        var scanIterations = queries.Length * 4;
        clock.Restart();
        Scan(queries, all, scanIterations);
        var scanSeconds = clock.Elapsed.TotalSeconds;

        var nanoseconds = seconds * 1e9 / iterations;
        var scanNanoseconds = scanSeconds * 1e9 / scanIterations;
        Console.WriteLine($"{label,-20} {iterations / seconds / 1e6,5:F2} M rays/s ({nanoseconds,4:F0} ns each), " +
                          $"{allocated:F2} B allocated per query, {100.0 * hits / iterations:F0}% hit  " +
                          $"| goal: no allocation per query; plain scan of every collider {scanIterations / scanSeconds / 1e3:F1} k rays/s " +
                          $"({scanNanoseconds / nanoseconds:F0}x slower)");
        return nanoseconds;
    }

    private static int Cast(Query[] queries, int iterations)
    {
        var hits = 0;
        for (var i = 0; i < iterations; i++)
        {
            var q = queries[i & (QuerySetSize - 1)];
            if (Physics.Raycast(q.origin, q.direction, q.length, q.mask))
                hits++;
        }
        return hits;
    }

    // The naive baseline: every collider's bounds against every ray.
    private static int Scan(Query[] queries, (Bounds bounds, int layer, bool trigger)[] all, int iterations)
    {
        var hits = 0;
        for (var i = 0; i < iterations; i++)
        {
            var q = queries[i & (QuerySetSize - 1)];
            var direction = Vector3.Normalize(q.direction);
            // The mask holds one bit per layer: layer 8 passes only if 1 << 8 = 256 is set.
            // Spheres are tested as their bounding boxes too, and the break keeps a ray to one hit
            // at most.
            foreach (var (bounds, layer, _) in all)
                if ((q.mask & (1 << layer)) != 0 && SlabHit(bounds, q.origin, direction, q.length))
                {
                    hits++;
                    break;
                }
        }
        return hits;
    }

    /// <summary>
    /// The ray is inside the box from its latest entry to its earliest exit over the three axes.
    /// From x = 0 heading +x, a box spanning 0.5 to 1.5 gives enter 0.5 and leave 1.5, so a
    /// 0.5-unit probe just reaches it, since the last comparison includes equality. The direction
    /// must have unit length for enter to be a distance.
    /// </summary>
    private static bool SlabHit(Bounds b, Vector3 o, Vector3 d, float length)
    {
        if (Vector3.Clamp(o, b.min, b.max) == o && o != b.min && o != b.max)
            return false;
        // A zero component divides to infinity. If the origin lies strictly between the two faces
        // on that axis, its times are minus and plus infinity and limit nothing; outside them,
        // both have the same sign and the final test fails.
        var inverse = Vector3.One / d;
        var t1 = (b.min - o) * inverse;
        var t2 = (b.max - o) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(near.X, MathF.Max(near.Y, near.Z));
        var leave = MathF.Min(far.X, MathF.Min(far.Y, far.Z));
        return enter <= leave && leave > 0f && enter <= length;
    }

    // The step is the engine's own; it is reached by reflection so that it can be timed apart from the
    // rest of the frame, whose Update and LateUpdate dispatch to every component costs as much again.
    private static void ReportStep(HeadlessSession session, int componentCount)
    {
        // Looked up by name, so a rename or a changed signature fails here at run time, not in the
        // build. The delegate is bound to this session's world and spares each call the argument
        // array and boxing of a reflective Invoke.
        var step = typeof(PhysicsWorld).GetMethod("Step", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action<float>>(session.Context.Physics);
        WarmUp(() => step(1f / 60f));
        var stepTime = Median(() => step(1f / 60f), out var stepP99);
        WarmUp(() => session.Step());
        var frameTime = Median(() => session.Step(), out var frameP99);
        Console.WriteLine($"physics step, {componentCount:N0} colliders, 20 moving bodies, {PhysicsWorld.StaticRereadsPerStep} static colliders re-read a step: " +
                          $"median {stepTime:F1} µs, p99 {stepP99:F1} µs  | goal: a small part of the 1 ms headless frame " +
                          $"(whole frame here: median {frameTime:F0} µs, p99 {frameP99:F0} µs)");
    }

    // Runs long enough, with a pause, for the runtime to finish compiling the hot code at full optimisation.
    private static void WarmUp(Action run)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 1.0)
            run();
        Thread.Sleep(200);
    }

    private static double Median(Action run, out double p99)
    {
        var times = new double[600];
        var clock = new Stopwatch();
        for (var i = 0; i < times.Length; i++)
        {
            clock.Restart();
            run();
            times[i] = clock.Elapsed.TotalMicroseconds;
        }
        // Both figures are read by rank, so the times must be in order: of 600, index 300 is the
        // median (the upper of the middle two) and index 594 the 99th percentile, with five runs
        // above it.
        Array.Sort(times);
        p99 = times[times.Length * 99 / 100];
        return times[times.Length / 2];
    }

    private readonly record struct Query(Vector3 origin, Vector3 direction, float length, int mask);
}
