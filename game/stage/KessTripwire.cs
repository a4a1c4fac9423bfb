using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Actors;
using Game.Core;

namespace Game.Stage;

// A laser beam from this object along +X (or +Z) for length units: while it is lit, the hero touching
// it rings its alarm at the beam's middle, once per rearmSeconds however long he stays. A beam with
// offSeconds above 0 goes dark for that long after every onSeconds lit, starting phaseSeconds into its
// cycle, so a player who watches it can time a crossing.
public sealed class KessTripwire : Component
{
    // How near the beam's line the hero's middle must come to touch it, in world units.
    public const float Reach = 0.4f;

    // The alarm it rings; a tripwire without one is a fault of the stage.
    public KessAlarm? alarm;
    // World units the beam spans.
    public float length = 3f;
    // Runs up the screen (+Z) instead of to the right (+X).
    public bool alongZ;
    // The beam's look, drawn across its length while it is lit.
    public ShapeRenderer? beam;
    // The emitter at the far end, moved there.
    public Transform? farPost;
    // Seconds lit in each cycle.
    public float onSeconds = 2f;
    // Seconds dark in each cycle; 0 for a beam that never goes dark.
    public float offSeconds;
    // Seconds into its cycle it starts.
    public float phaseSeconds;
    // Seconds after a ring before it can ring again.
    public float rearmSeconds = 3f;
    // Half the beam's drawn width, in world units.
    public float beamWidth = 0.08f;

    private float clock;
    private float rearmLeft;
    private MissingReferences? missing;

    // Whether the beam is lit now.
    public bool Lit { get; private set; } = true;

    public Vector3 Near => transform.position;

    public Vector3 Far => transform.position + (alongZ ? Vector3.UnitZ : Vector3.UnitX) * length;

    protected override void OnEnable()
    {
        clock = phaseSeconds;
        if (farPost is not null)
            farPost.localPosition = (alongZ ? Vector3.UnitZ : Vector3.UnitX) * length;
        beam?.SetPoints(alongZ
            ? [new(-beamWidth, 0f), new(beamWidth, 0f), new(beamWidth, length), new(-beamWidth, length)]
            : [new(0f, -beamWidth), new(length, -beamWidth), new(length, beamWidth), new(0f, beamWidth)]);
        Show(LitAt(clock));
    }

    protected override void Update()
    {
        if (!KessGameManager.isGoing())
            return;
        var frameTime = GameTime.deltaTime;
        clock += frameTime;
        rearmLeft -= frameTime;
        Show(LitAt(clock));
        if (Lit && rearmLeft <= 0f && KessEntityPlayer.singleton is { } hero && Touches(hero.transform.position))
            Trip();
    }

    // Whether a point on the floor lies within Reach of the beam's segment.
    public bool Touches(Vector3 point)
    {
        var (from, to) = (Near, Far);
        var along = alongZ ? point.Z - from.Z : point.X - from.X;
        var across = alongZ ? point.X - from.X : point.Z - from.Z;
        var beyond = along < 0f ? -along : along > length ? along - length : 0f;
        return beyond * beyond + across * across < Reach * Reach && to != from;
    }

    private void Trip()
    {
        rearmLeft = rearmSeconds;
        if ((missing ??= new MissingReferences(this)).Has(alarm, nameof(alarm), "crossing the beam rings nothing"))
            alarm!.Raise((Near + Far) / 2f);
    }

    private bool LitAt(float seconds)
    {
        if (offSeconds <= 0f)
            return true;
        var cycle = MathF.Max(onSeconds, 0f) + offSeconds;
        return seconds % cycle < onSeconds;
    }

    private void Show(bool lit)
    {
        Lit = lit;
        if (beam is { IsAlive: true } look && look.enabled != lit)
            look.enabled = lit;
    }
}
