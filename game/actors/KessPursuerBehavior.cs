using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Menus;
using Game.Presentation;

namespace Game.Actors;

// The enemy that walks a patrol route, looks for the hero inside its cone of sight, chases him over
// the navigation mesh, runs to where it last saw him when he breaks sight, and gives up there.
public class KessPursuerBehavior : KessEnemyBehaviorBase
{
    private const float NoPoint = 1e-10f;

    // A lured pursuer has arrived when this near the noise, and looks round at this many degrees a second.
    private const float NoiseReach = 0.4f;
    private const float LookRoundRate = 150f;

    // How much each thing slows the noticing at its worst: the hero at the edge of the sight range,
    // at the edge of the cone, and walking or standing rather than running.
    private const float FarPace = 0.45f;
    private const float EdgePace = 0.55f;
    private const float WalkPace = 0.7f;
    // An emptying awareness falls at this share of the fastest fill.
    private const float DrainPace = 0.6f;
    // Degrees a second it turns toward a hero it is noticing.
    private const float NoticeTurnRate = 120f;

    // Speeds in world units per second: x on patrol and lured, y in a chase (slowed by the reaction assist).
    public Vector2 movementSpeeds;
    // How far it sees, in world units.
    public float viewDistance = 5f;
    // Half-angle of its cone of sight, in degrees from its heading.
    public float fieldOfView = 45f;
    // Not read by the pursuer.
    public float enemyAvoidance = 4f;
    // Not read by the pursuer.
    public Transform? avoidancePoint;
    // Layers that block its line of sight.
    public LayerMask sightMask;
    // Its patrol route: the children in order, walked round and round.
    public Transform? patrolPathContainer;
    // Index of the patrol point it heads for; any number wraps onto the route.
    public int patrolNode;
    // Not read by the pursuer.
    public Color debugColor = Color.clear;
    // The point it steers at this frame; set by play.
    public Vector3 viaPoint;
    // Sprite flipped to face the way it goes.
    public SpriteRenderer? sprite;
    // Not read by the pursuer.
    public KessSpriteSequence? animIdle;
    // Shown while it is not chasing.
    public KessSpriteSequence? animWalk;
    // Shown while it chases.
    public KessSpriteSequence? animRun;
    // Shown while it is stunned.
    public KessSpriteSequence? animStunned;
    // Seconds its awareness takes to fill while it watches a running hero at arm's length in the
    // middle of its cone; farther off, nearer the cone's edge or walking, he is noticed more slowly.
    // Only a full awareness starts the chase. 0: it chases the moment it sees him.
    public float noticeTime;

    public bool isStunned => stunTime > 0f;

    // What the sight test answered last in this pursuer's own update (false while stunned): whether it
    // chases the hero himself or only the place it last saw him. The awareness signs read it; the
    // rules never do.
    public bool SeesHero { get; private set; }

    // How near it is to noticing the hero, from 0 (calm) to 1 (it chases); 1 all through a chase.
    // While it is above 0 and no chase runs, the pursuer stands and watches.
    public float Awareness { get; private set; }

    public bool IsNoticing => !aggro && !isStunned && Awareness > 0f;

    // The last of its footsteps the hero heard: the stage time it fell and how loud it was (0 to 1).
    // The screen-edge arrows mark it while the pursuer is out of view.
    public HeardStep LastHeardStep { get; private set; } = HeardStep.None;

    internal void StepHeard(float loudness) => LastHeardStep = new HeardStep(GameTime.time, loudness);

    // Set while a noise draws it: it walks there at patrol pace, looks round, then goes back to its route.
    public bool IsLured => noise is not null;

    public Vector3 NoisePoint => noise ?? Vector3.Zero;

    private Vector3? noise;
    private float searchLeft;
    private float walkLeft;

    public KessPursuerBehavior() => SentHome += Calm;

    private static KessEntityPlayer? Hero => KessEntityPlayer.singleton;

    protected override void OnEnable()
    {
        base.OnEnable();
        goAggro(false);
    }

    // The pursuer alerting itself counts as the first of any alert it spreads from onSpotted.
    public override void goAggro(bool doAggro)
    {
        ForgetNoise();
        Awareness = doAggro ? 1f : 0f;
        BeginAlert(doAggro ? this : null);
        try
        {
            base.goAggro(doAggro);
        }
        finally
        {
            EndAlert();
        }
        animRun?.sceneObject.SetActive(doAggro);
        animWalk?.sceneObject.SetActive(!doAggro);
    }

