using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Game.Core;

namespace Game.Actors;

// Moves its actor across the floor from the heading and speed its controller writes, cancelling the
// part of a step along an axis in which a collider lies within half a unit, so actors slide along
// walls (WallProbe has the details). Path following asks the navigation mesh for a path and steers at
// its next corner.
public class KessEntity : KessObject
{
    public const float ProbeLength = 0.5f;
    public const float VerifyRadius = 5f;

    // A step is taken in parts no longer than this, each probed before it is taken, so that no frame
    // length carries an actor past its probe into a wall.
    public const float MaxStepPart = 0.1f;

    // Beyond this many parts (a speed no stage uses) the parts grow, and their probes with them.
    public const int MaxStepParts = 64;

    // Speed in world units per second along movementDirection; written by the controller.
    public float movementSpeed;
    // Heading on the floor (x to world X, y to world Z), made unit length each step.
    public Vector2 movementDirection;
    // Navigation agent used to plan paths; needed by pursuers, not by the hero.
    public NavAgent? pathFinder;
    // Position before the last step; set by play.
    public Vector3 previousPosition;
    // Velocity of the last step in world units per second; set by play.
    public Vector3 movementDelta;
    // Fired each time the entity is enabled.
    public SceneEvent onActivate = new();
    // Logs every path it plans.
    public bool debugLogging;

    // The path followed between plans; each plan overwrites it.
    private readonly NavRoute route = new();
    private readonly WallProbe probe = new();

    // Set while the actor has been off its way since the last path that planned from where it stood,
    // so that a stretch of trouble is one line in the log, not one a frame.
    private bool offPathReported;

    protected override void OnEnable() => onActivate.Invoke();

    protected override void Update()
    {
        if (KessGameManager.isGoing())
            Step(GameTime.deltaTime);
    }

    private void Step(float frameTime)
    {
        movementDirection = Heading.Normalised(movementDirection);
        previousPosition = transform.position;
        Slide(movementDirection * movementSpeed * frameTime);
        movementDelta = frameTime > 0f ? (transform.position - previousPosition) / frameTime : Vector3.Zero;
        if (m_rb is not null)
            m_rb.velocity = Vector3.Zero;
    }

    // Moves along the floor by the step (x to world X, y to world Z), in probed parts, sliding along
    // walls as walking does. A push that is not walking (a dash) goes through here too.
    public void Slide(Vector2 step)
    {
        var length = step.Length();
        if (!float.IsFinite(length) || length <= 0f)
            return;
        var parts = (int)Math.Clamp(MathF.Ceiling(length / MaxStepPart), 1f, MaxStepParts);
        probe.Begin(this);
        for (var i = 0; i < parts; i++)
            transform.position = probe.Move(transform.position, step / parts);
    }

    // A warp: no collision test, rotation untouched, the body left non-kinematic.
    public void MoveToPosition(Transform warpPoint)
    {
        if (m_rb is not null)
            m_rb.isKinematic = true;
        transform.position = warpPoint.position;
        if (m_rb is not null)
            m_rb.isKinematic = false;
    }

    // One steering update toward the target, heading at the next corner of the path to it. The path is
    // kept while it still leads there and planned again when it does not, as the frame's plan budget
    // allows: until its turn the actor keeps to its old path, or to its heading when it has none.
    public void AutoNavigation(Vector3 targetPosition)
    {
        if (!KessGameManager.isGoing())
            return;
        if (pathFinder is null)
        {
            Log.Error(name + " requires a designated NavMeshAgent for AutoNavigation!");
            return;
        }
        pathFinder.enabled = false;
        var plans = Context.PathPlans;
        if (!route.Serves(transform.position, targetPosition, plans.ReusePaths, NavMesh.current, GameTime.time) && plans.TryPlan(route))
            Plan(targetPosition);
        else if (route.hasPath)
            SteerAt(route.SteerPoint(targetPosition), targetPosition);
    }

    // A fresh path from here to the target, and the heading at its next corner. A start off the mesh
    // plans nothing, so the actor is put back on the nearest mesh point and plans from there; with no
    // mesh point near, it keeps its heading.
    private void Plan(Vector3 targetPosition)
    {
        route.Drop();
        var planned = PlanToward(targetPosition, out var complete);
        if (debugLogging)
            Log.Info(name + "  generates path to " + VectorText.Format(targetPosition));
        if (planned)
        {
            offPathReported = false;
        }
        else if (RelocateOntoMesh() && PlanToward(targetPosition, out complete))
        {
            ReportOffPath(name + " has somehow glitched off of their intended path. Relocating...");
        }
        else
        {
            ReportOffPath(name + "'s autonav path has failed.");
            return;
        }
        route.Follow(targetPosition, complete, NavMesh.current, GameTime.time);
        SteerAt(route.nextCorner, targetPosition);
    }

    private void SteerAt(Vector3 corner, Vector3 targetPosition)
    {
        var heading = Heading.Normalised(corner - transform.position);
        if (debugLogging)
            Log.Info(name + "  is heading to " + VectorText.Format(targetPosition));
        movementDirection = new Vector2(heading.X, heading.Z);
    }

    // A path from here to the target, or to the nearest point reachable from here when the target is
    // not (which is then not complete); false when none has a corner to steer at.
    private bool PlanToward(Vector3 targetPosition, out bool complete)
    {
        var path = route.path;
        complete = NavMesh.CalculatePath(transform.position, targetPosition, path) == NavPathStatus.Complete;
        if (!complete && path.CornerCount >= 2)
            NavMesh.CalculatePath(transform.position, path[path.CornerCount - 1], path);
        return path.CornerCount >= 2;
    }

    // Onto the nearest mesh point within 5 units, at the actor's own height; false with none.
    private bool RelocateOntoMesh()
    {
        if (!VerifyAutonavDestination(transform.position, out var onMesh))
            return false;
        transform.position = onMesh with { Y = transform.position.Y };
        return true;
    }

    private void ReportOffPath(string line)
    {
        if (offPathReported)
            return;
        offPathReported = true;
        Log.Error(line);
    }

    // The nearest mesh point within 5 units, or the zero vector and false; logs with debugLogging.
    public bool VerifyAutonavDestination(Vector3 verifyPosition, out Vector3 result)
    {
        result = Vector3.Zero;
        var found = NavMesh.SamplePosition(verifyPosition, out var hit, VerifyRadius);
        if (found)
            result = hit.Position;
        if (debugLogging)
        {
            if (found)
                Log.Warning(name + "  Verification successful!");
            else
                Log.Error(name + "  Verification failed!");
        }
        return found;
    }

    public bool VerifyAutonavDestination(Vector3 verifyPosition) =>
        NavMesh.SamplePosition(verifyPosition, out _, VerifyRadius);
}
