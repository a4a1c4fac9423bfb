using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Stage;

namespace Game.Actors;

// A fixed camera that sweeps its cone of sight to and fro about its facing. When it sees the hero it
// holds still on him, sounds its alert (onSpotted) and calls the pursuers within alertRange to where
// he stands, again every recallSeconds while it keeps him in view; it calms alarmSeconds after losing
// him. It is an enemy like the pursuers: the flash stuns it (its cone goes dark and stops) and a
// checkpoint return calms it.
public sealed class KessSecurityCamera : KessEnemyBehaviorBase
{
    private const float Radians = MathF.PI / 180f;

    // Direction of the middle of its sweep, in degrees on the floor: 0 is screen right, 90 screen up.
    public float facing;
    // Degrees it turns to each side of its facing; 0 for a camera that does not sweep.
    public float sweepAngle = 40f;
    // Seconds one sweep from side to side takes.
    public float sweepSeconds = 3f;
    // Seconds it rests at each end of its sweep.
    public float restSeconds = 0.6f;
    // How far it sees, in world units.
    public float viewDistance = 6f;
    // Half-angle of its cone of sight, in degrees.
    public float fieldOfView = 25f;
    // Layers that block its line of sight (the walls).
    public LayerMask sightMask;
    // Pursuers this near the camera (world units) are called to the hero when it sees him.
    public float alertRange = 9f;
    // Seconds between calls while it keeps the hero in view.
    public float recallSeconds = 0.5f;
    // Seconds it stays alerted after losing sight of the hero.
    public float alarmSeconds = 2.5f;
    // The camera's head, drawn as a lens pointing the way the cone does (optional).
    public ShapeRenderer? head;

    private float sweepClock;
    private float calmLeft;
    private float recallLeft;

    // The floor heading its cone points along now, of unit length.
    public Vector2 Heading { get; private set; } = Vector2.UnitX;

    // Whether it saw the hero in its last update.
    public bool SeesHero { get; private set; }

    public KessSecurityCamera() => SentHome += () => calmLeft = recallLeft = 0f;

    protected override void OnEnable()
    {
        base.OnEnable();
        Heading = Direction(facing + SweepOffset());
        Aim();
    }

    protected override void Update()
    {
        if (!KessGameManager.isGoing())
            return;
        base.Update();
        var frameTime = GameTime.deltaTime;
        if (stunTime > 0f)
        {
            SeesHero = false;
            aggro = false;
            return;
        }
        if (!aggro)
        {
            sweepClock += frameTime;
            Heading = Direction(facing + SweepOffset());
        }
        Aim();
        SeesHero = canSeePlayer();
        if (SeesHero)
            KeepWatch(frameTime);
        else if (aggro && (calmLeft -= frameTime) <= 0f)
            goAggro(false);
    }

    // The same tests as a pursuer's sight: reach, the still-shadow, the cone's angle, then the walls.
    public bool canSeePlayer()
    {
        if (KessEntityPlayer.singleton is not { isInvisible: false } hero)
            return false;
        var eye = transform.position;
        var at = hero.transform.position;
        var offset = new Vector3(at.X - eye.X, 0f, at.Z - eye.Z);
        var distance = offset.Length();
        if (distance >= viewDistance || hero.HiddenAt(distance))
            return false;
        if (Angles.Between(new Vector3(Heading.X, 0f, Heading.Y), offset) >= fieldOfView)
            return false;
        return !Physics.Linecast(eye, at with { Y = eye.Y }, sightMask);
    }

    private void KeepWatch(float frameTime)
    {
        calmLeft = alarmSeconds;
        if (!aggro)
        {
            goAggro(true);
            SoundCaption.Show(SoundCaption.CameraKey);
            recallLeft = 0f;
        }
        if ((recallLeft -= frameTime) > 0f)
            return;
        recallLeft = recallSeconds;
        if (KessEntityPlayer.singleton is { } hero)
            PursuerCall.Send(transform.position, alertRange, hero.transform.position);
    }

    // The head's box turned along the heading: 0.5 long, 0.3 wide, from just behind the mount.
    private void Aim()
    {
        if (head is null)
            return;
        var (x, z) = (Heading, new Vector2(-Heading.Y, Heading.X));
        head.SetPoints([x * -0.1f - z * 0.15f, x * 0.45f - z * 0.1f, x * 0.45f + z * 0.1f, x * -0.1f + z * 0.15f]);
    }

    // Linear from one end to the other, resting at each end: a full cycle is two sweeps and two rests.
    private float SweepOffset()
    {
        if (sweepAngle <= 0f || sweepSeconds <= 0f)
            return 0f;
        var rest = MathF.Max(restSeconds, 0f);
        var cycle = 2f * (sweepSeconds + rest);
        var t = sweepClock % cycle;
        if (t < sweepSeconds)
            return -sweepAngle + 2f * sweepAngle * t / sweepSeconds;
        if (t < sweepSeconds + rest)
            return sweepAngle;
        t -= sweepSeconds + rest;
        return t < sweepSeconds ? sweepAngle - 2f * sweepAngle * t / sweepSeconds : -sweepAngle;
    }

    private static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Radians);
        return new Vector2(cos, sin);
    }
}
