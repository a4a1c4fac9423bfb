/*
 * Drives whole stage runs with the bot and compares what RunTrace saw with the recording files
 * left in the data folder. A run's time is steered by idle frames before the bot starts or by the
 * hurried bot, which decides whether it should replace the best. Between runs the session restarts
 * and the stage opens again, so the next run works from the stored file. The remaining tests cover
 * the split text and damaged files.
 */
using Engine.Core;
using Engine.Scenes;
using Game.Results;
using Game.Runs;
using Game.Stage;

namespace Game.Tests.Runs;

// Stage runs are recorded beside the save, the best one by time is kept, and its ghost and splits
// follow it in the next run.
public sealed class RunRecordingTests
{
    private const string Stage = "Stage1";
    /// <summary>
    /// Largest allowed gap on the ground plane between a recorded or ghost position and the hero's.
    /// </summary>
    private const float Near = 0.05f;

    /// <summary>
    /// Pass the restarted session to go on with the same data folder; without one a new session is
    /// made, which the caller has to dispose.
    /// </summary>
    private static GameSession OpenStage(GameSession? session = null)
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        session ??= new GameSession();
        Assert.True(session.Headless.Context.Scenes.Open(Stage));
        return session;
    }

    private static byte[] Best(GameSession session) => File.ReadAllBytes(RunRecordingFile.BestPath(session.DataFolder, 0));

    [Fact]
    public void ABotRunIsRecordedItsGhostReplaysItAndOnlyAFasterRunReplacesTheBest()
    {
        using var session = OpenStage();
        // The 300 idle frames pass before the bot moves, which leaves room for a faster run later.
        var slow = RunTrace.Play(session, idleFrames: 300);
        var first = RunRecordingCodec.Decode(Best(session), out var problem);
        Assert.True(first is not null, problem);
        Assert.Equal(slow.FinalTime, first.Time, 3);
        // Samples come about 20 to the second, so a 60 second run should hold between 1199 and
        // 1202.
        Assert.InRange(first.Samples.Count, (int)(slow.FinalTime * 20) - 1, (int)(slow.FinalTime * 20) + 2);
        // No best run existed while this one was played, so there was no ghost to show.
        Assert.All(slow.Frames, f => Assert.Null(f.ghost));
        Assert.NotEmpty(first.Checkpoints);
        // Every sample is where the hero stood at its stage time.
        var heroAt = slow.Frames.GroupBy(f => f.time).ToDictionary(g => g.Key, g => g.Last().hero);
        // Times are matched as exact floats, and a sample whose time fell on no traced frame
        // passes unchecked. Height is left out.
        Assert.All(first.Samples, s => Assert.True(
            !heroAt.TryGetValue(s.Time, out var hero) || Math.Abs(hero.X - s.X) + Math.Abs(hero.Z - s.Z) < Near, $"sample at {s.Time}"));

        session.Restart();
        OpenStage(session);
        var fast = RunTrace.Play(session);
        Assert.True(fast.FinalTime < slow.FinalTime);
        // The ghost stood where the slow run's hero stood at the same stage time, at every sample.
        var ghostAt = fast.Frames.Where(f => f.ghost is not null).GroupBy(f => f.time).ToDictionary(g => g.Key, g => g.Last().ghost!.Value);
        var compared = 0;
        foreach (var sample in first.Samples)
        {
            // A sample counts only when both runs had a frame at exactly its time and the ghost
            // was visible.
            if (!ghostAt.TryGetValue(sample.Time, out var ghost) || !heroAt.TryGetValue(sample.Time, out var hero))
                continue;
            compared++;
            Assert.True(Vector2Distance(ghost, hero) < Near, $"at {sample.Time} the ghost stood at {ghost}, the run at {hero}");
        }
        // Samples later than the fast run's end could not be met, so they are left out of the
        // count. With 300 left, at least 101 must have been compared, which keeps the loop above
        // from passing on skips alone.
        var within = first.Samples.Count(s => s.Time <= fast.FinalTime);
        // The clocks part where a tips screen slowed one run; until then every sample is met.
        Assert.True(compared > within / 3, $"only {compared} of the {within} samples of the fast run's time were met");
        // Each split on the HUD is against the stored best's time at the same checkpoint.
        AssertSplits(fast, first);
        var second = RunRecordingCodec.Decode(Best(session), out _)!;
        Assert.Equal(fast.FinalTime, second.Time, 3);

        session.Restart();
        OpenStage(session);
        var before = Best(session);
        var slower = RunTrace.Play(session, idleFrames: 600);
        Assert.True(slower.FinalTime > fast.FinalTime);
        // The bytes are compared, so even rewriting the same run with a different content would
        // show.
        Assert.Equal(before, Best(session));
        // The latest run is stored even when it does not beat the best.
        Assert.Equal(slower.FinalTime, RunRecordingCodec.Decode(File.ReadAllBytes(RunRecordingFile.LastPath(session.DataFolder, 0)), out _)!.Time, 3);
        AssertSplits(slower, second);
    }

    [Fact]
    public void AFasterRunWithAnAssistOnNeverBecomesTheUnassistedBest()
    {
        using var session = OpenStage();
        var plain = RunTrace.Play(session, idleFrames: 300);
        var before = Best(session);
        Assert.False(RunRecordingCodec.Decode(before, out _)!.Assisted);
        // The player turned an assist on in Options before this run.
        Engine.Platform.Preferences.SetInt(Game.Menus.AssistPreferences.ExtraLivesKey, 5);
        Engine.Platform.Preferences.Save();
        session.Restart();
        OpenStage(session);
        Assert.True(KessLevelManager.singleton!.usedAnAssist);
        var assisted = RunTrace.Play(session);
        // The assisted run wins on time, so only its assist can have kept it from replacing the
        // best.
        Assert.True(assisted.FinalTime < plain.FinalTime);
        Assert.Equal(before, Best(session));
        Assert.True(RunRecordingCodec.Decode(File.ReadAllBytes(RunRecordingFile.LastPath(session.DataFolder, 0)), out _)!.Assisted);
    }

    /// <summary>
    /// Expects the best as it stood when the run began, since a faster run has replaced the file by
    /// the time this is called.
    /// </summary>
    private static void AssertSplits(RunTrace run, RunRecording best)
    {
        Assert.NotEmpty(run.Splits);
        var results = new List<string>();
        foreach (var (time, checkpoint, split) in run.Splits)
        {
            var against = best.CheckpointTime(checkpoint) ?? throw new Xunit.Sdk.XunitException($"the best run never passed {checkpoint}");
            Assert.Equal(SplitText.Format(time, against), split);
            // The count is read before the line is added, so numbering starts at 1.
            results.Add($"Checkpoint {results.Count + 1}: {StageTimeText.Format(time)}  (best {StageTimeText.Format(against)}, {SplitText.Difference(time - against)})");
        }
        // The results list each split beside the best run's.
        Assert.Equal(string.Join("     ", results), run.ResultsSplits);
    }

    /// <summary>
    /// A tie counts as not slower: it gets the minus sign and the colour of a faster run.
    /// </summary>
    [Theory]
    [InlineData(73.5f, 75f, "1:13.50  <color=#5BE37D>-0:01.50</color>")]
    [InlineData(75f, 73.5f, "1:15.00  <color=#FF6B5B>+0:01.50</color>")]
    [InlineData(60f, 60f, "1:00.00  <color=#5BE37D>-0:00.00</color>")]
    public void ASplitShowsItsDifferenceWithASignAndAColour(float time, float best, string shown) =>
        Assert.Equal(shown, SplitText.Format(time, best));

    private static float Vector2Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        new System.Numerics.Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("wrong stage")]
    public void ADamagedRecordingIsSetAsideWithAWarningAndTheStagePlays(string damage)
    {
        using var session = OpenStage();
        RunTrace.Play(session, hurried: true);
        var path = RunRecordingFile.BestPath(session.DataFolder, 0);
        var good = File.ReadAllBytes(path);
        // The first two cannot be read as a whole recording; the last is well formed but carries
        // stage 3 in the file of stage 0.
        byte[] bad = damage switch
        {
            "garbage" => "not a recording at all"u8.ToArray(),
            "truncated" => good[..(good.Length / 2)],
            _ => RunRecordingCodec.Encode(new RunRecording(3, 1f, false, [], [])),
        };
        File.WriteAllBytes(path, bad);
        session.Restart();
        OpenStage(session);
        var rules = KessLevelManager.singleton!;
        session.Step(60);
        Assert.False(File.Exists(path));
        // The damaged file is renamed rather than deleted, with its bytes kept as they were.
        var aside = Assert.Single(Directory.GetFiles(session.DataFolder, Path.GetFileName(path) + ".corrupt-*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Contains(session.Log.Entries, w => w.Level == LogLevel.Warning && w.Message.StartsWith("RUNS: " + path, StringComparison.Ordinal));
        // The stage clock has run for nearly all of the 60 frames, so the bad file did not hold up
        // play.
        Assert.True(rules.timeTaken > 0.9f);
        Assert.False(session.Headless.Context.ActiveScene.Find("UI/HUD")!.GetComponent<KessRunGhost>()!.Visible);
        Assert.DoesNotContain(session.Log.Errors, e => e.Message.StartsWith(Log.ExceptionPrefix, StringComparison.Ordinal));
    }
}
