/*
 * Checks the physics queries against a brute-force reference on seeded random scenes, and bounds
 * the memory that a long row of walls costs. PlaceRandomBoxes fills the scene, steps the session
 * so the world takes the boxes in, then stores each box with its bounds in placed. It must run
 * before Scan or the overlap comparison, which read only that list. Raycast is compared with Scan,
 * and the overlap queries with SphereMeets and BoxesMeet. Nothing may move after placement, or the
 * stored bounds go stale.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;

namespace Engine.Tests.Physics;

using Physics = global::Engine.Physics.Physics;

// The grid must find exactly what a scan of every collider finds. The scan here works from each
// collider's own bounds with its own slab test, independent of the world's code.
public sealed class GridTests : IDisposable
{
    /// <summary>
    /// PlaceRandomBoxes uses layers 0 to 3, so 1 &lt;&lt; 1 keeps about a quarter of its boxes and
    /// the last mask about half.
    /// </summary>
    private static readonly int[] Masks = [Physics.DefaultRaycastLayers, 1 << 1, Physics.AllLayers, (1 << 0) | (1 << 3)];
    private static readonly float[] Lengths = [0.5f, 10f, 100f, float.PositiveInfinity];

    /// <summary>
    /// xUnit builds a new instance for each test case, so every seed starts with its own session
    /// and empty lists.
    /// </summary>
    private readonly HeadlessSession session = new();
    private readonly List<BoxCollider> boxes = new();
    private readonly List<(BoxCollider box, Bounds bounds)> placed = new();

    public GridTests() => session.Step();

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RayCastsAgreeWithAScanOfEveryCollider(int seed)
    {
        // The seed fixes the whole scene and every query. Adding, removing or reordering a draw
        // changes all that follow it.
        var random = new Random(seed);
        PlaceRandomBoxes(random);

        for (var i = 0; i < 3000; i++)
        {
            // Origins reach 60 while most boxes lie within 40, so some rays start outside the
            // crowd.
            var origin = new Vector3(Range(random, 60f), Range(random, 2f), Range(random, 60f));
            var direction = RandomDirection(random);
            var length = Lengths[random.Next(Lengths.Length)];
            var mask = Masks[random.Next(Masks.Length)];
            var interaction = (QueryTriggerInteraction)random.Next(3);

            var found = Physics.Raycast(origin, direction, out var hit, length, mask, interaction);
            // The scan gets a unit direction so that its t is a distance; Raycast gets the raw
            // one. UseGlobal counts as hitting triggers, which holds while queriesHitTriggers is
            // true.
            var expected = Scan(origin, Vector3.Normalize(direction), length, mask, interaction != QueryTriggerInteraction.Ignore);

            var context = $"ray {i} from {origin} along {direction}, length {length}";
            Assert.True(found == expected.HasValue, context);
            if (found)
            {
                Assert.True(MathF.Abs(expected!.Value.distance - hit.distance) < 1e-3f, context);
                // Overlapping boxes can be entered at practically the same distance, and either is
                // then a right answer. A different collider passes only within 1e-5.
                Assert.True(expected.Value.box == hit.collider || MathF.Abs(expected.Value.distance - hit.distance) < 1e-5f, context);
            }
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void OverlapQueriesAgreeWithAScanOfEveryCollider(int seed)
    {
        var random = new Random(seed);
        PlaceRandomBoxes(random);
        // Room for every box, so the buffer size cannot cut a result short.
        var results = new Collider[boxes.Count];

        for (var i = 0; i < 1000; i++)
        {
            var center = new Vector3(Range(random, 60f), Range(random, 2f), Range(random, 60f));
            var size = (float)random.NextDouble() * 6f;
            var mask = Masks[random.Next(Masks.Length)];
            var sphere = random.Next(2) == 0;

            // The vector holds half extents: size 4 gives a box reaching 4, 1 and 2 from its
            // center.
            var count = sphere
                ? Physics.OverlapSphere(center, size, results, mask)
                : Physics.OverlapBox(center, new Vector3(size, 1f, size / 2f), results, mask);
            var expected = placed.Where(p => Counts(p.box, mask, hitTriggers: true)
                    && (sphere ? SphereMeets(center, size, p.bounds) : BoxesMeet(Bounds.FromCenter(center, new Vector3(size, 1f, size / 2f)), p.bounds)))
                .Select(p => p.box);

            // Sorting by Id removes any dependence on result order, and Take drops entries left by
            // earlier rounds. A collider reported twice would still fail.
            Assert.Equal(expected.OrderBy(b => b.Id), results.Take(count).OrderBy(b => b.Id));
        }
    }

    // A stage one long row of walls: the grid grows along the row a few times rather than a column of
    // cells at a time once it nears its cell limit (that took 1.3 GB going live), and finds every wall.
    [Fact]
    public void ALongRowOfWallsGoesLiveInAFewMegabytes()
    {
        const int walls = 1300;
        // This counter only grows: memory already collected still counts, so arrays thrown away
        // while the grid grows are included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var x = 0; x < walls; x++)
            AddBox(new Vector3(x, 0.5f, 0f), Vector3.One);
        session.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 16L << 20 is 16,777,216 bytes, covering the creation of the objects as well as the step.
        Assert.InRange(allocated, 0, 16L << 20);
        Assert.True(Physics.Raycast(new Vector3(walls + 10f, 0.5f, 0f), -Vector3.UnitX, out var end));
        Assert.Same(boxes[^1], end.collider);
        // Keep walls even. At 1300 the ray falls on the middle of wall 650; at 1301 it would run
        // down the face shared by walls 650 and 651.
        Assert.True(Physics.Raycast(new Vector3(walls / 2f, 5f, 0f), -Vector3.UnitY, out var middle));
        Assert.Same(boxes[walls / 2], middle.collider);
    }

    // Wall-like boxes over the stage, some turned, scaled, on other layers or triggers, under a parent or
    // not; a few far off so the grid grows, and two huge ones that do not fit it.
    private void PlaceRandomBoxes(Random random)
    {
        var map = new SceneObject("map");
        map.transform.position = new Vector3(0.25f, 0f, -0.5f);
        for (var i = 0; i < 1500; i++)
            AddBox(random, new Vector3(Range(random, 40f), Range(random, 1f), Range(random, 40f)), RandomSize(random, 3f), i % 2 == 0 ? map : null);
        for (var i = 0; i < 6; i++)
            AddBox(random, new Vector3(Range(random, 600f), 0f, Range(random, 600f)), RandomSize(random, 3f), null);
        AddBox(random, new Vector3(0f, -1f, 0f), new Vector3(2000f, 0.1f, 2000f), null);
        AddBox(random, new Vector3(300f, 0f, 0f), new Vector3(1f, 1f, 900f), null);
        session.Step();
        // Bounds are read once, after every transform is final, and serve as the reference for all
        // queries.
        placed.AddRange(boxes.Select(b => (b, b.bounds)));
    }

    /// <summary>
    /// The object is active from the start, so size is set on a live collider and needs a later
    /// step to be read.
    /// </summary>
    private void AddBox(Vector3 position, Vector3 size)
    {
        var obj = new SceneObject("box " + boxes.Count);
        obj.transform.position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        boxes.Add(box);
    }

    private void AddBox(Random random, Vector3 position, Vector3 size, SceneObject? parent)
    {
        // Created inactive so that layer, transform, size and trigger flag are all set before the
        // collider goes live.
        var obj = new SceneObject("box " + boxes.Count, active: false) { layer = random.Next(4) };
        if (parent is not null)
            obj.transform.SetParent(parent.transform);
        obj.transform.position = position;
        // A third of the boxes turn about Y, and a quarter of those also tilt about X.
        if (random.Next(3) == 0)
            obj.transform.localEulerAngles = new Vector3(random.Next(4) == 0 ? random.Next(360) : 0f, random.Next(360), 0f);
        if (random.Next(4) == 0)
            obj.transform.localScale = new Vector3(0.5f + (float)random.NextDouble(), 1f, 0.5f + (float)random.NextDouble() * 2f);
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = random.Next(10) == 0;
        obj.SetActive(true);
        boxes.Add(box);
    }

    /// <summary>
    /// Nearest hit within length, or null if there is none. The strict comparison keeps the earlier
    /// box on a tie.
    /// </summary>
    private (BoxCollider box, float distance)? Scan(Vector3 origin, Vector3 direction, float length, int mask, bool hitTriggers)
    {
        (BoxCollider box, float distance)? best = null;
        foreach (var (box, bounds) in placed)
            if (Counts(box, mask, hitTriggers) && SlabHit(bounds, origin, direction) is { } t && t <= length && (best is null || t < best.Value.distance))
                best = (box, t);
        return best;
    }

    private static bool Counts(BoxCollider box, int mask, bool hitTriggers) =>
        (mask & (1 << box.sceneObject.layer)) != 0 && (hitTriggers || !box.isTrigger);

    /// <summary>
    /// Distance at which a ray with unit direction enters the box, or null. The ray's spans between
    /// the three pairs of faces are intersected: from x = 0 along +X, a box from 2 to 3 gives near
    /// 2, far 3.
    /// </summary>
    private static float? SlabHit(Bounds b, Vector3 o, Vector3 d)
    {
        // Strict tests, so a start on a face does not count as inside and is decided by the last
        // line.
        if (o.X > b.min.X && o.X < b.max.X && o.Y > b.min.Y && o.Y < b.max.Y && o.Z > b.min.Z && o.Z < b.max.Z)
            return null;
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        if (!Axis(o.X, d.X, b.min.X, b.max.X, ref near, ref far) || !Axis(o.Y, d.Y, b.min.Y, b.max.Y, ref near, ref far)
            || !Axis(o.Z, d.Z, b.min.Z, b.max.Z, ref near, ref far))
            return null;
        // From a face pointing inward near is 0 and far positive, a hit at 0; pointing outward far
        // is 0, a miss.
        return near <= far && far > 0f ? Math.Max(near, 0f) : null;
    }

    private static bool Axis(float p, float v, float lo, float hi, ref float near, ref float far)
    {
        // A parallel ray never crosses these faces, so only its position matters. Dividing would
        // give NaN for a start exactly on a face.
        if (v == 0f)
            return p >= lo && p <= hi;
        var t1 = (lo - p) / v;
        var t2 = (hi - p) / v;
        // Min and Max order the crossings, since a negative v meets hi first: p = 5, v = -1, faces
        // 2 and 3 give t1 = 3, t2 = 2.
        near = Math.Max(near, Math.Min(t1, t2));
        far = Math.Min(far, Math.Max(t1, t2));
        return true;
    }

    /// <summary>
    /// Clamping the center gives the box's nearest point. Merely touching does not count.
    /// </summary>
    private static bool SphereMeets(Vector3 c, float r, Bounds b) => Vector3.DistanceSquared(c, Vector3.Clamp(c, b.min, b.max)) < r * r;

    private static bool BoxesMeet(Bounds a, Bounds b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y && a.min.Z < b.max.Z && b.min.Z < a.max.Z;

    /// <summary>
    /// About a fifth of the rays run along an axis, which exercises the zero components that Axis
    /// treats apart.
    /// </summary>
    private static Vector3 RandomDirection(Random random) => random.Next(10) switch
    {
        0 => -Vector3.UnitY,
        1 => random.Next(2) == 0 ? Vector3.UnitX : -Vector3.UnitZ,
        _ => new Vector3(Range(random, 1f), Range(random, 0.3f), Range(random, 1f)),
    };

    private static Vector3 RandomSize(Random random, float largest) =>
        new(0.1f + (float)random.NextDouble() * largest, 0.1f + (float)random.NextDouble() * largest, 0.1f + (float)random.NextDouble() * largest);

    /// <summary>
    /// Uniform from -half up to half: a draw of 0.75 with half 40 gives 20.
    /// </summary>
    private static float Range(Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;
}