    // Every test must pass, so their order changes no answer; the cheap ones go before the line test,
    // which may cross the whole stage.
    public bool canSeePlayer()
    {
        if (Hero is not { isInvisible: false } hero || user is null)
            return false;
        var eye = transform.position;
        var heroPosition = hero.transform.position;
        var distanceSquared = Vector3.DistanceSquared(eye, heroPosition);
        if (distanceSquared >= viewDistance * viewDistance || hero.HiddenAt(MathF.Sqrt(distanceSquared)))
            return false;
        var heading = new Vector3(user.movementDirection.X, 0f, user.movementDirection.Y);
        if (Angles.Between(heading, Heading.Normalised(heroPosition - eye)) >= fieldOfView)
            return false;
        if (Physics.Linecast(eye, heroPosition, sightMask))
            return false;
        if (!user.VerifyAutonavDestination(heroPosition))
            return false;
        user.VerifyAutonavDestination(heroPosition, out var onMesh);
        if (onMesh.LengthSquared() >= NoPoint)
            targetPoint = onMesh;
        return true;
    }

    // A noise heard at the point: a pursuer that is neither chasing nor stunned walks to its place on
    // the mesh, searches there for the given time and goes back to its route. It gives the walk as long
    // as patrol pace needs for twice the straight line (and a few seconds), so a noise it cannot reach
    // never holds it.
    public void HearNoise(Vector3 point, float searchSeconds)
    {
        if (aggro || isStunned || user is null || !user.VerifyAutonavDestination(point, out var onMesh))
            return;
        noise = onMesh;
        targetPoint = onMesh;
        searchLeft = searchSeconds;
        walkLeft = 3f + 2f * Vector2.Distance(Flat(transform.position), Flat(onMesh)) / MathF.Max(movementSpeeds.X, 0.1f);
    }

    private void ForgetNoise() => noise = null;

    private void Calm()
    {
        ForgetNoise();
        Awareness = 0f;
    }

    // Alerts every enemy within range, the caller included. Inside an alert already being spread
    // (one bound to onSpotted), an enemy that this alert has reached is not alerted again.
    public void alertEnemies(float range)
    {
        var here = transform.position;
        BeginAlert(null);
        try
        {
            foreach (var enemy in InPlay.ToArray())
            {
                if (Wave.reached.Contains(enemy) || Vector3.DistanceSquared(enemy.transform.position, here) > range * range)
                    continue;
                Wave.reached.Add(enemy);
                enemy.targetPoint = here;
                enemy.aggro = true;
                enemy.onSpotted.Invoke();
            }
        }
        finally
        {
            EndAlert();
        }
    }

    protected override void Update()
    {
        if (!KessGameManager.isGoing() || user is null)
            return;
        base.Update();
        animStunned?.sceneObject.SetActive(isStunned);
        if (isStunned)
        {
            user.movementSpeed = 0f;
            aggro = false;
            SeesHero = false;
            Awareness = 0f;
            return;
        }
        viaPoint = targetPoint;
        SeesHero = canSeePlayer();
        if (!aggro)
            Notice(user);
        var holding = false;
        if (aggro)
            Chase(user);
        else if (Awareness > 0f)
            holding = true;
        else if (noise is { } heard)
            holding = Investigate(user, heard);
        else
            holding = !Patrol(user);
        user.movementSpeed = aggro ? ChaseSpeed : holding ? 0f : movementSpeeds.X;
        if (!holding)
            user.AutoNavigation(viaPoint);
        Face(user.movementDirection.X);
    }

    // The reaction assist stretches the time from being seen to being caught: the noticing takes
    // longer and the chase runs slower.
    private float ChaseSpeed => movementSpeeds.Y / AssistPreferences.ReactionFactor;

    private float FastestNotice => noticeTime * AssistPreferences.ReactionFactor;

    // Fills the awareness while it sees the hero, turning toward him, and drains it while it does
    // not; a full awareness starts the chase.
    private void Notice(KessEntity entity)
    {
        if (SeesHero && FastestNotice <= 0f)
        {
            goAggro(true);
            return;
        }
        if (FastestNotice <= 0f)
            return;
        var step = GameTime.deltaTime / FastestNotice;
        if (!SeesHero || Hero is not { } hero)
        {
            Awareness = MathF.Max(0f, Awareness - step * DrainPace);
            return;
        }
        var toHero = hero.transform.position - transform.position;
        Awareness = MathF.Min(1f, Awareness + step * NoticePace(entity, hero, toHero));
        TurnToward(entity, new Vector2(toHero.X, toHero.Z));
        if (Awareness >= 1f)
            goAggro(true);
    }

