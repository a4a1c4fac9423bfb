/*
 * Checks that KessStageStats writes the stage counters into its four labels when a frame runs.
 */
using Engine.Core;
using Engine.UI;
using Game.Stage;

namespace Game.Tests.Stage;

public sealed class StageStatsTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void TheLabelsFollowTheStageCounters()
    {
        var rules = StageRules.Place(session);
        var stats = new SceneObject("Stats").AddComponent<KessStageStats>();
        stats.livesText = Label("Lives");
        stats.shardsText = Label("Shards");
        stats.streakText = Label("Streak");
        stats.timeText = Label("Time");
        StageRules.Collect(rules, 12);
        rules.die();
        rules.getShard();
        rules.timeTaken = 83.5f;
        session.Step();

        // Twelve shards, a death and one more shard give 13 in total but a streak of 1, and 83.5
        // seconds read as 1:23.5. Only the first six characters of the time are compared, so later
        // digits do not matter.
        Assert.Equal(("x2", "13", "Streak 1", "1:23.5"), (stats.livesText.text, stats.shardsText.text, stats.streakText.text, stats.timeText.text[..6]));
    }

    private static UIText Label(string name) => new SceneObject(name).AddComponent<UIText>();
}
