using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Actors;

namespace Game.Presentation;

// Draws a pursuer's sight on the floor: a fan of its view distance and half-angle around its heading,
// cut short where a ray meets a collider on its sight layers, tinted by what the pursuer is doing.
// It only shows what the pursuer sees; it never changes it. The fan is traced just before a camera
// renders, and only when that camera can see it, so cones off screen cost nothing.
public sealed class KessSightCone : Component
{
    private const float Radians = MathF.PI / 180f;

    public KessPursuerBehavior? pursuer;
    public ShapeRenderer? shape;
    public int rayCount = 32;
    public Color patrolColor = new(0.95f, 0.95f, 0.85f, 0.16f);
    public Color chaseColor = new(1f, 0.25f, 0.25f, 0.45f);
    public Color stunnedColor = new(0.53f, 0.53f, 0.63f, 0.22f);

    private readonly Action<Camera> beforeRender;
    private Vector2[] outline = [];
    private int tracedFrame = -1;

    public KessSightCone() => beforeRender = BeforeRender;

    protected override void OnEnable() => Camera.onPreRender += beforeRender;

    protected override void OnDisable() => Camera.onPreRender -= beforeRender;

    // Once a frame, for the first camera that sees the cone; a camera that does not see it gets no
    // stale fan from an earlier frame.
    private void BeforeRender(Camera camera)
    {
        if (tracedFrame == GameTime.frameCount || pursuer?.user is not { } entity || shape is null)
            return;
        if (!InView(camera, pursuer))
        {
            shape.points.Clear();
            return;
        }
        tracedFrame = GameTime.frameCount;
        shape.color = pursuer.isStunned ? stunnedColor : pursuer.aggro ? chaseColor : patrolColor;
        var rays = Math.Max(rayCount, 2);
        if (outline.Length != rays + 1)
            outline = new Vector2[rays + 1];
        Trace(pursuer, entity.movementDirection, rays);
        shape.SetPoints(outline);
    }

    private static bool InView(Camera camera, KessPursuerBehavior looker)
    {
        var (min, max) = camera.view.WorldBounds;
        var eye = looker.transform.position;
        var reach = looker.viewDistance;
        return eye.X + reach >= min.X && eye.X - reach <= max.X && eye.Z + reach >= min.Y && eye.Z - reach <= max.Y;
    }

    // The fan starts at the eye; a pursuer that has no heading yet sees all around.
    private void Trace(KessPursuerBehavior looker, Vector2 heading, int rays)
    {
        var eye = looker.transform.position;
        var facing = heading.LengthSquared() > 0f ? MathF.Atan2(heading.Y, heading.X) : 0f;
        var half = heading.LengthSquared() > 0f ? Math.Clamp(looker.fieldOfView, 0f, 180f) * Radians : MathF.PI;
        var toLocal = Quaternion.Inverse(transform.rotation);
        var origin = transform.position;
        outline[0] = Local(eye - origin, toLocal);
        for (var i = 0; i < rays; i++)
        {
            var angle = facing - half + 2f * half * i / (rays - 1);
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var reach = Physics.Raycast(eye, direction, out var hit, looker.viewDistance, looker.sightMask) ? hit.distance : looker.viewDistance;
            outline[i + 1] = Local(eye + direction * reach - origin, toLocal);
        }
    }

    // A world offset in the shape's own floor plane, whose points ShapeRenderer reads as local X-Z.
    private Vector2 Local(Vector3 offset, Quaternion toLocal)
    {
        var local = Vector3.Transform(offset, toLocal) / transform.lossyScale;
        return new Vector2(local.X, local.Z);
    }
}
