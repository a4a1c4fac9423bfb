using System.Numerics;

namespace Engine.Navigation;

// A path kept between frames by an actor that follows it: the corners, the target it was planned to
// and the corner steered at now. It serves while the target stays near where it was planned to (within
// a tenth of the straight way still to go, so a far target may wander and a near one may not) and the
// actor stays near the leg it walks; otherwise the actor plans again. Corners are passed once the actor
// crosses the line through the corner square to its leg, which is where a fresh plan from there would
// stop naming it. A path that ends short of its target serves only until the mesh changes (a door
// opens) and for at most a second, so a way that opens is taken.
public sealed class NavRoute
{
    public const float DriftShare = 0.1f;
    public const float OffLegDistance = 0.25f;
    public const float ShortPathSeconds = 1f;

    private int next;
    private bool complete;
    private NavMeshData? plannedOn;
    private int plannedVersion;
    private float plannedAt;

    // The budget's bookkeeping: the last round this route asked in, the round it has the turn in, and
    // whether it waits in line.
    internal int askedInRound = -1;
    internal int turnInRound = -1;
    internal bool queued;

    public NavMeshPath path { get; } = new();

    public Vector3 target { get; private set; }

    public bool hasPath => next > 0;

    // The corner to steer at.
    public Vector3 nextCorner => hasPath ? path[next] : Vector3.Zero;

    // After a plan of two corners or more to the target asked for: follow it from its first corner
    // after the start. A path that ends short of the target (at the nearest point it can reach) is
    // not complete, even when it was planned again to that point.
    // The mesh planned on and the time of the plan tell a short path when to give way to a fresh one.
    public void Follow(Vector3 plannedTarget, bool complete, NavMeshData? mesh = null, float now = 0f)
    {
        target = plannedTarget;
        this.complete = complete;
        next = path.CornerCount >= 2 ? 1 : 0;
        plannedOn = mesh;
        plannedVersion = mesh?.Version ?? 0;
        plannedAt = now;
    }

    // Where to steer for the target wanted now: the next corner, or on the last leg of a complete path
    // the target itself (at the floor's height), which a fresh path would end at; it lies within the
    // drift allowed of the planned end, in sight of the actor as a fresh path would have it.
    public Vector3 SteerPoint(Vector3 wanted)
    {
        var corner = nextCorner;
        return complete && next == path.CornerCount - 1 ? wanted with { Y = corner.Y } : corner;
    }

    public void Drop() => next = 0;

    // Moves past the corners the actor has passed, then tells whether the path still serves.
    public bool Serves(Vector3 position, Vector3 wanted, bool reuse, NavMeshData? mesh = null, float now = 0f)
    {
        if (!hasPath)
            return false;
        var at = Flat(position);
        while (next < path.CornerCount - 1 && Passed(at, Flat(path[next - 1]), Flat(path[next])))
            next++;
        if (!reuse || !complete && MayHaveOpened(mesh, now))
            return false;
        return Vector2.Distance(Flat(wanted), Flat(target)) <= DriftShare * Vector2.Distance(at, Flat(target))
            && DistanceToSegment(at, Flat(path[next - 1]), Flat(path[next])) <= OffLegDistance;
    }

    private bool MayHaveOpened(NavMeshData? mesh, float now) =>
        mesh != plannedOn || mesh?.Version != plannedVersion || now - plannedAt >= ShortPathSeconds;

    private static bool Passed(Vector2 at, Vector2 from, Vector2 corner) => Vector2.Dot(corner - at, corner - from) <= 0f;

    private static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var leg = b - a;
        var length = leg.LengthSquared();
        var along = length > 0f ? Math.Clamp(Vector2.Dot(point - a, leg) / length, 0f, 1f) : 0f;
        return Vector2.Distance(point, a + leg * along);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
