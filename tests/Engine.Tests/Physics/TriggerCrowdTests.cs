/*
 * Checks trigger pairing on a random crowd against a plain comparison of every pair. The test
 * builds the colliders, gives each a journal, steps once, shifts those with a body and steps
 * again. Inside then reduces each journal to the names still entered, and Pairs works out from the
 * colliders' final positions which names those should be.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Physics;

namespace Engine.Tests.Physics;

// A crowd of moving triggers, with and without bodies, among static ones: after a move, exactly the
// overlapping pairs with a body on one side are inside each other, as a comparison of every pair says.
public sealed class TriggerCrowdTests : IDisposable
{
    private readonly HeadlessSession session = new(frameSeconds: 0.1f);

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ExactlyTheOverlappingPairsWithABodyAreInside(int seed)
    {
        var rng = new Random(seed);
        var colliders = new List<Collider>();
        // Even indices are boxes and odd ones spheres, while every third collider goes without a
        // body: 2 is a static box, 5 a static sphere. About two in three are triggers. The seed
        // fixes the whole crowd, so a failing case can be repeated.
        for (var i = 0; i < 60; i++)
        {
            var position = new Vector3(rng.NextSingle() * 12f, 0f, rng.NextSingle() * 12f);
            var body = i % 3 != 2;
            colliders.Add(i % 2 == 0
                ? Shapes.Box("box " + i, position, new Vector3(0.5f + rng.NextSingle()), trigger: rng.Next(3) > 0, body: body)
                : Shapes.Sphere("sphere " + i, position, 0.3f + rng.NextSingle() * 0.5f, trigger: rng.Next(3) > 0, body: body));
        }
        var journals = colliders.Select(c => c.sceneObject.AddComponent<TriggerJournal>()).ToList();
        // Enters the pairs that overlap at the start, so the move below has to produce exits as
        // well as new enters.
        session.Step();
        foreach (var collider in colliders.Where(c => c.attachedRigidBody is not null))
            collider.transform.position += new Vector3(0.25f, 0f, 0.1f);
        session.Step();

        for (var i = 0; i < colliders.Count; i++)
        {
            // Both sides are sorted because the order of callbacks is not under test. The index in
            // each name keeps names unique, so journal i can be matched to collider i.
            var expected = colliders.Where((other, j) => j != i && Pairs(colliders[i], other)).Select(o => "enter " + o.name).Order();
            Assert.Equal(expected, Inside(journals[i]).Select(n => "enter " + n).Order());
        }
    }

    // Names whose last event was an enter.
    private static IEnumerable<string> Inside(TriggerJournal journal) =>
        journal.entries.GroupBy(e => e[(e.IndexOf(' ') + 1)..]).Where(g => g.Last().StartsWith("enter", StringComparison.Ordinal)).Select(g => g.Key);

    /// <summary>
    /// Two colliders without bodies fail the first test, so the inequality only has to rule out two
    /// colliders sharing one body.
    /// </summary>
    private static bool Pairs(Collider a, Collider b) =>
        (a.attachedRigidBody is not null || b.attachedRigidBody is not null) && (a.isTrigger || b.isTrigger)
        && a.attachedRigidBody != b.attachedRigidBody && Overlap(a.bounds, b.bounds, a, b);

    // Boxes by their bounds; spheres by their centre and radius.
    private static bool Overlap(Bounds ba, Bounds bb, Collider a, Collider b) => (a, b) switch
    {
        (SphereCollider sa, SphereCollider sb) => Vector3.Distance(sa.bounds.center, sb.bounds.center) < sa.radius + sb.radius,
        (SphereCollider s, _) => Near(s, bb),
        (_, SphereCollider s) => Near(s, ba),
        _ => ba.min.X < bb.max.X && ba.max.X > bb.min.X && ba.min.Y < bb.max.Y && ba.max.Y > bb.min.Y && ba.min.Z < bb.max.Z && ba.max.Z > bb.min.Z,
    };

    /// <summary>
    /// Clamping the centre into the box gives the box's nearest point. With the centre 0.5 outside
    /// one face and a radius of 0.6, 0.25 &lt; 0.36 counts as overlap; exact touching does not.
    /// </summary>
    private static bool Near(SphereCollider sphere, Bounds box)
    {
        var centre = sphere.bounds.center;
        return Vector3.DistanceSquared(centre, Vector3.Clamp(centre, box.min, box.max)) < sphere.radius * sphere.radius;
    }
}
