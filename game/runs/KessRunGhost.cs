using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Game.Actors;
using Game.Menus;
using Game.Presentation;
using Game.Stage;

namespace Game.Runs;

// A translucent figure of the hero that replays a recorded run in step with the stage clock, between
// samples on the straight line. It is a picture only: no collider, so pursuers, triggers and pickups
// never meet it. It plays the stage's best run. When the stage select asked to watch that run, the
// stage shows it alone: the hero and the pursuers are put away, the camera follows the ghost, the
// splits show as it passes each checkpoint, and the stage select comes back when the run is over.
public sealed class KessRunGhost : Component
{
    // How long the figure stays at the goal after its run has ended.
    public const float LingerSeconds = 1f;
    public const string WatchedFrom = "StageSelect";

    // Colour the ghost's figure is drawn in, alpha included.
    public Color tint = new(0.72f, 0.9f, 1f, 0.6f);

    private SpriteRenderer? figure;
    private int splitsShown;
    private bool leaving;

    // The run the figure replays; null takes the recorder's best.
    public RunRecording? run { get; set; }

    public Vector3 Position => figure?.transform.position ?? Vector3.Zero;

    public bool Visible => figure is { enabled: true };

    public bool watching { get; private set; }

    protected override void Start()
    {
        if (KessLevelManager.singleton is not { } rules || !Registry.Current.State<RunWatchRequest>().Take(rules.levelIndex))
            return;
        if (KessRunRecorder.singleton is not { best: { } best } recorder)
        {
            Log.Warning($"{sceneObject.Path}: stage {rules.levelIndex + 1} has no best run to watch; it plays as usual");
            return;
        }
        watching = true;
        run = best;
        recorder.recording = false;
        foreach (var enemy in KessEnemyBehaviorBase.InPlay.ToList())
            enemy.sceneObject.SetActive(false);
        if (KessEntityPlayer.singleton is { } hero)
            (hero.entityTarget?.sceneObject ?? hero.sceneObject).SetActive(false);
        figure = MakeFigure();
        KessCameraLocker.singleton?.setTarget(figure.transform);
    }

    protected override void LateUpdate()
    {
        if (watching)
            FollowWatched();
        var replayed = run ?? KessRunRecorder.singleton?.best;
        if (replayed is null || KessLevelManager.singleton is not { } rules || KessEntityPlayer.singleton is not { } hero
            || (!watching && !RunGhostPreference.Shown) || rules.timeTaken > replayed.Time + LingerSeconds)
        {
            if (figure is not null)
                figure.enabled = false;
            return;
        }
        Show(replayed, rules.timeTaken, hero);
    }

    private void Show(RunRecording replayed, float time, KessEntityPlayer hero)
    {
        figure ??= MakeFigure();
        var pose = replayed.PoseAt(time);
        var animator = pose.Animation switch
        {
            RunPose.Run => hero.animRun,
            RunPose.Walk => hero.animWalk,
            _ => hero.animIdle,
        } ?? hero.animIdle;
        var place = replayed.PositionAt(time);
        var height = hero.entityTarget?.transform.position.Y ?? 0f;
        figure.transform.position = new Vector3(place.X, height, place.Y);
        figure.flipX = pose.FacingLeft;
        figure.color = tint;
        figure.enabled = true;
        if (animator?.targetSequence is not { sprites.Length: > 0 } sequence)
            return;
        figure.transform.localScale = animator.transform.lossyScale;
        var cycle = MathF.Max(animator.animTime * sequence.durationMultiplier, 0.01f);
        var frame = (int)(time / cycle % 1f * sequence.sprites.Length);
        figure.sprite = sequence.sprites[Math.Clamp(frame, 0, sequence.sprites.Length - 1)];
        // Just behind the hero where the two stand together, so the player's own figure stays on top.
        figure.sortingOrder = KessSpriteAnimator.SortingOrder(place.Y, height, sequence.sortingOffset) - 1;
    }

    // The watched run's splits, each as the ghost passes its checkpoint; then back to the stage select.
    private void FollowWatched()
    {
        if (run is null || KessLevelManager.singleton is not { } rules)
            return;
        var checkpoints = run.Checkpoints.ToList();
        while (splitsShown < checkpoints.Count && checkpoints[splitsShown].Time <= rules.timeTaken)
            KessRunRecorder.singleton?.ShowSplit(checkpoints[splitsShown++].Time, null);
        if (leaving || rules.timeTaken <= run.Time + LingerSeconds * 2f)
            return;
        leaving = true;
        if (sceneObject.scene.rootObjects.Select(o => o.GetComponentInChildren<KessSceneTransition>(includeInactive: true)).FirstOrDefault(t => t is not null) is { } transition)
            transition.changeScene(WatchedFrom);
        else
            SceneManager.Current.LoadScene(WatchedFrom);
    }

    private SpriteRenderer MakeFigure()
    {
        var ghost = new SceneObject("Ghost", sceneObject.scene);
        return ghost.AddComponent<SpriteRenderer>();
    }
}
