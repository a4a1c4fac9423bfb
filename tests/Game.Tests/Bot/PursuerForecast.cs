using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Game.Actors;

namespace Game.Tests.Bot;

// Where one pursuer will be and which way it will look over the next seconds, worked out the way it
// walks: over the navigation mesh to its current patrol point, on to the next once within its speed
// of it. A chasing pursuer, or a hunter whose route is the hero himself, is taken to come straight for
// the hero and to see all around. Everything here is read from the pursuer; nothing is written.
public sealed class PursuerForecast
{
    private const float NoPoint = 1e-10f;
    private const float HalfWidth = 0.3f;
    private const float HuntedRadius = 3.5f;

    private readonly NavMeshPath path = new(64);
    private readonly List<Vector3> polyline = new();

    public PursuerForecast(KessPursuerBehavior pursuer, int steps)
    {
        Pursuer = pursuer;
        Positions = new Vector3[steps + 1];
        Headings = new Vector3[steps + 1];
    }

    public KessPursuerBehavior Pursuer { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Headings { get; }

    // Sees all around: a chase or a hunt points its cone wherever the hero goes.
    public bool AllAround { get; private set; }

    public bool Harmless { get; private set; }

    // Heading for the hero: a chase, or a hunter whose route is the hero himself.
    public bool Hunts { get; private set; }

    public float Reach => Pursuer.viewDistance;

    public float HalfAngle => Pursuer.fieldOfView;

    public int SightMask => Pursuer.sightMask;

    public void Update(Vector3 hero, float stepSeconds)
    {
        var entity = Pursuer.user!;
        var at = entity.transform.position with { Y = 0f };
        Harmless = !Pursuer.isActiveAndEnabled || Pursuer.isStunned;
        var hunting = Pursuer.patrolPathContainer is { } route && route == KessEntityPlayer.singleton?.transform;
        Hunts = Pursuer.aggro || hunting;
        AllAround = Hunts || entity.movementDirection.LengthSquared() < 1e-6f;
        if (Pursuer.aggro || hunting)
            Follow(at, _ => hero, Pursuer.aggro ? Pursuer.movementSpeeds.Y : Pursuer.movementSpeeds.X, stepSeconds, 1);
        else
            Patrol(at, stepSeconds);
    }

    private void Patrol(Vector3 at, float stepSeconds)
    {
        var route = Pursuer.patrolPathContainer;
        var count = route?.childCount ?? 0;
        if (count == 0)
        {
            Array.Fill(Positions, at);
            var facing = new Vector3(Pursuer.user!.movementDirection.X, 0f, Pursuer.user.movementDirection.Y);
            Array.Fill(Headings, facing);
            return;
        }
        var node = (Pursuer.patrolNode % count + count) % count;
        Follow(at, n => Point(route!, n % count), Pursuer.movementSpeeds.X, stepSeconds, node);
    }

    // Walks the forecast along mesh paths to a chain of targets, switching to the next target once
    // within `speed` of the present one, as the patrol does.
    private void Follow(Vector3 at, Func<int, Vector3> target, float speed, float stepSeconds, int node)
    {
        var goal = target(node);
        Plan(at, goal);
        var segment = 0;
        var heading = Direction(at, segment);
        Positions[0] = at;
        Headings[0] = heading == Vector3.Zero ? new Vector3(Pursuer.user!.movementDirection.X, 0f, Pursuer.user.movementDirection.Y) : heading;
        for (var step = 1; step < Positions.Length; step++)
        {
            var travel = speed * stepSeconds;
            if (Vector3.Distance(at, goal) < speed)
            {
                node++;
                goal = target(node);
                Plan(at, goal);
                segment = 0;
            }
            while (travel > 0f && segment < polyline.Count - 1)
            {
                var next = polyline[segment + 1];
                var left = Vector3.Distance(at, next);
                if (left > travel)
                {
                    heading = Vector3.Normalize(next - at);
                    at += heading * travel;
                    travel = 0f;
                }
                else
                {
                    at = next;
                    travel -= left;
                    segment++;
                }
            }
            var ahead = Direction(at, segment);
            if (ahead != Vector3.Zero)
                heading = ahead;
            Positions[step] = at;
            Headings[step] = heading;
        }
    }

    private Vector3 Direction(Vector3 at, int segment)
    {
        if (segment >= polyline.Count - 1)
            return Vector3.Zero;
        var offset = polyline[segment + 1] - at;
        return offset.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(offset);
    }

    private void Plan(Vector3 from, Vector3 to)
    {
        polyline.Clear();
        polyline.Add(from);
        if (NavMesh.CalculatePath(from, to, path) != NavPathStatus.Invalid)
            for (var i = 1; i < path.CornerCount; i++)
                polyline.Add(path[i] with { Y = 0f });
    }

    // The ground its patrol covers: the mesh paths from each patrol point to the next, round the loop.
    public List<Vector3> Beat()
    {
        var beat = new List<Vector3>();
        var route = Pursuer.patrolPathContainer;
        var count = route?.childCount ?? 0;
        for (var i = 0; i < count; i++)
        {
            Plan(Point(route!, i), Point(route!, (i + 1) % count));
            beat.AddRange(polyline);
        }
        return beat;
    }

    // The patrol point as the pursuer takes it: its nearest mesh point within five units.
    private Vector3 Point(Engine.Core.Transform route, int index)
    {
        var point = route.GetChild(index).position;
        return NavMesh.SamplePosition(point, out var hit, KessEntity.VerifyRadius) && hit.Position.LengthSquared() >= NoPoint
            ? hit.Position with { Y = 0f }
            : point with { Y = 0f };
    }

    // Whether a hero standing at the point at the forecast's step would be seen or caught, with margins
    // for the forecast's error.
    public bool Threatens(Vector3 point, int step, float rangeMargin, float angleMargin, float catchRadius, int seeThrough = 0)
    {
        if (Harmless)
            return false;
        var eye = Positions[step];
        var offset = point - eye;
        var squared = offset.LengthSquared();
        // One that comes for him will round the corner he hides behind: near it, walls are no cover.
        var near = Hunts ? Math.Max(catchRadius, HuntedRadius) : catchRadius;
        if (squared < near * near)
            return true;
        var reach = Reach + rangeMargin;
        if (squared >= reach * reach)
            return false;
        if (!AllAround)
        {
            var cosine = MathF.Cos(MathF.Min(HalfAngle + angleMargin, 180f) * MathF.PI / 180f);
            var distance = MathF.Sqrt(squared);
            // The forecast may turn a corner a step early or late: the headings either side count too.
            if (!InCone(offset, distance, Headings[Math.Max(step - 1, 0)], cosine) && !InCone(offset, distance, Headings[step], cosine)
                && !InCone(offset, distance, Headings[Math.Min(step + 1, Headings.Length - 1)], cosine))
                return false;
        }
        return Visible(eye, point, SightMask & ~seeThrough);
    }

    // Seen if any part of him is: lines that graze a corner are tested to either side of his middle too.
    private static bool Visible(Vector3 eye, Vector3 point, int mask)
    {
        if (!Physics.Linecast(eye, point, mask))
            return true;
        var across = Vector3.Normalize(Vector3.Cross(point - eye, Vector3.UnitY)) * HalfWidth;
        return !Physics.Linecast(eye, point + across, mask) || !Physics.Linecast(eye, point - across, mask);
    }

    // Headings are of unit length, or zero for a pursuer that looks all around.
    private static bool InCone(Vector3 offset, float distance, Vector3 heading, float cosine) =>
        heading == Vector3.Zero || Vector3.Dot(heading, offset) > cosine * distance;
}