    // 1 for a running hero at arm's length in the middle of the cone, less the farther off, the
    // nearer the edge and the slower he goes.
    private float NoticePace(KessEntity entity, KessEntityPlayer hero, Vector3 toHero)
    {
        var far = Math.Clamp(toHero.Length() / MathF.Max(viewDistance, 1e-3f), 0f, 1f);
        var heading = new Vector3(entity.movementDirection.X, 0f, entity.movementDirection.Y);
        var edge = fieldOfView > 0f ? Math.Clamp(Angles.Between(heading, Heading.Normalised(toHero)) / fieldOfView, 0f, 1f) : 0f;
        var range = 1f - (1f - FarPace) * far;
        var cone = 1f - (1f - EdgePace) * edge;
        return range * cone * (hero.IsRunning ? 1f : WalkPace);
    }

    private static void TurnToward(KessEntity entity, Vector2 toward)
    {
        if (toward.LengthSquared() < 1e-8f)
            return;
        var want = Vector2.Normalize(toward);
        var look = entity.movementDirection;
        if (look.LengthSquared() < 1e-8f)
        {
            entity.movementDirection = want;
            return;
        }
        look = Vector2.Normalize(look);
        var angle = MathF.Atan2(look.X * want.Y - look.Y * want.X, Vector2.Dot(look, want));
        var most = NoticeTurnRate * MathF.PI / 180f * GameTime.deltaTime;
        var turn = Math.Clamp(angle, -most, most);
        var (sin, cos) = MathF.SinCos(turn);
        entity.movementDirection = new Vector2(look.X * cos - look.Y * sin, look.X * sin + look.Y * cos);
    }

    // Steers at the hero's place while he is seen, else at the last place he was seen, and gives up
    // within (chase speed)² × frame time of it.
    private void Chase(KessEntity entity)
    {
        var onMesh = Vector3.Zero;
        if (Hero is { } hero)
            entity.VerifyAutonavDestination(hero.transform.position, out onMesh);
        SeesHero = canSeePlayer();
        if (SeesHero && onMesh.LengthSquared() >= NoPoint)
            viaPoint = onMesh;
        var giveUp = movementSpeeds.Y * movementSpeeds.Y * GameTime.deltaTime;
        if (Vector3.Distance(entity.transform.position, viaPoint) < giveUp)
            goAggro(false);
    }

    // Walks to the noise, then stands turning its cone round until the search time is up; true while
    // it stands. Out of walking time before it arrives, it gives up and goes back to its route.
    private bool Investigate(KessEntity entity, Vector3 heard)
    {
        var frameTime = GameTime.deltaTime;
        viaPoint = targetPoint = heard;
        if (Vector2.Distance(Flat(entity.transform.position), Flat(heard)) > NoiseReach)
        {
            walkLeft -= frameTime;
            if (walkLeft <= 0f)
                ForgetNoise();
            return false;
        }
        searchLeft -= frameTime;
        if (searchLeft <= 0f)
            ForgetNoise();
        var turn = LookRoundRate * MathF.PI / 180f * frameTime;
        var (sin, cos) = MathF.SinCos(turn);
        var look = entity.movementDirection.LengthSquared() > 0f ? entity.movementDirection : Vector2.UnitX;
        entity.movementDirection = new Vector2(look.X * cos - look.Y * sin, look.X * sin + look.Y * cos);
        return true;
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    // Steers at the current patrol point and moves on to the next once within the current speed of
    // it. False for a route without points: the pursuer then holds its ground.
    private bool Patrol(KessEntity entity)
    {
        var points = patrolPathContainer?.childCount ?? 0;
        if (points == 0)
            return false;
        // Scene data may start the index anywhere; it always names one of the points.
        patrolNode = (patrolNode % points + points) % points;
        entity.VerifyAutonavDestination(patrolPathContainer!.GetChild(patrolNode).position, out var onMesh);
        if (onMesh.LengthSquared() >= NoPoint)
            viaPoint = targetPoint = onMesh;
        if (Vector3.Distance(entity.transform.position, viaPoint) < entity.movementSpeed)
            patrolNode++;
        patrolNode %= points;
        return true;
    }

    private void Face(float headingX)
    {
        if (sprite is not null && headingX != 0f)
            sprite.flipX = headingX < 0f;
    }

    private static AlertWave Wave => Registry.Current.State<AlertWave>();

    private static void BeginAlert(KessEnemyBehaviorBase? first)
    {
        var wave = Wave;
        if (wave.depth++ == 0)
            wave.reached.Clear();
        if (first is not null)
            wave.reached.Add(first);
    }

    private static void EndAlert()
    {
        var wave = Wave;
        if (--wave.depth == 0)
            wave.reached.Clear();
    }

    // The enemies alerted so far by the alert being spread now, so that alerts bound to onSpotted
    // reach each enemy once instead of calling one another for ever.
    private sealed class AlertWave
    {
        public readonly List<KessEnemyBehaviorBase> reached = new();
        public int depth;
    }
}
