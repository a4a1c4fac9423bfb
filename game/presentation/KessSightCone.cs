using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Actors;

namespace Game.Presentation;

// Draws a pursuer's sight on the floor: a fan of its view distance and half-angle around its heading,
// cut short where a ray meets a collider on its sight layers. The state shows in pattern as well as
// tint, so that it reads without telling colours apart: a calm cone is a faint cool fill with a thin
// line round it; an alerted one is a bright warm fill that pulses, with a bold line and marching
// stripes along its edge. It only shows what the pursuer sees; it never changes it. The fan is traced
// just before a camera renders, and only when that camera can see it, so cones off screen cost nothing.
public sealed class KessSightCone : Component
{
    private const float Radians = MathF.PI / 180f;

    // The pursuer whose sight it draws.
    public KessPursuerBehavior? pursuer;
    // Or the security camera whose sight it draws, where no pursuer is named.
    public KessSecurityCamera? securityCamera;
    // Shape that draws the filled fan.
    public ShapeRenderer? shape;
    // Shape that draws the line round the fan (optional).
    public ShapeRenderer? outline;
    // Shape that draws the marching stripes of an alerted fan (optional).
    public ShapeRenderer? hatch;
    // Rays traced across the fan; at least 2. More follow walls more closely.
    public int rayCount = 32;
    // Fill while it patrols.
    public Color patrolColor = new(0.56f, 0.96f, 1f, 0.12f);
    // Fill while it chases.
    public Color chaseColor = new(1f, 0.88f, 0.42f, 0.4f);
    // Fill and line while it is stunned.
    public Color stunnedColor = new(0.53f, 0.53f, 0.63f, 0.16f);
    // Line while it patrols.
    public Color patrolLineColor = new(0.76f, 0.77f, 0.83f, 0.45f);
    // Line while it chases.
    public Color chaseLineColor = new(1f, 0.88f, 0.42f, 1f);
    // Colour of the stripes.
    public Color hatchColor = new(0.055f, 0.047f, 0.086f, 0.7f);
    // Line width in world units while calm.
    public float patrolLine = 0.04f;
    // Line width in world units while alerted.
    public float chaseLine = 0.1f;
    // Stripe width in world units.
    public float hatchWidth = 0.35f;
    // World units from one stripe to the next.
    public float hatchPeriod = 0.5f;
    // World units per second the stripes march.
    public float hatchSpeed = 0.8f;
    // An alerted fill swings by this fraction of its alpha, pulseRate times a second.
    public float pulseDepth = 0.15f;
    // Pulses per second of an alerted fill.
    public float pulseRate = 1.5f;

    private readonly Action<Camera> beforeRender;
    private readonly List<Vector2> rim = new();
    private readonly List<Vector2> edge = new();
    private int tracedFrame = -1;

    public KessSightCone() => beforeRender = BeforeRender;

    // What the cone shows now: the look of the pursuer's state at the last trace.
    public ConeLook Look { get; private set; }

    protected override void OnEnable() => Camera.onPreRender += beforeRender;

    protected override void OnDisable() => Camera.onPreRender -= beforeRender;

    public static ConeLook LookOf(KessEnemyBehaviorBase looker) =>
        looker.stunTime > 0f ? ConeLook.Stunned : looker.aggro ? ConeLook.Alerted : ConeLook.Calm;

    // Once a frame, for the first camera that sees the cone; a camera that does not see it gets no
    // stale fan from an earlier frame.
    private void BeforeRender(Camera camera)
    {
        if (tracedFrame == GameTime.frameCount || Watcher() is not { } sight || shape is null)
            return;
        if (!InView(camera, sight))
        {
            shape.points.Clear();
            outline?.points.Clear();
            hatch?.points.Clear();
            return;
        }
        tracedFrame = GameTime.frameCount;
        Look = sight.Look;
        Trace(sight, Math.Max(rayCount, 2));
        Fill(shape);
        Edges();
    }

