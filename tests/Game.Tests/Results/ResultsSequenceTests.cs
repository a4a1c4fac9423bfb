/*
 * Follows the results screen over time: the reveal of the statistics, the count-up of the banked
 * shards with its level changes, and what a confirm does at each stage. The counter tests place a
 * stage and set the progress fields by hand. The count tests start from FirstClearFrom, which
 * banks a first clear on top of a chosen total, and then call advance to open the experience
 * panel. CountToTheEnd or StepUntil carries them on frame by frame. The screen must have had its
 * first step before advance is called, since that step does the recording.
 */
using Engine.Data;
using Game.Core;
using Game.Results;
using Game.Tests.Core;

namespace Game.Tests.Results;

public sealed class ResultsSequenceTests : IDisposable
{
    /// <summary>
    /// A level ends when the total reaches its next value: 99 is level 1, 100 is level 2 and 250 is
    /// level 3. Level 3 is the last, so totals past 600 stay there.
    /// </summary>
    private const string ThreeLevels = "{levels:[{next:100,lives:3,sp:1},{next:250,lives:4,sp:2},{next:600,lives:4,sp:3}]}";

    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// 75.456 rounds to the nearest hundredth, 15.46, but 59.999 stays at 59.99 so that the seconds
    /// never read 60.
    /// </summary>
    [Theory]
    [InlineData(59.999f, "0:59.99")]
    [InlineData(60f, "1:00.00")]
    [InlineData(600.5f, "10:00.50")]
    [InlineData(75.456f, "1:15.46")]
    [InlineData(0f, "0:00.00")]
    public void TheTimeCounterReadsMinutesSecondsAndHundredths(float seconds, string shown)
    {
        ResultsFixture.PlaceStage(session, ResultsFixture.Sheet("{}"), time: seconds);
        var screen = ResultsFixture.Place(session);
        // No reveal is attached, so nothing else moves the progress; it is set to full before the
        // frame that writes the label.
        screen.timeInterpo = 1f;
        session.Step();
        Assert.Equal(shown, screen.timeTaken!.text);
    }

    /// <summary>
    /// Half of 41 is 20.5 and shows as 20. Progress above 1 counts as 1, and a negative or NaN
    /// progress counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "20")]
    [InlineData(1.7f, "41")]
    [InlineData(-0.3f, "0")]
    [InlineData(float.NaN, "0")]
    public void CountersFollowTheirProgressClampedToFull(float progress, string shown)
    {
        ResultsFixture.PlaceStage(session, ResultsFixture.Sheet("{}"), shards: 41);
        var screen = ResultsFixture.Place(session);
        screen.shardsInterpo = progress;
        session.Step();
        Assert.Equal(shown, screen.shards!.text);
    }

    [Fact]
    public void PickupCountersShowFoundOfTotal()
    {
        ResultsFixture.PlaceStage(session, ResultsFixture.Sheet("{}"), bonus: 3, bonusTotal: 5, secrets: 1, secretsTotal: 2, deaths: 4, streak: 9);
        var screen = ResultsFixture.Place(session);
        screen.bonusShardsInterpo = 1f;
        screen.secretsInterpo = 0.5f;
        screen.deathsInterpo = 1f;
        // Only the found part follows the progress: half of 1 file is cut to 0 while the total
        // stays 2, and half of a streak of 9 is cut to 4.
        screen.streakInterpo = 0.5f;
        session.Step();

        Assert.Equal(["3/5", "0/2", "4", "4"], new[] { screen.bonusShards, screen.secrets, screen.deaths, screen.streak }.Select(l => l!.text));
    }

    [Fact]
    public void AFirstClearCountsTheTotalUpAcrossALevelThreshold()
    {
        // 80 banked plus 50 from this run gives 130, past the first threshold of 100. The count
        // shows the whole total from 0, not just the new shards.
        var screen = FirstClearFrom(80, shards: 50, ThreeLevels);
        screen.advance();

        Assert.True(screen.expScreen!.activeSelf);
        Assert.Equal(["Level 1", "0 shards", "x3", "x1"], ExperienceLabels(screen));
        // The count starts after a short pause, and the ticking sound marks its beginning.
        Assert.True(session.Headless.StepUntil(() => screen.tickingNoise!.isPlaying, 70));

        var seen = CountToTheEnd(screen, (shown, labels) =>
        {
            if (shown == 99)
            {
                Assert.Equal("Level 1", labels[0]);
                Assert.Equal(0.99f, screen.expMeter!.fillAmount, 0.0001f);
                Assert.False(screen.levelUpMessage!.activeSelf);
            }
            if (shown == 102)
            {
                // The meter fills up to the old threshold before the level changes.
                Assert.Equal(["Level 2", "102 shards", "x4", "x2"], labels);
                Assert.True(screen.expMeter!.fillAmount >= 1f);
                Assert.True(screen.levelUpMessage!.activeSelf);
                Assert.True(screen.oneUpMessage!.activeSelf);
            }
            // One step after the level change the meter measures against the new threshold: 105 of
            // 250.
            if (shown == 105)
                Assert.Equal(105f / 250f, screen.expMeter!.fillAmount, 0.0001f);
        });

        // The count moves by three: 43 steps reach 129, and the last one is cut short to land on
        // 130. The list begins at 3 because the first step is already taken when the ticking is
        // heard.
        Assert.Equal(Enumerable.Range(1, 43).Select(i => i * 3).Append(130), seen);
        Assert.Equal("Level 2", screen.levelCounter!.text);
        Assert.False(screen.tickingNoise!.isPlaying);
        Assert.False(screen.isCounting);
    }

