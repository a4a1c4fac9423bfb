using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Actors;
using Game.Presentation;
using Game.Stage;

namespace Game.Runs;

// A translucent figure of the hero that replays a recorded run in step with the stage clock, between
// samples on the straight line. It is a picture only: no collider, so pursuers, triggers and pickups
// never meet it. It plays the stage's best run unless it is given another.
public sealed class KessRunGhost : Component
{
    // How long the figure stays at the goal after its run has ended.
    public const float LingerSeconds = 1f;

    public Color tint = new(0.62f, 0.82f, 1f, 0.5f);

    private SpriteRenderer? figure;

    // The run the figure replays; null takes the recorder's best.
    public RunRecording? run { get; set; }

    // Always shown, whatever the preference: a watched run is nothing but its ghost.
    public bool alwaysShown { get; set; }

    public Vector3 Position => figure?.transform.position ?? Vector3.Zero;

    public bool Visible => figure is { enabled: true };

    protected override void LateUpdate()
    {
        var replayed = run ?? KessRunRecorder.singleton?.best;
        if (replayed is null || KessLevelManager.singleton is not { } rules || KessEntityPlayer.singleton is not { } hero
            || (!alwaysShown && !RunGhostPreference.Shown) || rules.timeTaken > replayed.time + LingerSeconds)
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
        var animator = pose.animation switch
        {
            RunPose.Run => hero.animRun,
            RunPose.Walk => hero.animWalk,
            _ => hero.animIdle,
        } ?? hero.animIdle;
        var place = replayed.PositionAt(time);
        var height = hero.entityTarget?.transform.position.Y ?? 0f;
        figure.transform.position = new Vector3(place.X, height, place.Y);
        figure.flipX = pose.facingLeft;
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

    private SpriteRenderer MakeFigure()
    {
        var ghost = new SceneObject("Ghost", sceneObject.scene);
        return ghost.AddComponent<SpriteRenderer>();
    }
}
