using System.Diagnostics;
using Engine.Core;
using Engine.Input;
using Engine.Runtime;
using Engine.Scenes;
using Game.Core;
using Game.Results;
using Game.Stage;

namespace Game.Tests.Bot.Perception;

// One start of a stage: open it, close the tips as a player does, let the hero stand still for a
// number of frames, then hand the keys to the bot. What was picked up is read off the screen: the
// HUD's drawn count every frame, and the results' figures once the walk to the goal has opened them.
public static class StageStart
{
    public const int FrameLimit = 60 * 60 * 8;
    private const int TipsFrames = 600;
    private const int RevealFrames = 900;

    public static StartReport Run(string stage, int standFrames)
    {
        using var session = new GameSession();
        var clock = Stopwatch.StartNew();
        if (!session.Headless.Context.Scenes.Open(stage))
            return new StartReport(stage, standFrames) { Faults = [$"{stage} does not open"] };
        var tally = new ShardTally(session.Headless.Context.ActiveScene);
        CloseTips(session);
        session.Step(standFrames);
        var rules = KessLevelManager.singleton!;
        var bot = new PerceptionBot(session);
        bot.AfterFrame = () => tally.Check(bot.Frames);
        // With ZVB_PERCEPTION_TRACE naming a folder, each start writes what the bot saw, frame by frame.
        using var trace = Environment.GetEnvironmentVariable("ZVB_PERCEPTION_TRACE") is { } folder ? new StreamWriter(Path.Combine(folder, $"{stage}-{standFrames}.csv")) : null;
        if (trace is not null)
            bot.Debug = trace.WriteLine;
        var faults = new List<string>();
        if (!bot.Play(FrameLimit))
            faults.Add($"the goal was not reached in {bot.Frames} frames");
        if (bot.Pickups.Where(p => !p.Collected).Select(p => p.ToString()).ToList() is { Count: > 0 } left)
            faults.Add($"{left.Count} pickups left: {string.Join(", ", left.Take(4))}");
        if (rules.livesLost > 0)
            faults.Add("captured");
        if (tally.Walked != tally.Shards)
            faults.Add($"{tally.Walked} of {tally.Shards} shards walked over");
        if (tally.Mismatch is { } mismatch)
            faults.Add(mismatch);
        if (faults.Count == 0)
            faults.AddRange(ResultsFaults(session, tally.Walked, rules));
        faults.AddRange(session.Log.Errors.Where(e => e.Message.StartsWith(Log.ContentPrefix, StringComparison.Ordinal) || e.Message.StartsWith(Log.ExceptionPrefix, StringComparison.Ordinal)).Select(e => e.Message));
        return new StartReport(stage, standFrames)
        {
            Frames = bot.Frames,
            Waits = bot.Waits,
            Plans = bot.Plans,
            Seconds = clock.Elapsed.TotalSeconds,
            Faults = faults,
            Trace = bot.Trace,
        };
    }

    private static void CloseTips(GameSession session)
    {
        for (var i = 0; i < TipsFrames && !KessGameManager.isGoing(); i++)
        {
            if (session.Headless.Context.ActiveScene.rootObjects.Any(o => o.GetComponent<TipsCanvas>() is not null))
                session.Headless.Backend.Press(KeyCode.Return);
            session.Step();
        }
    }

    // The goal itself opens the results; their figures count up and then stand.
    private static IEnumerable<string> ResultsFaults(GameSession session, int walked, KessLevelManager rules)
    {
        if (session.Headless.Context.ActiveScene.Find("UI/Results")?.GetComponent<KessResultsScreen>() is not { } results)
        {
            yield return "no results screen";
            yield break;
        }
        session.Step(RevealFrames);
        foreach (var (label, expected) in new[]
        {
            (results.shards, ShardTally.Text(walked)),
            (results.bonusShards, $"{rules.bonusShards.Length}/{rules.bonusShards.Length}"),
            (results.secrets, $"{rules.secretFiles.Length}/{rules.secretFiles.Length}"),
        })
        {
            if (ScreenText.Of(label) is var shown && shown != expected)
                yield return $"the results show {shown ?? "nothing"} for {expected}";
        }
    }
}
