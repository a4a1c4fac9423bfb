using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Scenes;
using Game.Actors;
using Game.Core;
using Game.Stage;
using Game.Tests.Bot;

namespace Game.Tests.Stage;

// Plays Stage 1 through the real frame loop: the hero walks into the corridor sentry from behind and is
// caught, tries again from the spawn, then the stage bot plays on from there by the keys over every
// shard, the three bonus shards and the two secret files, through the opened gate to the goal.
public sealed class Stage1PlayTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly SoundLog sounds = new();
    private readonly HeroPilot pilot;
    private readonly Scene scene;

    public Stage1PlayTests()
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        session.Headless.Context.Audio.Device = sounds;
        Assert.True(session.Headless.Context.Scenes.Open("Stage1"));
        scene = session.Headless.Context.ActiveScene;
        pilot = new HeroPilot(session);
        pilot.Step();
    }

    public void Dispose() => session.Dispose();

    private SceneObject Find(string path) => scene.Find(path) ?? throw new InvalidOperationException("no " + path);

    private static Vector3[] Cells(params (float column, float row)[] cells) => cells.Select(c => HeroPilot.Cell(c.column, c.row)).ToArray();

    // Footsteps started in the next frames: the frozen actors' walk cycles run on, their steps must not.
    private int FootstepsOver(int frames)
    {
        var before = sounds.Started.Count;
        pilot.Step(frames);
        return sounds.Started.Skip(before).Count(clip => clip.StartsWith("footstep_", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHeroIsCaughtOnceContinuesAndClearsTheStageWithEveryShard()
    {
        var rules = KessLevelManager.singleton!;
        var hud = KessGameGUI.singleton!;
        var totalShards = Find("Stage/Shards").FindComponentsInChildren<KessStageLink>().Count;
        var startLives = rules.livesLeft;

        // Into the corridor behind the slow sentry until it catches him.
        Assert.False(pilot.Walk(Cells((6, 30), (6, 28), (6, 9)), out _));
        var before = rules.shardsCollected;
        Assert.Equal((startLives - 1, 1, 0), (rules.livesLeft, rules.livesLost, rules.shardStreak));
        Assert.True(Find("UI/Death").activeSelf);
        Assert.True(Find("Camera Rig/Catch Shake").activeSelf);
        Assert.False(KessGameManager.isGoing());
        var row = Find("UI/Death/Panel/Lives").transform;
        Assert.Equal(startLives, row.childCount);
        Assert.Equal(0, FootstepsOver(90));

        var next = Find("UI/Death/Panel/Next");
        Assert.True(pilot.SubmitWhen(() => next.activeInHierarchy));
        Assert.False(row.GetChild(startLives - 1).sceneObject.activeSelf);
        pilot.Step();
        Assert.False(Find("UI/Death").activeSelf);
        Assert.True(KessGameManager.isGoing());
        Assert.InRange(Vector3.Distance(pilot.Hero.transform.position, Find("Stage/Spawn").transform.position), 0f, 0.1f);

        // From the spawn on, the stage bot plays with the sentries' timing as it finds it.
        var bot = new StageBot(session);
        var goingSeconds = pilot.GoingSeconds;
        bot.AfterFrame = () => goingSeconds += KessGameManager.isGoing() ? GameTime.deltaTime : 0f;
        Assert.True(bot.Play(StageBotTests.FrameLimit), $"the bot did not reach the goal in {bot.Frames} frames; {bot.Trace}");
        Assert.Equal(0, FootstepsOver(120));

        Assert.True(Find("UI/Results").activeSelf);
        Assert.Equal((totalShards, totalShards - before, totalShards - before), (rules.shardsCollected, rules.shardStreak, rules.maxStreak));
        Assert.Equal((startLives - 1, 1, false), (rules.livesLeft, rules.livesLost, rules.usedAContinue));
        Assert.All(rules.bonusShards.Concat(rules.secretFiles), pickup => Assert.False(pickup.activeSelf));
        Assert.False(Find("Stage/Gate").activeSelf);
        Assert.Equal("mis-s1-exit", KessMissionObjective.singleton!.missionName);
        Assert.Equal(hud.streakQuotas.Length, hud.streakLevel);
        Assert.Equal(3, pilot.TipsClosed + bot.TipsClosed);
        Assert.InRange(rules.timeTaken, goingSeconds - 0.1f, goingSeconds + 0.1f);
        Assert.True(rules.timeTaken < (pilot.Frames + bot.Frames) / 60f - 1f, "stage time stood still during the death screen and the tips");
        Assert.Equal(totalShards.ToString(), Find("UI/Results").GetComponent<Game.Results.KessResultsScreen>()!.shards!.text);
        // At the stage's east edge the view stops at the stage; the hero stays well inside it.
        var (seenMin, seenMax) = Engine.Rendering.Camera.main!.view.WorldBounds;
        var hero = pilot.Hero.transform.position;
        Assert.True(hero.X > seenMin.X + 1f && hero.X < seenMax.X - 1f && hero.Z > seenMin.Y + 1f && hero.Z < seenMax.Y - 1f, $"the hero at {hero} is out of the view {seenMin}..{seenMax}");
        var saved = LenientJson.Parse(SaveFile.Read(session.SavePath));
        Assert.Equal((1, 1, 0), (saved["secretFiles"][0].AsInt, saved["secretFiles"][1].AsInt, saved["secretFiles"][2].AsInt));
        Assert.Contains(sounds.Started, clip => clip.StartsWith("footstep_", StringComparison.Ordinal));
        Assert.Contains("door_peek", sounds.Started);
        Assert.Subset(sounds.Started.ToHashSet(), new HashSet<string> { "pickup_shard", "pickup_bonus", "pickup_file", "capture", "checkpoint",
            "streak_1", "streak_2", "streak_3", "streak_4", "menu_confirm", "level_up" });
        Assert.DoesNotContain(session.Log.Errors, e => e.Message.StartsWith(Log.ContentPrefix, StringComparison.Ordinal) || e.Message.StartsWith(Log.ExceptionPrefix, StringComparison.Ordinal));
    }
}
