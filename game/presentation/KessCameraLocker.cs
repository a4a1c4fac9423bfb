using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Menus;

namespace Game.Presentation;

// Moves the camera rig toward its target after every update: at maxSpeed while the target is near,
// faster the farther away it is, so the camera lags behind a walking hero but never loses a running
// one. Active shake clips add their offset on top; when the last one stops, the offset fades out.
public sealed class KessCameraLocker : Component
{
    // Past maxSpeed units of distance, every further 1.2 units adds one unit per second.
    private const float CatchUpDistance = 1.2f;

    public static KessCameraLocker? singleton => Registry.Current.Get<KessCameraLocker>();

    // Follow speed in world units per second while the target is near; faster the farther it is.
    public float maxSpeed = 4f;
    // The camera rig it moves.
    public Transform? rigMove;
    // What the rig follows now; setTarget changes it.
    public Transform? target;
    // What resetTarget makes the rig follow again.
    public Transform? defaultTarget;
    // The shake offset put on the rig this frame; set by play.
    public Vector3 shakingOffset;

    // The offset this locker put on the rig last frame. The follow starts from the rig's position
    // without it, so a shake moves the picture but never pushes the rig along, at any frame rate and
    // while the time scale is 0.
    private Vector3 appliedOffset;
    private Transform? shakenRig;
    private StageBounds? stage;
    private Camera? view;

    public void setTarget(Transform? destination) => InForce.target = destination;

    public void resetTarget()
    {
        var rig = InForce;
        rig.target = rig.defaultTarget;
    }

    public void setRate(float newRate) => InForce.maxSpeed = newRate;

    // Scene data may call the operations above on any locker; they steer the one in play, or this one
    // while none has had its first frame.
    private KessCameraLocker InForce => Registry.Current.GetOr(this);

    // At Start every tile of the stage is in place.
    protected override void Start()
    {
        Registry.Current.Claim(this);
        stage = StageBounds.Of(sceneObject.scene);
        view = rigMove?.sceneObject.GetComponentInChildren<Camera>();
    }

    // With no rig or nothing to follow the rig holds where it is.
    protected override void LateUpdate()
    {
        if (rigMove is not { sceneObject.IsAlive: true } rig || target is not { sceneObject.IsAlive: true } followed)
            return;
        var frameTime = GameTime.deltaTime;
        var from = rig.position - (rig == shakenRig ? appliedOffset : Vector3.Zero);
        var to = followed.position;
        var speed = FollowSpeed(Vector3.Distance(from, to));
        shakingOffset = NextShake(frameTime);
        rig.position = KeepOnStage(MoveTowards(from, to, speed * frameTime)) + shakingOffset;
        appliedOffset = shakingOffset;
        shakenRig = rig;
    }

    // The view shows no empty space past the stage's edge where the stage is larger than the view.
    private Vector3 KeepOnStage(Vector3 rigAt)
    {
        if (stage is not { } bounds || view is not { IsAlive: true } camera)
            return rigAt;
        var shown = camera.view;
        var half = (shown.WorldBounds.max - shown.WorldBounds.min) / 2f;
        var lift = camera.transform.position - rigMove!.position;
        var centre = new Vector2(rigAt.X + lift.X, rigAt.Z + lift.Z);
        var kept = bounds.Clamp(centre, half);
        return new Vector3(rigAt.X + kept.X - centre.X, rigAt.Y, rigAt.Z + kept.Y - centre.Y);
    }

    private float FollowSpeed(float distance) =>
        distance < maxSpeed ? maxSpeed : maxSpeed + (distance - maxSpeed) / CatchUpDistance;

    // The sum of every active clip at the player's shake strength, or the last offset fading at one
    // unit per second.
    private Vector3 NextShake(float frameTime)
    {
        if (KessCamShakerClip.clips is not { Count: > 0 } clips)
            return MoveTowards(shakingOffset, Vector3.Zero, frameTime);
        var sum = Vector3.Zero;
        foreach (var clip in clips)
        {
            var shake = clip.evaluation();
            sum += new Vector3(shake.X, 0f, shake.Y);
        }
        return sum * ChoicePreferences.ShakeScale;
    }

    // At most maxStep along the straight line, landing exactly once within reach; a step below zero
    // (a negative rate) moves nowhere rather than away.
    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        var distance = gap.Length();
        if (distance <= maxStep || distance == 0f)
            return to;
        return maxStep <= 0f ? from : from + gap * (maxStep / distance);
    }
}
