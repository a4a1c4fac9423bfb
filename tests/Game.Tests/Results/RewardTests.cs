/*
 * Checks how the results screen turns a finished run into ranks, bonuses and a total. Each test
 * places a stage with a ranking sheet and the run's figures, places the screen, then steps one
 * frame, and that first frame does the grading. The placing has to come before the step. What is
 * asserted is the screen's labels, sprites and total, and in places the session's log.
 */
namespace Game.Tests.Results;

public sealed class RewardTests : IDisposable
{
    /// <summary>
    /// Rows run from best to worst, and a statistic moves down one row for each threshold it
    /// misses. The last row has rewards but no thresholds, so it catches whatever missed the other
    /// three.
    /// </summary>
    private const string ExampleSheet =
        "{time:120,bonusShards:5,deaths:0,timeReward:30,bonusShardsReward:20,deathsReward:20},"
        + "{time:180,bonusShards:3,deaths:2,timeReward:20,bonusShardsReward:10,deathsReward:10},"
        + "{time:300,bonusShards:1,deaths:5,timeReward:10,bonusShardsReward:5,deathsReward:5},"
        + "{timeReward:1,bonusShardsReward:2,deathsReward:3}";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// stage, log or save.
    /// </summary>
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void TheExampleRunGradesEachStatisticOnItsOwnAndTotalsFortyForAB()
    {
        // Time 150 misses 120 but meets 180, bonus 4 misses 5 but meets 3, and one death misses 0
        // but meets 2. All three land on the second row: 20 + 10 + 10 = 40.
        ResultsFixture.PlaceStage(session, ResultsFixture.Sheet(ExampleSheet), time: 150, bonus: 4, bonusTotal: 6, deaths: 1);
        var screen = ResultsFixture.Place(session);
        session.Step();

        Assert.Equal(40, screen.totalReward);
        Assert.Equal(["A", "A", "<color=yellow>S</color>", "A", "<color=yellow>S</color>"],
            new[] { screen.timeRank, screen.bonusShardRank, screen.secretsRank, screen.deathsRank, screen.streakRank }.Select(l => l!.text));
        // Deaths come third here but fourth among the ranks above. Secrets and streak reach S, yet
        // the sheet names no reward for them and their labels keep the fixture's text.
        Assert.Equal(["+20", "+10", "+10", ResultsFixture.Untouched, ResultsFixture.Untouched],
            new[] { screen.timeBonus, screen.bonusShardsBonus, screen.deathsBonus, screen.secretsBonus, screen.streakBonus }.Select(l => l!.text));
        Assert.Same(screen.rankImages[2], screen.finalRank!.sprite);
        Assert.False(screen.diaryBonus!.enabled);
        Assert.True(session.Log.Contains("Scanning RANK 3"));
        Assert.True(session.Log.Contains("PENALTY ASSESSED: Time 150 took longer than 120"));
        Assert.True(session.Log.Contains("PENALTY ASSESSED: Bonus 4 is less than 5"));
        Assert.True(session.Log.Contains("PENALTY ASSESSED: Died a total of 1 times, beating out 0"));
        Assert.True(session.Log.Contains("This is rank C. Don't do secrets"));
        Assert.True(session.Log.Contains("Final penalty: 1/1/0/1/0"));
    }

    [Fact]
    public void ARunExactlyAtEachThresholdMeetsIt()
    {
        // Thresholds are inclusive, so the first row pays in full: 30 + 20 + 20 = 70.
        ResultsFixture.PlaceStage(session, ResultsFixture.Sheet(ExampleSheet), time: 120, bonus: 5, bonusTotal: 5, deaths: 0);
        var screen = ResultsFixture.Place(session);
        session.Step();

        Assert.Equal(70, screen.totalReward);
        Assert.All(new[] { screen.timeRank, screen.bonusShardRank, screen.deathsRank }, l => Assert.Equal("<color=yellow>S</color>", l!.text));
    }

    [Fact]
    public void MissingEveryThresholdGivesCAndTheCReward()
    {
        ResultsFixture.PlaceStage(session, ResultsFixture.Sheet(ExampleSheet), time: 301, bonus: 0, bonusTotal: 5, deaths: 6);
        var screen = ResultsFixture.Place(session);
        session.Step();

        Assert.Equal(6, screen.totalReward);
        Assert.All(new[] { screen.timeRank, screen.bonusShardRank, screen.deathsRank }, l => Assert.Equal("C", l!.text));
        Assert.Equal(["+1", "+2", "+3"], new[] { screen.timeBonus, screen.bonusShardsBonus, screen.deathsBonus }.Select(l => l!.text));
        Assert.Same(screen.rankImages[3], screen.finalRank!.sprite);
    }

    /// <summary>
    /// Both sides of each boundary are covered: 80 to 99 gives the second rank, 40 to 79 the third
    /// and 39 the fourth.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(99, 1, false)]
    [InlineData(80, 1, false)]
    [InlineData(79, 2, false)]
    [InlineData(40, 2, false)]
    [InlineData(39, 3, false)]
    public void TheRewardTotalPicksTheOverallRankAndTheDiaryBonus(int reward, int rank, bool diaryShown)
    {
        // The doubled braces come out as single ones, giving a sheet such as {streakReward:79},
        // where the streak reward alone makes up the total.
        ResultsFixture.PlaceStage(session, ResultsFixture.Sheet($"{{streakReward:{reward}}}"));
        var screen = ResultsFixture.Place(session);
        session.Step();

        Assert.Equal(reward, screen.totalReward);
        Assert.Same(screen.rankImages[rank], screen.finalRank!.sprite);
        Assert.Equal(diaryShown, screen.diaryBonus!.enabled);
    }

    [Fact]
    public void GradingAgainAddsTheBonusesAgain()
    {
        ResultsFixture.PlaceStage(session, ResultsFixture.Sheet(ExampleSheet), time: 150, bonus: 4, bonusTotal: 6, deaths: 1);
        var screen = ResultsFixture.Place(session);
        session.Step();
        // The step has already graded once, and the total is not reset in between, so 40 becomes
        // 80.
        screen.calculateRewards();

        Assert.Equal(80, screen.totalReward);
    }

    [Fact]
    public void ASheetWithMoreMissesThanRanksStillReadsC()
    {
        // Nine deaths miss four rows, one more than the three steps from S down to C, so the rank
        // has to stop at C.
        ResultsFixture.PlaceStage(session, ResultsFixture.Sheet("{deaths:0},{deaths:1},{deaths:2},{deaths:3},{}"), deaths: 9);
        var screen = ResultsFixture.Place(session);
        session.Step();

        Assert.Equal("C", screen.deathsRank!.text);
        Assert.Equal(0, screen.totalReward);
    }

    [Fact]
    public void AStageWithoutARankingSheetIsReportedAndStillRecorded()
    {
        // The sheet is removed before the step, so the first grading already meets a null one.
        ResultsFixture.PlaceStage(session, "").rankingSheet = null;
        var screen = ResultsFixture.Place(session);
        session.Step();

        Assert.Contains(session.Log.Errors, e => e.Message.Contains("no ranking sheet"));
        Assert.Equal(0, screen.totalReward);
        Assert.True(File.Exists(session.SavePath));
    }
}
