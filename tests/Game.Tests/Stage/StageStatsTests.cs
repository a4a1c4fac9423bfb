using Engine.Core;
using Engine.UI;
using Game.Stage;

namespace Game.Tests.Stage;

public sealed class StageStatsTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(9.999f, "0:09.99")]
    [InlineData(61.25f, "1:01.25")]
    [InlineData(754.5f, "12:34.50")]
    [InlineData(-3f, "0:00.00")]
    public void StageTimeReadsMinutesSecondsAndHundredths(float seconds, string text) =>
        Assert.Equal(text, KessStageStats.StageTime(seconds));

    [Fact]
    public void TheLabelsFollowTheStageCountersAndTheSummaryCountsWhatWasCollected()
    {
        var rules = StageRules.Place(session, setup: r =>
        {
            r.bonusShards = [new SceneObject("Bonus 1"), new SceneObject("Bonus 2", active: false), new SceneObject("Bonus 3")];
            r.secretFiles = [new SceneObject("File 1", active: false)];
        });
        var stats = new SceneObject("Stats").AddComponent<KessStageStats>();
        stats.livesText = Label("Lives");
        stats.shardsText = Label("Shards");
        stats.streakText = Label("Streak");
        stats.timeText = Label("Time");
        stats.summaryText = Label("Summary");
        stats.summaryKey = "ui-clear-summary";
        StageRules.Collect(rules, 12);
        rules.die();
        rules.getShard();
        rules.timeTaken = 83.5f;
        session.Step();

        Assert.Equal(("x2", "13", "Streak 1", "1:23.5"), (stats.livesText.text, stats.shardsText.text, stats.streakText.text, stats.timeText.text[..6]));
        Assert.Equal("Time 1:23.51     Shards 13\nBonus shards 1/3     Secret files 1/1\nCaught 1     Best streak 12", stats.summaryText.text);
    }

    private static UIText Label(string name) => new SceneObject(name).AddComponent<UIText>();
}
