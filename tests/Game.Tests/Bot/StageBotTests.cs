using System.Diagnostics;
using Engine.Core;
using Engine.Scenes;
using Game.Results;
using Game.Stage;
using Xunit.Abstractions;

namespace Game.Tests.Bot;

// Every stage is cleared by the bot through the keys alone: every shard, bonus shard and secret file,
// the goal, no capture. What was picked up is read off the screen: the HUD's count and the results.
[Collection(StageBots.Name)]
public sealed class StageBotTests(ITestOutputHelper output)
{
    public const int FrameLimit = 60 * 60 * 8;
    private const int RevealFrames = 900;
    // The planner's work over a whole run, about four times what the busiest stage needs: a bound on
    // the test's time that the machine's load cannot move.
    private const long ExpansionBudget = 40_000_000;

    [Theory]
    [InlineData("Stage1")]
    [InlineData("Stage2")]
    [InlineData("Stage3")]
    [InlineData("Stage4")]
    [InlineData("Stage5")]
    public void TheBotClearsTheStageWithEveryPickupAndNoCapture(string stage)
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        using var session = new GameSession();
        Assert.True(session.Headless.Context.Scenes.Open(stage));
        var clock = Stopwatch.StartNew();
        var bot = new StageBot(session);
        var rules = KessLevelManager.singleton!;
        using var trace = Environment.GetEnvironmentVariable("ZVB_BOT_TRACE") is { } path ? new StreamWriter(path) : null;
        if (trace is not null)
            bot.Debug = trace.WriteLine;

        var tally = new ShardTally(session.Headless.Context.ActiveScene);
        bot.AfterFrame = () => tally.Check(bot.Frames);
        var cleared = bot.Play(FrameLimit);
        output.WriteLine($"{stage}: {bot.Frames} frames, {bot.Waits} waits, cornered {bot.Cornered} times, {bot.Detours} detours, {bot.Flights} flights, spotted {bot.Spotted} times, {clock.Elapsed.TotalSeconds:0.0} s ({bot.Thinking.Elapsed.TotalSeconds:0.0} s planning, {bot.Plans} plans, {bot.TotalExpansions / Math.Max(1, bot.Plans)} expansions each); {bot.Trace}");

        var left = bot.Pickups.Where(p => !p.Collected).Select(p => p.ToString()).ToList();
        Assert.True(cleared, $"the bot did not reach the goal in {bot.Frames} frames; left: {string.Join(", ", left.Take(8))}; {bot.Trace}");
        Assert.Empty(left);
        Assert.Equal(0, rules.livesLost);
        Assert.Equal(tally.Shards, tally.Walked);
        Assert.Null(tally.Mismatch);
        // The goal itself opens the results; their figures count up and then stand.
        var results = session.Headless.Context.ActiveScene.Find("UI/Results")?.GetComponent<KessResultsScreen>();
        Assert.NotNull(results);
        session.Step(RevealFrames);
        Assert.Equal(ShardTally.Text(tally.Walked), ScreenText.Of(results.shards));
        Assert.Equal($"{rules.bonusShards.Length}/{rules.bonusShards.Length}", ScreenText.Of(results.bonusShards));
        Assert.Equal($"{rules.secretFiles.Length}/{rules.secretFiles.Length}", ScreenText.Of(results.secrets));
        Assert.True(bot.TotalExpansions < ExpansionBudget, $"the planner expanded {bot.TotalExpansions} nodes in {clock.Elapsed}");
        Assert.DoesNotContain(session.Log.Errors, e => e.Message.StartsWith(Log.ContentPrefix, StringComparison.Ordinal) || e.Message.StartsWith(Log.ExceptionPrefix, StringComparison.Ordinal));
    }
}
