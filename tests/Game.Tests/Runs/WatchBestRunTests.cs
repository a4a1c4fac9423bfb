/*
 * Records a run with the bot, restarts, and starts the replay from the stage select as a player
 * would. The traced frames of the bot's run then serve as the reference for the ghost, matched by
 * stage clock. One loop steps the replay until the stage closes, gathering the splits shown and
 * checking position, pause and camera on the way. The totals are judged after the loop.
 */
using Engine.Input;
using Engine.Scenes;
using Game.Actors;
using Game.Core;
using Game.Presentation;
using Game.Runs;
using Game.Stage;
using Game.Tests.Screens;

namespace Game.Tests.Runs;

// "Watch best run" on the stage select plays the kept run alone: the ghost with the camera on it, no
// hero and no pursuers, its splits at each checkpoint, pausable, then back to the stage select.
public sealed class WatchBestRunTests
{
    [Fact]
    public void WatchingTheBestRunFollowsItsGhostWithItsSplitsAndComesBackToTheStageSelect()
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        using var session = new GameSession();
        Assert.True(session.Headless.Context.Scenes.Open("Stage1"));
        var run = RunTrace.Play(session);
        var best = RunRecordingCodec.Decode(File.ReadAllBytes(RunRecordingFile.BestPath(session.DataFolder, 0)), out _)!;
        session.Restart();
        var driver = new ScreenDriver(session);
        driver.Open(ScreenDriver.StageSelect);
        driver.Step(5);
        driver.Press(KeyCode.LeftArrow);
        Assert.True(driver.IsOpen("Menu Canvas/Watch"), "stage 1 has a best run but no way to watch it");

        driver.ClickOn("Menu Canvas/Watch");
        // The scene's name alone is not enough, as the lines below need the level manager to
        // exist.
        Assert.True(driver.StepUntil(() => driver.SceneName == "Stage1" && KessLevelManager.singleton is not null, 600));
        driver.Step(2);
        var rules = KessLevelManager.singleton!;
        var ghost = driver.Find("UI/HUD").GetComponent<KessRunGhost>()!;
        var split = driver.Find("UI/HUD/Split").GetComponent<Engine.UI.UIText>()!;
        Assert.True(ghost.watching);
        Assert.False(KessEntityPlayer.singleton!.sceneObject.activeInHierarchy, "the hero is on the stage");
        Assert.Empty(KessEnemyBehaviorBase.InPlay);

        var heroAt = run.Frames.GroupBy(f => f.time).ToDictionary(g => g.Key, g => g.Last().hero);
        var splits = new List<string>();
        var met = 0;
        var paused = false;
        // Ends when the replay leaves the stage by itself; the frame limit stops a replay that
        // never does.
        for (var frame = 0; driver.SceneName == "Stage1" && frame < RunTrace.FrameLimit; frame++)
        {
            driver.Step();
            // Positions are compared only where the clock equals a sample's time exactly and the
            // bot had a frame at that time, so places between samples are not judged.
            if (heroAt.TryGetValue(rules.timeTaken, out var hero) && ghost.Visible && best.Samples.Any(s => s.Time == rules.timeTaken))
            {
                met++;
                Assert.True(new System.Numerics.Vector2(ghost.Position.X - hero.X, ghost.Position.Z - hero.Z).Length() < 0.05f);
            }
            // The label keeps its text over many frames, so a split is added only when the text
            // changes.
            if (split.text.Length > 0 && (splits.Count == 0 || splits[^1] != split.text))
                splits.Add(split.text);
            if (!paused && rules.timeTaken > 20f)
            {
                paused = true;
                AssertPauseHolds(driver, rules, ghost);
            }
            // A short window around 30 seconds is enough to sample the camera, and height is
            // flattened because only the ground distance matters.
            if (ghost.Visible && rules.timeTaken > 30f && rules.timeTaken < 30.1f)
                Assert.True(System.Numerics.Vector3.Distance(KessCameraLocker.singleton!.transform.position with { Y = 0 }, ghost.Position with { Y = 0 }) < 3f, "the camera is not on the ghost");
        }
        // Guards against a replay in which hardly any frame qualified for the position check.
        Assert.True(met > 100, $"the ghost met the run at only {met} samples");
        // A replay of the best has nothing to be compared with, so its splits show the time
        // without a difference.
        Assert.Equal(best.Checkpoints.Select(c => SplitText.Format(c.Time, null)), splits);
        Assert.True(driver.StepUntil(() => driver.SceneName == ScreenDriver.StageSelect, 600));
        // Watching records nothing: the latest run is still the bot's.
        Assert.Equal(run.FinalTime, RunRecordingCodec.Decode(File.ReadAllBytes(RunRecordingFile.LastPath(session.DataFolder, 0)), out _)!.Time, 3);
    }

    private static void AssertPauseHolds(ScreenDriver driver, KessLevelManager rules, KessRunGhost ghost)
    {
        driver.Press(KeyCode.Escape);
        Assert.True(KessGameManager.singleton!.pause);
        // Read once the pause holds, so frames spent on the key press do not count; 30 more must
        // then change neither value.
        var (time, at) = (rules.timeTaken, ghost.Position);
        driver.Step(30);
        Assert.Equal(time, rules.timeTaken);
        Assert.Equal(at, ghost.Position);
        // Play has to resume here, or the caller's loop would run to its frame limit.
        driver.Press(KeyCode.Escape);
        Assert.False(KessGameManager.singleton!.pause);
    }
}
