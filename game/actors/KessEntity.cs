using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Core;

namespace Game.Actors;

// Moves its actor across the floor from the heading and speed its controller writes, cancelling the
// part of a step along an axis in which a collider lies within half a unit, so actors slide along
// walls. Path following asks the navigation mesh for a path and steers at its next corner.
public class KessEntity : KessObject
{
    public const float ProbeLength = 0.5f;
    public const float VerifyRadius = 5f;

    public float movementSpeed;
    public Vector2 movementDirection;
    public NavAgent? pathFinder;
    public Vector3 previousPosition;
    public Vector3 movementDelta;
    public SceneEvent onActivate = new();
    public bool debugLogging;

    // The path followed between plans; each plan overwrites it.
    private readonly NavRoute route = new();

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
        var stepX = movementDirection.X * movementSpeed * frameTime;
        var stepZ = movementDirection.Y * movementSpeed * frameTime;
        // Both probes start from the unmoved position, so one blocked axis leaves the other free.
        if (stepX != 0f && Physics.Raycast(previousPosition, transform.right * stepX, ProbeLength))
            stepX = 0f;
        if (stepZ != 0f && Physics.Raycast(previousPosition, transform.up * stepZ, ProbeLength))
            stepZ = 0f;
        transform.position = previousPosition + new Vector3(stepX, 0f, stepZ);
        movementDelta = frameTime > 0f ? (transform.position - previousPosition) / frameTime : Vector3.Zero;
        if (m_rb is not null)
            m_rb.velocity = Vector3.Zero;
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
        var plans = EngineContext.Current.pathPlans;
        if (!route.Serves(transform.position, targetPosition, plans.reusePaths) && plans.TryPlan(route))
            Plan(targetPosition);
        else if (route.hasPath)
            SteerAt(route.SteerPoint(targetPosition), targetPosition);
    }

    // A fresh path from here to the target, and the heading at its next corner.
    private void Plan(Vector3 targetPosition)
    {
        route.Drop();
        var autoNavPath = route.path;
        var status = NavMesh.CalculatePath(transform.position, targetPosition, autoNavPath);
        if (debugLogging)
            Log.Info(name + "  generates path to " + VectorText.Format(targetPosition));
        if (status != NavPathStatus.Complete)
        {
            if (autoNavPath.CornerCount < 2)
            {
                Log.Error(name + "'s autonav path has failed.");
                return;
            }
            NavMesh.CalculatePath(transform.position, autoNavPath[autoNavPath.CornerCount - 1], autoNavPath);
        }
        var nextCorner = Vector3.Zero;
        if (autoNavPath.CornerCount >= 2)
        {
            route.Follow(targetPosition, status == NavPathStatus.Complete);
            nextCorner = route.nextCorner;
        }
        else
        {
            Log.Error(name + " has somehow glitched off of their intended path. Relocating...");
            VerifyAutonavDestination(transform.position, out var onMesh);
            transform.position = onMesh;
        }
        SteerAt(nextCorner, targetPosition);
    }

    private void SteerAt(Vector3 corner, Vector3 targetPosition)
    {
        var heading = Heading.Normalised(corner - transform.position);
        if (debugLogging)
            Log.Info(name + "  is heading to " + VectorText.Format(targetPosition));
        movementDirection = new Vector2(heading.X, heading.Z);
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
