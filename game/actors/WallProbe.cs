using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Actors;

// How one part of an entity's step meets the walls. Along each axis a ray looks half a unit ahead from
// the actor's centre and, for an actor with a solid box (the hero), from just inside both sides of the
// box, so the box never clips a wall's corner. A corner that covers less than half the box on one side
// does not stop a move along one axis: it slides the actor sideways round it, as top-down games do.
// Rays that start inside a wall do not see it, so an actor that a warp left inside one may move only
// toward its nearer face.
public sealed class WallProbe
{
    // Side rays run this far inside the box's edges, so a wall face that an edge only touches is no corner.
    private const float SideInset = 0.01f;

    private readonly Collider[] found = new Collider[8];
    private readonly List<Bounds> inside = new();
    private Transform? actor;
    private Vector2 halfWidths;

    private enum Way
    {
        Free,
        Blocked,
        CornerBelow,
        CornerAbove,
    }

    // Once per step: the actor's own solid box, if it has one, decides how wide the probes look.
    public void Begin(KessEntity entity)
    {
        actor = entity.transform;
        halfWidths = entity.GetComponent<BoxCollider>() is { enabled: true, isTrigger: false } box
            ? new Vector2(box.bounds.size.X, box.bounds.size.Z) * 0.5f - new Vector2(SideInset)
            : Vector2.Zero;
    }

    // Where the part (x along the actor's right axis, y along its up axis) takes the actor from `from`.
    // Both axes are probed from the unmoved position, so one blocked axis leaves the other free.
    public Vector3 Move(Vector3 from, Vector2 part)
    {
        var right = actor!.right;
        var up = actor.up;
        FindWallsAround(from);
        var alongX = Ahead(from, right, part.X, up, halfWidths.Y);
        var alongZ = Ahead(from, up, part.Y, right, halfWidths.X);
        var step = new Vector2(alongX == Way.Free ? part.X : 0f, alongZ == Way.Free ? part.Y : 0f);
        var nudgeZ = Nudge(alongX, part.X);
        if (Slides(nudgeZ, part.Y) && Ahead(from, up, nudgeZ, right, halfWidths.X) == Way.Free)
            step.Y = nudgeZ;
        var nudgeX = Nudge(alongZ, part.Y);
        if (Slides(nudgeX, part.X) && Ahead(from, right, nudgeX, up, halfWidths.Y) == Way.Free)
            step.X = nudgeX;
        return from + new Vector3(step.X, 0f, step.Y);
    }

    // Away from a corner, as far as the blocked move would have gone.
    private static float Nudge(Way way, float blocked) => way switch
    {
        Way.CornerAbove => -MathF.Abs(blocked),
        Way.CornerBelow => MathF.Abs(blocked),
        _ => 0f,
    };

    // The slide replaces the actor's own move on the other axis unless that one is steered against
    // it or already goes its way faster.
    private static bool Slides(float nudge, float own) =>
        nudge != 0f && nudge * own >= 0f && MathF.Abs(nudge) > MathF.Abs(own);

    private Way Ahead(Vector3 from, Vector3 axis, float step, Vector3 across, float halfWidth)
    {
        if (step == 0f)
            return Way.Free;
        var direction = axis * step;
        // A part longer than usual (an extreme speed) is probed over its whole length.
        var reach = KessEntity.ProbeLength + MathF.Max(0f, MathF.Abs(step) - KessEntity.MaxStepPart);
        if (Physics.Raycast(from, direction, reach) || Deeper(from, direction))
            return Way.Blocked;
        if (halfWidth <= 0f)
            return Way.Free;
        var below = Physics.Raycast(from - across * halfWidth, direction, reach);
        var above = Physics.Raycast(from + across * halfWidth, direction, reach);
        return (below, above) switch
        {
            (false, false) => Way.Free,
            (true, false) => Way.CornerBelow,
            (false, true) => Way.CornerAbove,
            _ => Way.Blocked,
        };
    }

    // The solid, unmoving colliders that hold the point strictly inside them; the actor's own box and
    // any other moving body are not walls.
    private void FindWallsAround(Vector3 point)
    {
        inside.Clear();
        var count = Physics.OverlapBox(point, Vector3.Zero, found);
        for (var i = 0; i < count; i++)
        {
            var collider = found[i];
            var box = collider.bounds;
            if (!collider.isTrigger && collider.attachedRigidBody is null && collider.transform != actor
                && Vector3.Min(point - box.min, box.max - point) is { X: > 0f, Y: > 0f, Z: > 0f })
                inside.Add(box);
        }
    }

    // True when the move leads toward the farther face of a wall the point lies inside.
    private bool Deeper(Vector3 point, Vector3 direction)
    {
        foreach (var box in inside)
            if (Exit(point, direction, box) > Exit(point, -direction, box))
                return true;
        return false;
    }

    // How far along the direction the point, inside the box, leaves it.
    private static float Exit(Vector3 point, Vector3 direction, Bounds box)
    {
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var d = direction[i];
            if (d != 0f)
                nearest = MathF.Min(nearest, ((d > 0f ? box.max[i] : box.min[i]) - point[i]) / d);
        }
        return nearest;
    }
}
