/*
 * Checks MovingIndex against a plain sweep over the same SlotList. One index and one result list
 * serve all rounds, so Collect must notice changes to the list and must replace the previous
 * result.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class MovingIndexTests
{
    /// <summary>
    /// Centres fall between -10 and 50 in X and -10 and 30 in Z, so negative coordinates occur.
    /// Widths run from 0 up to reach.
    /// </summary>
    private static Bounds Box(Random rng, float reach) =>
        Bounds.FromCenter(new Vector3(rng.NextSingle() * 60f - 10f, rng.NextSingle() * 2f, rng.NextSingle() * 40f - 10f),
            new Vector3(rng.NextSingle() * reach, 0.5f, rng.NextSingle() * reach));

    /// <summary>
    /// The reference answer lists slot numbers in ascending order, and the index must return that
    /// same order, not just the same set.
    /// </summary>
    private static List<int> Sweep(SlotList list, Bounds box) =>
        Enumerable.Range(0, list.Count).Where(i => PhysicsWorld.Touches(list.Bounds[i], box)).ToList();

    // Small and large colliders, one beyond the limits and one not finite; small and long queries; the
    // list changes between rounds as colliders move, leave and join.
    [Fact]
    public void TheIndexAnswersWhatASweepOfTheWholeListAnswersInTheSameOrder()
    {
        var rng = new Random(11);
        var list = new SlotList();
        var index = new MovingIndex(2f);
        for (var i = 0; i < 150; i++)
            list.Add(i, Box(rng, i % 10 == 0 ? 12f : 0.8f));
        list.Add(150, Bounds.FromCenter(new Vector3(1e12f, 0, 0), Vector3.One));
        list.Add(151, new Bounds(new Vector3(float.NaN), new Vector3(float.NaN)));
        var found = new List<int>();
        for (var round = 0; round < 20; round++)
        {
            for (var q = 0; q < 100; q++)
            {
                var query = Box(rng, q % 7 == 0 ? 30f : 1.5f);
                index.Collect(list, query, found);
                Assert.Equal(Sweep(list, query), found);
            }
            // A round moves one slot, removes one and adds one, so the count stays at 152 while
            // slots come to hold different colliders.
            list.SetBounds(rng.Next(list.Count), Box(rng, 0.8f));
            list.RemoveAt(rng.Next(list.Count));
            list.Add(1000 + round, Box(rng, 0.8f));
        }
    }
}