    // The count lands on the threshold itself: the level changes at that step, not one later.
    [Fact]
    public void ACountThatLandsOnTheThresholdLevelsUpThere()
    {
        // 99 is a multiple of three, so the count stops exactly on it. Reaching the threshold is
        // enough; the total need not exceed it.
        var screen = FirstClearFrom(0, shards: 120, "{levels:[{next:99,lives:3},{next:250,lives:3}]}");
        screen.advance();
        var seen = CountToTheEnd(screen, (shown, labels) =>
        {
            if (shown is > 0 and < 99)
                Assert.Equal("Level 1", labels[0]);
            if (shown == 99)
                Assert.Equal(["Level 2", "99 shards"], labels.Take(2));
        });
        // Proves that the count really showed 99, without which the check above would never have
        // run.
        Assert.Contains(99, seen);
    }

    // The count steps through 300 shards, a hundred fills of the broken format: one line for all.
    [Fact]
    public void ABankFormatThatDoesNotParseIsShownAsWrittenAndReportedOnceForTheWholeCount()
    {
        var screen = FirstClearFrom(0, shards: 300, ThreeLevels);
        ScratchBank.Use(session, "{ \"ui-exp-level\": [\"Level {0}\"], \"ui-exp-shards\": [\"{0 shards\"] }");
        // Drops what was logged while the stage was set up, so the single error expected below
        // comes from the count alone.
        session.Log.Clear();
        screen.advance();
        Assert.True(session.Headless.StepUntil(() => !screen.isCounting, 400));

        Assert.Equal("{0 shards", screen.shardCounter!.text);
        Assert.Equal("Level 3", screen.levelCounter!.text);
        Assert.Contains("'{0 shards'", Assert.Single(session.Log.Errors).Message);
    }

    [Fact]
    public void AtTheTopLevelTheMeterIsHiddenAndNothingLevelsUp()
    {
        // The 150 already banked pass the first threshold of 100, so the player is on level 2, the
        // last in this table, before the count begins. There is no further level for the meter to
        // fill towards, although the total of 250 also passes 200.
        var screen = FirstClearFrom(150, shards: 100, "{levels:[{next:100,lives:3},{next:200,lives:5}]}");
        screen.advance();
        Assert.True(session.Headless.StepUntil(() => screen.tickingNoise!.isPlaying, 70));

        Assert.False(screen.expMeter!.transform.parent!.sceneObject.activeSelf);
        CountToTheEnd(screen, (_, _) => Assert.False(screen.levelUpMessage!.activeSelf));
        Assert.Equal("Level 2", screen.levelCounter!.text);
        Assert.Equal("250 shards", screen.shardCounter!.text);
    }

    [Fact]
    public void AConfirmDuringTheCountEndsItAndOneAfterItEndsTheScreen()
    {
        var screen = FirstClearFrom(0, shards: 130, ThreeLevels);
        var ended = 0;
        var finished = 0;
        screen.onEndNotBeaten.AddListener(() => ended++);
        screen.onCountFinished.AddListener(() => finished++);
        screen.advance();
        // Waits until the count is visibly under way, since a confirm is treated differently
        // during it and after it.
        Assert.True(session.Headless.StepUntil(() => screen.shardCounter!.text == "9 shards", 100));

        // This confirm jumps the count to its end and raises onCountFinished once, without closing
        // the screen; only the next one raises onEndNotBeaten.
        screen.advance();
        session.Step(2);
        Assert.Equal("130 shards", screen.shardCounter!.text);
        Assert.Equal("Level 2", screen.levelCounter!.text);
        Assert.False(screen.isCounting);
        Assert.Equal(1, finished);
        Assert.Equal(0, ended);

        screen.advance();
        Assert.Equal(1, ended);
    }

    // Three shards a frame held the player 9.3 minutes over 100,000 banked shards.
    [Theory]
    [InlineData(600, "Level 3")]
    [InlineData(100_000, "Level 3")]
    [InlineData(int.MaxValue, "Level 3")]
    public void TheCountEndsWithinThreeSecondsWhateverTheTotal(int total, string level)
    {
        // At three shards a frame even 600 would need 200 frames, more than the 180 allowed, so
        // the step has to grow with the total. The int.MaxValue case also checks that the last
        // step does not overflow.
        var screen = FirstClearFrom(0, shards: total, ThreeLevels);
        screen.advance();

        Assert.True(session.Headless.StepUntil(() => !screen.isCounting, 3 * 60), "still counting after 3 s");
        Assert.Equal($"{total} shards", screen.shardCounter!.text);
        Assert.Equal(level, screen.levelCounter!.text);
    }

