using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.UI;
using Game.Actors;
using Game.Core;
using Game.Stage;

namespace Game.Runs;

// Records the stage run as it is played: 20 times a second of stage time the hero's place, facing
// and animation, and the stage time at which he passes each checkpoint and takes each bonus shard and
// secret file. At each checkpoint the split against the best run shows in splitText. The results
// screen hands the finished run over, and it is kept beside the save.
public sealed class KessRunRecorder : Component
{
    public const float SplitSeconds = 4f;

    public static KessRunRecorder? singleton => Registry.Current.Get<KessRunRecorder>();

    // Label for the split against the best run, shown for 4 seconds at each checkpoint.
    public UIText? splitText;

    // Room for ten minutes from the start, so the list does not grow while most stages are played.
    private readonly List<RunSample> samples = new(RunRecording.SamplesPerSecond * 60 * 10);
    private readonly List<RunMark> marks = new();
    private readonly HashSet<string> marked = new();
    private Transform? lastSpawn;
    private float nextSample;
    private float splitShownAt = float.NegativeInfinity;
    private bool finished;

    // The best run kept for this stage when it started, or null.
    public RunRecording? best { get; private set; }

    public IReadOnlyList<RunMark> Marks => marks;

    // Stage time runs only while the game is going; a watched run records nothing.
    public bool recording { get; set; } = true;

    protected override void Awake() => Registry.Current.Claim(this);

    protected override void Start()
    {
        if (KessLevelManager.singleton is { } rules)
        {
            best = RunRecordingFile.LoadBest(Application.persistentDataPath, rules.levelIndex);
            lastSpawn = rules.yourSpawnPoint;
        }
        if (splitText is not null)
            splitText.text = "";
    }

    // After the frame's moves, so a sample shows where the hero ended up at this stage time.
    protected override void LateUpdate()
    {
        if (KessLevelManager.singleton is not { } rules)
            return;
        if (recording && !finished)
        {
            Sample(rules.timeTaken);
            MarkCheckpoint(rules);
            MarkTaken(rules.bonusShards, RunMarkKind.BonusShard, rules.timeTaken);
            MarkTaken(rules.secretFiles, RunMarkKind.SecretFile, rules.timeTaken);
        }
        if (splitText is not null && rules.timeTaken - splitShownAt > SplitSeconds)
            splitText.text = "";
    }

    // Shows the split of a checkpoint passed at a stage time; a watched run shows its own this way.
    public void ShowSplit(float time, float? against)
    {
        splitShownAt = time;
        if (splitText is not null)
            splitText.text = SplitText.Format(time, against);
    }

    public const string SplitKey = "ui-results-split";
    public const string SplitSeparator = "     ";

    // This run's splits for the results: each checkpoint in the order passed, with the best run's time
    // there and the difference when the best passed it too.
    public string SplitsText()
    {
        var lines = new List<string>();
        var number = 0;
        foreach (var mark in marks.Where(m => m.Kind == RunMarkKind.Checkpoint))
        {
            number++;
            var time = Game.Results.StageTimeText.Format(mark.Time);
            var line = best?.CheckpointTime(mark.Name) is { } against
                ? BankText.At(SplitKey, 0) is { } withBest ? BankText.Fill(withBest, number, time, Game.Results.StageTimeText.Format(against), SplitText.Difference(mark.Time - against)) : null
                : BankText.At(SplitKey, 1) is { } alone ? BankText.Fill(alone, number, time) : null;
            if (line is not null)
                lines.Add(line);
        }
        return string.Join(SplitSeparator, lines);
    }

    // The finished run, kept beside the save. True when it became the stage's best.
    public bool Finish(int stage, float time, bool assisted)
    {
        if (finished || !recording)
            return false;
        finished = true;
        Sample(time, force: true);
        var run = new RunRecording(stage, time, assisted, samples.ToArray(), marks.ToArray());
        return RunRecordingFile.Keep(Application.persistentDataPath, run);
    }

    private void Sample(float time, bool force = false)
    {
        if (!force && time < nextSample)
            return;
        if (samples.Count >= RunRecording.MaxSamples || KessEntityPlayer.singleton is not { entityTarget: { IsAlive: true } hero } player)
            return;
        var at = hero.transform.position;
        samples.Add(new RunSample(time, at.X, at.Z, PoseOf(player)));
        nextSample = (MathF.Floor(time / RunRecording.SampleSeconds) + 1f) * RunRecording.SampleSeconds;
    }

    private static RunPose PoseOf(KessEntityPlayer player)
    {
        var animation = player.anim == player.animRun ? RunPose.Run : player.anim == player.animWalk ? RunPose.Walk : RunPose.Idle;
        return RunPose.Of(animation, player.anim?.renderer?.flipX ?? false);
    }

    // The checkpoint the hero last reached is the stage's spawn point; the one it starts with is not one.
    private void MarkCheckpoint(KessLevelManager rules)
    {
        var spawn = rules.yourSpawnPoint;
        if (spawn is null || spawn == lastSpawn)
            return;
        lastSpawn = spawn;
        var name = spawn.sceneObject.name;
        if (!marked.Add("checkpoint:" + name))
            return;
        marks.Add(new RunMark(RunMarkKind.Checkpoint, rules.timeTaken, name));
        ShowSplit(rules.timeTaken, best?.CheckpointTime(name));
    }

    // A pickup is taken once its trigger is switched off or the pickup itself is.
    private void MarkTaken(SceneObject?[] pickups, RunMarkKind kind, float time)
    {
        foreach (var pickup in pickups)
        {
            if (pickup is null || !IsTaken(pickup) || !marked.Add(kind + ":" + pickup.Path))
                continue;
            marks.Add(new RunMark(kind, time, pickup.Path));
        }
    }

    private static bool IsTaken(SceneObject pickup) =>
        !pickup.IsAlive || !pickup.activeSelf || pickup.GetComponent<Collider>() is { enabled: false };
}
