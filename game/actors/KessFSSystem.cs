using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Scenes;
using Game.Core;
using Game.Menus;
using Game.Powers;

namespace Game.Actors;

// Plays one footstep when an animation event asks: looks straight down for the floor, reads the
// surface number from the last two characters of the floor's name and plays a random clip of that
// surface. Far from the hero, an actor with a hearing range steps quieter and, past half of it, only
// every other step; beyond it nothing is heard. The walk cycles that ask for steps are sprite animation
// and run every frame, and a cutscene (the death screen, the goal) leaves the time scale at 1, so the
// step itself asks whether the game is going: a frozen actor takes no steps.
public sealed class KessFSSystem : Component
{
    // Source the footsteps play on.
    public AudioSource? source;
    // Footstep clips per surface number (the floor name's last two digits); surface 0 plays for a missing one.
    public surfaceTypes[] m_surfaceTypes = [];
    // Layers of the floors it looks down for.
    public LayerMask layerMask;
    // World units from the hero beyond which its steps are silent; 0 is full loudness everywhere.
    public float hearingRange;
    // Drawn at each step the hero hears while sound is made visible: larger and stronger the louder.
    public Template? ring;

    public const float RingSeconds = 0.6f;

    // Enough rings for the quickest steps to overlap; made with the stage rather than mid-play.
    private const int KeptRings = 3;

    private readonly List<KessPowerEffect> rings = new();

    private bool skipNext;
    private KessPursuerBehavior? pursuer;

    // The surface numbers each stage has already warned about, so a missing surface is named once.
    private sealed class WarnedSurfaces
    {
        public readonly ConditionalWeakTable<Scene, HashSet<int>> byStage = new();
    }

    public sealed class surfaceTypes
    {
        // Not read: the surface is its place in the list.
        public string name = "";
        // Clips one of which plays at random per step.
        public AudioClip[] soundEffects = [];
    }

    // Plays one footstep for the floor below (an animation event calls it); none while play stands.
    public void checkSurface()
    {
        if (!KessGameManager.isGoing())
            return;
        var surface = FloorSurface();
        if (surface < 0 || surface >= m_surfaceTypes.Length || m_surfaceTypes[surface] is null)
        {
            WarnOnce(surface);
            surface = 0;
        }
        if (m_surfaceTypes.Length == 0 || m_surfaceTypes[0] is null || source is null)
            return;
        var clips = m_surfaceTypes[surface].soundEffects;
        if (clips.Length > 0 && Loudness() is var loudness and > 0f)
        {
            source.PlayOneShot(clips[Rng.Range(0, clips.Length)], loudness);
            ShowRing(loudness);
            pursuer?.StepHeard(loudness);
        }
    }

    // The number in the floor's name, or 0 for a name that does not end in one and for no floor at all.
    public int FloorSurface() =>
        Physics.Raycast(transform.position, -Vector3.UnitY, out var hit, float.PositiveInfinity, layerMask)
            ? SurfaceOf(hit.collider.sceneObject.name)
            : 0;

    public static int SurfaceOf(string floorName) =>
        floorName.Length >= 2 && int.TryParse(floorName.AsSpan(floorName.Length - 2), NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var surface)
            ? surface
            : 0;

    // 1 at the hero, falling to 0 at the hearing range; every other step is dropped past half of it.
    private float Loudness()
    {
        if (hearingRange <= 0f || KessEntityPlayer.singleton is not { IsAlive: true } hero)
            return 1f;
        var distance = Vector3.Distance(hero.transform.position, transform.position);
        if (distance >= hearingRange)
            return 0f;
        if (distance > hearingRange * 0.5f)
        {
            skipNext = !skipNext;
            if (!skipNext)
                return 0f;
        }
        return 1f - distance / hearingRange;
    }

    protected override void Start()
    {
        pursuer = sceneObject.GetComponentInParent<KessPursuerBehavior>();
        if (ring is null || hearingRange <= 0f)
            return;
        for (var i = 0; i < KeptRings; i++)
            if (MakeRing(transform.position) is { } made)
                made.sceneObject.SetActive(false);
    }

    // Rings are kept and shown again once done, so a walking pursuer makes no new objects.
    private void ShowRing(float loudness)
    {
        if (ring is null || hearingRange <= 0f || !ChoicePreferences.SoundRings)
            return;
        var feet = new Vector3(transform.position.X, 0.02f, transform.position.Z);
        if (FreeRing(feet) is not { } effect)
            return;
        effect.Dim(0.35f + 0.65f * loudness);
        effect.ShowDisc(RingRadius(loudness), RingSeconds);
    }

    private KessPowerEffect? FreeRing(Vector3 at)
    {
        foreach (var kept in rings)
        {
            if (kept is not { IsAlive: true } || kept.IsShowing)
                continue;
            kept.transform.position = at;
            kept.sceneObject.SetActive(true);
            return kept;
        }
        return MakeRing(at);
    }

    private KessPowerEffect? MakeRing(Vector3 at)
    {
        if (ring!.Instantiate(at, Quaternion.Identity).GetComponent<KessPowerEffect>() is not { } made)
            return null;
        made.keep = true;
        rings.Add(made);
        return made;
    }

    public static float RingRadius(float loudness) => 0.3f + 0.9f * loudness;

    private void WarnOnce(int surface)
    {
        if (Registry.Current.State<WarnedSurfaces>().byStage.GetOrCreateValue(sceneObject.scene).Add(surface))
            Log.Warning($"{name}: no footsteps for surface {surface} (of {m_surfaceTypes.Length}); surface 0 plays instead");
    }
}