    [Fact]
    public void ConfirmsDuringTheRevealOnlyHurryItAndTheFirstOneAfterItDecides()
    {
        ResultsFixture.PlaceStage(session, ResultsFixture.Sheet("{}"), shards: 10);
        var screen = ResultsFixture.Place(session, ResultsFixture.Reveal(2f));
        session.Step();

        // Both confirms fall within the reveal. The second must not open the experience panel; the
        // speed just stays at HurriedSpeed.
        screen.advance();
        session.Step();
        screen.advance();
        Assert.All(screen.skippableAnimation!, state => Assert.Equal(KessResultsScreen.HurriedSpeed, state.speed));
        Assert.True(screen.skippableAnimation!.isPlaying);
        Assert.False(screen.expScreen!.activeSelf);

        // A reveal of two seconds would take about 120 frames at normal speed, so ending within 20
        // shows that the hurry took effect.
        Assert.True(session.Headless.StepUntil(() => !screen.skippableAnimation.isPlaying, 20));
        // One more frame lets the screen write the values the reveal ended on.
        session.Step();
        Assert.Equal("10", screen.shards!.text);
        screen.advance();
        Assert.True(screen.expScreen.activeSelf);
    }

    [Fact]
    public void AReplayEndsAtTheFirstConfirmAfterTheReveal()
    {
        ResultsFixture.PlaceStage(session, ResultsFixture.Sheet("{}"), shards: 10);
        var manager = KessGameManager.singleton!;
        var document = JsonNode.Parse(manager.gameData!);
        // The cleared flag is set before the screen is placed, so its first step already takes the
        // run for a replay.
        document["clearedLevels"][0] = 1;
        manager.gameData = document.ToString();
        var screen = ResultsFixture.Place(session, ResultsFixture.Reveal(0.5f));
        var beaten = 0;
        screen.onEndBeaten.AddListener(() => beaten++);
        session.Step();
        Assert.True(session.Log.Contains("AD"));

        // This confirm comes during the reveal and may only hurry it, so onEndBeaten has not been
        // raised yet. The next one, after the reveal, ends the screen without a count.
        screen.advance();
        Assert.Equal(0, beaten);
        Assert.True(session.Headless.StepUntil(() => !screen.skippableAnimation!.isPlaying, 20));
        screen.advance();

        Assert.Equal(1, beaten);
        Assert.False(screen.expScreen!.activeSelf);
    }

    /// <summary>
    /// Returns a screen that has recorded its run but not yet begun to count. The bank is edited
    /// after the stage is placed and before the screen's first step, which adds the run's shards to
    /// it.
    /// </summary>
    private KessResultsScreen FirstClearFrom(int total, int shards, string progression)
    {
        ResultsFixture.PlaceStage(session, ResultsFixture.Sheet("{}"), shards: shards, progression: progression);
        var manager = KessGameManager.singleton!;
        var document = JsonNode.Parse(manager.gameData!);
        document["totalShards"] = total;
        manager.gameData = document.ToString();
        var screen = ResultsFixture.Place(session);
        session.Step();
        // The empty ranking sheet pays nothing, so the bank must be exactly the old total plus the
        // shards, and the counts in the tests can rely on that sum.
        Assert.Equal(total + shards, JsonNode.Parse(manager.gameData!)["totalShards"].AsInt);
        return screen;
    }

    // Steps frame by frame while the count runs, handing each new count and the labels to a check.
    private List<int> CountToTheEnd(KessResultsScreen screen, Action<int, string[]> check)
    {
        var seen = new List<int>();
        // The limit keeps a count that never ends from hanging the test. The label is read before
        // isCounting is checked, so the final number is still collected.
        for (var frame = 0; frame < 1000; frame++)
        {
            // Takes the number before the first space, so the label has to read like "102 shards".
            var shown = int.Parse(screen.shardCounter!.text.Split(' ')[0]);
            if (seen.Count == 0 || seen[^1] != shown)
            {
                seen.Add(shown);
                check(shown, ExperienceLabels(screen));
            }
            if (!screen.isCounting)
                break;
            session.Step();
        }
        return seen;
    }

    /// <summary>
    /// The order is level, shards, lives, skill counter field; the checks pick labels by position,
    /// so it must not change.
    /// </summary>
    private static string[] ExperienceLabels(KessResultsScreen screen) =>
        new[] { screen.levelCounter, screen.shardCounter, screen.livesCounter, screen.spCounter }.Select(l => l!.text).ToArray();
}
