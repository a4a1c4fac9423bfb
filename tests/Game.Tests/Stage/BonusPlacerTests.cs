/*
 * Checks where a bonus placer puts its items, when it moves them and how it warns of a coming
 * move. Each test builds a placer with numbered spots and reads an item's spot back from its X
 * position. The stage clock and lives lost come from the level rules placed in the constructor, so
 * tests set those directly to jump to the moment they need.
 */
using System.Numerics;
using Engine.Core;
using Game.Stage;

namespace Game.Tests.Stage;

public sealed class BonusPlacerTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly KessLevelManager rules;

    public BonusPlacerTests() => rules = StageRules.Place(session);

    public void Dispose() => session.Dispose();

    // The spots lie one unit apart along X, so an item's spot is its X.
    private KessBonusPlacer Placer(int items, int spots, Action<KessBonusPlacer>? setup = null)
    {
        // Activated only after the spots, the items and any listener are in place, so the placer
        // starts with its full setup.
        var obj = new SceneObject("Placer", active: false);
        for (var i = 0; i < spots; i++)
        {
            var spot = new SceneObject("Spot " + i);
            spot.transform.SetParent(obj.transform, false);
            spot.transform.position = new Vector3(i, 0, 0);
        }
        var placer = obj.AddComponent<KessBonusPlacer>();
        placer.bonusesToMove = Enumerable.Range(0, items).Select(i =>
        {
            var item = new SceneObject("Item " + i);
            new SceneObject("Look").transform.SetParent(item.transform, false);
            // No spot lies at X = -5, so an item still there has not been moved.
            item.transform.position = new Vector3(-5, 0, 0);
            return item;
        }).ToArray();
        setup?.Invoke(placer);
        obj.SetActive(true);
        return placer;
    }

    private static int[] Spots(KessBonusPlacer placer) => placer.bonusesToMove.Select(i => (int)i.transform.position.X).ToArray();

    [Fact]
    public void ThreeItemsOnSixSpotsGoToSpotsOneTwoAndThreeOnTheFirstFrame()
    {
        var placer = Placer(3, 6);
        session.Step();
        Assert.Equal([1, 2, 3], Spots(placer));
        Assert.Equal([1, 2, 3], placer.positions);
    }

    [Fact]
    public void AnUnfilledEntryKeepsSpotZeroTakenForAllButTheLastItem()
    {
        var placer = Placer(2, 6);
        session.Step();
        // The expected spots fit an offset of 1: 5 + 1 wraps around six spots to 0, which the
        // second item's unfilled entry still holds, so the first item goes to 1; then 2 + 1 gives
        // 3.
        placer.bonusPositions = [5, 2];
        placer.shuffleItems();
        Assert.Equal([1, 3], Spots(placer));
    }

    /// <summary>
    /// 90 seconds are 1.5 minutes and round to 2, giving 0 + 2 + 1 = 3. 150 seconds are 2.5 and
    /// also round to 2, the even neighbour. 89 seconds round down to 1, so one life lost gives 1 +
    /// 1 + 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 1)]
    [InlineData(90f, 0, 3)]
    [InlineData(150f, 0, 3)]
    [InlineData(150f, 2, 5)]
    [InlineData(89f, 1, 3)]
    public void TheOffsetIsLivesLostPlusRoundedMinutesPlusOne(float seconds, int livesLost, int offset)
    {
        var placer = Placer(1, 2);
        rules.timeTaken = seconds;
        rules.livesLost = livesLost;
        Assert.Equal(offset, placer.RandomishNumber());
    }

    [Fact]
    public void ItemsStandBlinkInTheLastFiveSecondsAndMoveOnceAtThirtySeconds()
    {
        var moves = 0;
        // The first placement does not raise the event: the count is still 0 just before thirty
        // seconds, although the items already stand on their spots.
        var placer = Placer(2, 5, p => p.onItemsMoved.AddListener(() => moves++));
        session.Step();
        var looks = placer.bonusesToMove.Select(i => i.transform.GetChild(0).sceneObject).ToArray();
        var first = Spots(placer);

        rules.timeTaken = 24.9f;
        session.Step();
        Assert.All(looks, look => Assert.True(look.activeSelf));

        rules.timeTaken = 25.5f;
        var hidden = false;
        while (rules.timeTaken < 29.9f)
        {
            session.Step();
            // One frame with both looks hidden is enough to prove the blink, while the next check
            // requires them to switch together in every frame.
            hidden |= looks.All(l => !l.activeSelf);
            Assert.Equal(looks[0].activeSelf, looks[1].activeSelf);
        }
        Assert.True(hidden, "the items blink together");
        Assert.Equal(first, Spots(placer));
        Assert.Equal(0, moves);

        Assert.True(session.Headless.StepUntil(() => rules.timeTaken >= 31f, maxFrames: 200));
        Assert.Equal(1, moves);
        Assert.NotEqual(first, Spots(placer));
        Assert.All(looks, look => Assert.True(look.activeSelf));
    }

    [Fact]
    public void APlacerWithoutASpotMoreThanItsItemsSaysSoOnceAndLeavesThemBe()
    {
        // A placer needs one spot more than it has items, so three items on three spots are
        // refused. Three frames show that the error is not repeated.
        var placer = Placer(3, 3);
        session.Step(3);
        Assert.All(placer.bonusesToMove, item => Assert.Equal(-5f, item.transform.position.X));
        Assert.Single(session.Log.Errors, e => e.Message.Contains("need at least 4 spots", StringComparison.Ordinal));
    }
}
