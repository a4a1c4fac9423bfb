using System.Numerics;
using Game.Actors;
using Game.Runs;
using Game.Stage;
using Game.Tests.Bot;

namespace Game.Tests.Runs;

// One stage run by the bot, frame by frame as the player saw it: the stage clock, where the hero
// stood, where the ghost stood, and the split the HUD showed when a checkpoint was passed.
public sealed class RunTrace
{
    public const int FrameLimit = StageBotTests.FrameLimit;

    public List<(float time, Vector3 hero, Vector3? ghost)> Frames { get; } = new();

    public List<(float time, string checkpoint, string? split)> Splits { get; } = new();

    public float FinalTime { get; private set; }

    // The splits line of the results screen.
    public string? ResultsSplits { get; private set; }

    // Plays the open stage; the hurried bot takes only what opens the way out, so its run is faster.
    public static RunTrace Play(GameSession session, bool hurried = false, int idleFrames = 0)
    {
        var trace = new RunTrace();
        var rules = KessLevelManager.singleton!;
        var ghost = session.Headless.Context.ActiveScene.Find("UI/HUD")!.GetComponent<KessRunGhost>()!;
        var split = session.Headless.Context.ActiveScene.Find("UI/HUD/Split")!.GetComponent<Engine.UI.UIText>()!;
        var spawn = rules.yourSpawnPoint;
        session.Step(idleFrames);
        var bot = hurried ? StageBot.Hurried(session) : new StageBot(session);
        bot.AfterFrame = () =>
        {
            var hero = KessEntityPlayer.singleton!.entityTarget!.transform.position;
            trace.Frames.Add((rules.timeTaken, hero, ghost.Visible ? ghost.Position : null));
            if (rules.yourSpawnPoint != spawn)
            {
                spawn = rules.yourSpawnPoint;
                trace.Splits.Add((rules.timeTaken, spawn!.sceneObject.name, split.sceneObject.activeInHierarchy ? split.text : null));
            }
        };
        Assert.True(bot.Play(FrameLimit), $"the bot did not reach the goal; {bot.Trace}");
        // The results take the run on their first frame.
        session.Step(5);
        trace.FinalTime = rules.timeTaken;
        trace.ResultsSplits = session.Headless.Context.ActiveScene.Find("UI/Results/Splits")?.GetComponent<Engine.UI.UIText>()?.text;
        return trace;
    }
}