    // What the watcher's sight is this frame: a pursuer's, else a security camera's.
    private Sight? Watcher()
    {
        if (pursuer is { user: { } entity })
            return new Sight(pursuer.transform.position, entity.movementDirection, pursuer.viewDistance, pursuer.fieldOfView, pursuer.sightMask, LookOf(pursuer));
        if (securityCamera is { IsAlive: true } watcher)
            return new Sight(watcher.transform.position, watcher.Heading, watcher.viewDistance, watcher.fieldOfView, watcher.sightMask, LookOf(watcher));
        return null;
    }

    private static bool InView(Camera camera, Sight sight)
    {
        var (min, max) = camera.view.WorldBounds;
        var (eye, reach) = (sight.Eye, sight.Reach);
        return eye.X + reach >= min.X && eye.X - reach <= max.X && eye.Z + reach >= min.Y && eye.Z - reach <= max.Y;
    }

    // The rim in world floor points: the eye, then the ray ends counter-clockwise. A watcher that has
    // no heading yet sees all around.
    private void Trace(Sight sight, int rays)
    {
        var (eye, heading) = (sight.Eye, sight.Heading);
        var facing = heading.LengthSquared() > 0f ? MathF.Atan2(heading.Y, heading.X) : 0f;
        var half = heading.LengthSquared() > 0f ? Math.Clamp(sight.HalfAngle, 0f, 180f) * Radians : MathF.PI;
        rim.Clear();
        rim.Add(new Vector2(eye.X, eye.Z));
        for (var i = 0; i < rays; i++)
        {
            var angle = facing - half + 2f * half * i / (rays - 1);
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var reach = Physics.Raycast(eye, direction, out var hit, sight.Reach, sight.Mask) ? hit.distance : sight.Reach;
            var end = eye + direction * reach;
            rim.Add(new Vector2(end.X, end.Z));
        }
    }

    private void Fill(ShapeRenderer fill)
    {
        fill.color = Look switch
        {
            ConeLook.Stunned => stunnedColor,
            ConeLook.Alerted => chaseColor.WithAlpha(chaseColor.a * (1f + pulseDepth * MathF.Sin(GameTime.time * pulseRate * 2f * MathF.PI))),
            _ => patrolColor,
        };
        ToLocal(fill, CollectionsMarshal.AsSpan(rim));
    }

    private void Edges()
    {
        var alerted = Look == ConeLook.Alerted;
        if (outline is not null)
        {
            ConeEdges.Outline(CollectionsMarshal.AsSpan(rim), alerted ? chaseLine : patrolLine, edge);
            outline.color = alerted ? chaseLineColor : Look == ConeLook.Stunned ? stunnedColor : patrolLineColor;
            ToLocal(outline, CollectionsMarshal.AsSpan(edge));
        }
        if (hatch is null)
            return;
        edge.Clear();
        if (alerted)
            ConeEdges.Hatch(CollectionsMarshal.AsSpan(rim), hatchWidth, hatchPeriod, GameTime.time * hatchSpeed % hatchPeriod, 3f * hatchWidth, edge);
        hatch.color = hatchColor;
        ToLocal(hatch, CollectionsMarshal.AsSpan(edge));
    }

    // World floor points in the renderer's own floor plane, whose points it reads as local X-Z.
    private static void ToLocal(ShapeRenderer target, ReadOnlySpan<Vector2> floor)
    {
        var t = target.transform;
        var toLocal = Quaternion.Inverse(t.rotation);
        var origin = t.position;
        var scale = t.lossyScale;
        target.points.Clear();
        foreach (var p in floor)
        {
            var local = Vector3.Transform(new Vector3(p.X, origin.Y, p.Y) - origin, toLocal) / scale;
            target.points.Add(new Vector2(local.X, local.Z));
        }
    }

    private readonly record struct Sight(Vector3 Eye, Vector2 Heading, float Reach, float HalfAngle, LayerMask Mask, ConeLook Look);
}
