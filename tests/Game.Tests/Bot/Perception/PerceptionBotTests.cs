using Engine.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Bot.Perception;

// The perception bot clears the stage through the keys alone, from every start, the hero standing
// still for a few frames first: every shard, bonus shard and secret file, the goal, no capture. The
// starts of a stage run side by side, each in an engine of its own. Stages 2, 3 and 5 are not here:
// the bot does not clear them from every start yet, and the state-reading StageBot still plays them.
[Collection(StageBots.Name)]
public sealed class PerceptionBotTests(ITestOutputHelper output)
{
    public const int FrameLimit = StageStart.FrameLimit;

    private static readonly int[] StandFrames = [0, 1, 2, 3, 5, 8, 13, 21, 34, 55];

    [Theory]
    [InlineData("Stage1")]
    [InlineData("Stage4")]
    public void TheBotClearsTheStageFromEveryStart(string stage)
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        var reports = StandFrames.AsParallel().AsOrdered().WithDegreeOfParallelism(Math.Min(8, Environment.ProcessorCount))
            .Select(stand => StageStart.Run(stage, stand)).ToList();
        foreach (var report in reports)
            output.WriteLine(report.ToString());
        Assert.All(reports, report => Assert.True(report.Faults.Count == 0, report.ToString()));
    }
}
