using System.Collections.Immutable;
using System.Numerics;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Actors;
using Game.Core;
using Game.Menus;
using Game.Presentation;
using Game.Stage;

namespace Game.Powers;

// The hero's two hands. Each holds one of the powers he has unlocked (never both the same one); the
// power keys use a hand's power and the cycle keys move it on to the next unlocked power the other hand
// does not hold. A use spends a charge and starts the power's cooldown; the charges come back at every
// checkpoint, reached or returned to. Every use plays its sound, leaves its effect and is counted in
// the save's powerUsedCount. The hands start a stage with what they last held, kept in the save; a
// power no longer unlocked, or a save that keeps no choice, leaves the hand to the first unlocked
// power the other hand does not hold.
public sealed class KessPowerHands : Component
{
    public const int Left = 0;
    public const int Right = 1;

    // The lure lands this far short of a wall. The throw and the flash look for walls only: a smoke
    // cloud (a trigger) cuts sight, not a pebble or a burst of light at close range.
    private const float WallGap = 0.3f;
    private const float StillSpeed = 0.01f;
    private const int NotHeld = -1;

    public static KessPowerHands? singleton => Registry.Current.Get<KessPowerHands>();

    // The power table (content/data) listing every power, its levels and costs.
    public TextAsset? powerTable;
    // The hero controller the powers act on.
    public KessEntityPlayer? player;
    // Source the power sounds play on.
    public AudioSource? source;
    // Use sound per power, in table order.
    public AudioClip[] useSounds = [];
    // Played when a hand is empty, out of charges or cooling down.
    public AudioClip? refuseSound;
    // Effect placed where the lure lands.
    public Template? lureNoise;
    // Effect placed for the smoke cloud.
    public Template? smokeCloud;
    // Effect placed for the flash.
    public Template? flashBurst;
    // After-image trail left while the hero dashes.
    public KessAfterImageGenerator? dashTrail;
    // Ring drawn round the hero while the shadow holds, at its reach.
    public ShapeRenderer? shadowRing;
    // World units ahead of the hero the lure is thrown, short of a wall.
    public float lureThrow = 3f;
    // Layers of the walls that stop the lure's throw and shield pursuers from the flash.
    public LayerMask wallMask;
    // A place to try the powers (the Sandbox): every power in hand, charges that never run out, and no
    // use counted in the save.
    public bool tryOut;

    private readonly int[] hands = [NotHeld, NotHeld];
    private ImmutableArray<PowerState> held = [];
    private int checkpointsSeen;
    private float dashLeft;
    private Vector2 dashHeading;
    private float dashSpeed;
    private float shadowLeft;
    private float shadowRange;

    // Every unlocked power, in table order.
    public ImmutableArray<PowerState> Powers => held;

    public bool Shadowed => shadowLeft > 0f;

    public bool Dashing => dashLeft > 0f;

    // The power in the hand, or null when the hand is empty.
    public PowerState? InHand(int hand) => hands[hand] is var at and >= 0 ? held[at] : null;

    public int UsesThisRun(PowerDefinition definition) => held.FirstOrDefault(p => p.Definition == definition)?.UsesThisRun ?? 0;

    protected override void Start()
    {
        Registry.Current.Claim(this);
        var table = PowerTable.Read(powerTable);
        held = [.. table.Select((definition, i) => (definition, i)).Where(p => tryOut || PowerSave.IsUnlocked(p.definition))
            .Select(p => new PowerState(p.i, p.definition, tryOut ? 0 : PowerSave.LevelOf(p.i)))];
        hands[Left] = Remembered(Left, NotHeld);
        hands[Right] = Remembered(Right, hands[Left]);
        if (hands[Left] == NotHeld)
            hands[Left] = FirstApart(hands[Right]);
        if (hands[Right] == NotHeld)
            hands[Right] = FirstApart(hands[Left]);
        checkpointsSeen = KessLevelManager.singleton?.CheckpointVisits ?? 0;
        if (held.Length > 0)
            Log.Info("POWER: in hand " + string.Join(", ", held.Select(p => p.Definition.Id)));
    }

    protected override void Update()
    {
        if (!KessGameManager.isGoing())
            return;
        var frameTime = GameTime.deltaTime;
        foreach (var power in held)
            power.Tick(frameTime);
        RefillAtCheckpoint();
        Dash(frameTime);
        Shadow(frameTime);
        if (!InputFocus.Reaches(this) || KessGamePadInputs.singleton?.keyboardInputs is not { } keys)
            return;
        if (WentDown(keys.powerLCycle))
            Cycle(Left);
        if (WentDown(keys.powerRCycle))
            Cycle(Right);
        if (WentDown(keys.powerL))
            Use(Left);
        if (WentDown(keys.powerR))
            Use(Right);
    }

    // Seen by a pursuer this far away? False while the shadow holds and he is beyond its reach.
    public bool HidesHeroAt(float distance) => Shadowed && distance > shadowRange;

    // The next unlocked power after the hand's own that the other hand does not hold; the hand keeps
    // what it has when there is none.
    public void Cycle(int hand)
    {
        if (held.Length == 0)
            return;
        var other = hands[1 - hand];
        for (var step = 1; step <= held.Length; step++)
        {
            var next = (hands[hand] + step) % held.Length;
            if (next == other || next == hands[hand])
                continue;
            hands[hand] = next;
            Log.Info($"POWER: {(hand == Left ? "left" : "right")} hand holds {held[next].Definition.Id}");
            if (!tryOut)
                PowerSave.RememberHands(InHand(Left)?.Index ?? PowerSave.NoPower, InHand(Right)?.Index ?? PowerSave.NoPower);
            return;
        }
    }

    // Where in the unlocked powers the save's choice for the hand is, unless it is not unlocked (any
    // more) or the other hand has it.
    private int Remembered(int hand, int other)
    {
        if (tryOut)
            return NotHeld;
        var index = PowerSave.RememberedIn(hand);
        for (var at = 0; at < held.Length; at++)
            if (held[at].Index == index)
                return at == other ? NotHeld : at;
        return NotHeld;
    }

    private int FirstApart(int other) => Enumerable.Range(0, held.Length).Where(i => i != other).DefaultIfEmpty(NotHeld).First();

    public void Use(int hand)
    {
        if (InHand(hand) is not { Ready: true } power || player?.entityTarget is not { } hero)
        {
            Play(refuseSound);
            return;
        }
        power.Spend();
        if (tryOut)
            power.Refill();
        else
            PowerSave.CountUse(power.Index);
        Play(power.Index < useSounds.Length ? useSounds[power.Index] : null);
        Log.Info($"POWER: {power.Definition.Id} used, {power.Charges} left");
        Apply(power, hero);
    }

    private void Apply(PowerState power, KessEntity hero)
    {
        var facing = Facing(hero);
        var here = hero.transform.position;
        switch (power.Definition.Id)
        {
            case "lure":
                Lure(power, ReachFrom(here, facing, lureThrow));
                break;
            case "smoke":
                Smoke(power, here);
                break;
            case "dash":
                dashLeft = power.Definition.Range;
                dashSpeed = power.Definition.Seconds > 0f ? power.Definition.Range / power.Definition.Seconds : power.Definition.Range * 60f;
                dashHeading = facing;
                break;
            case "shadow":
                shadowLeft = power.Seconds;
                shadowRange = power.Definition.Range;
                break;
            case "flash":
                Flash(power, here, facing);
                break;
        }
    }

    private void RefillAtCheckpoint()
    {
        var visits = KessLevelManager.singleton?.CheckpointVisits ?? checkpointsSeen;
        if (visits == checkpointsSeen)
            return;
        checkpointsSeen = visits;
        foreach (var power in held)
            power.Refill();
    }

    // The dash carries him its whole length over its time, through the same probed slide as walking,
    // and never further in one frame than what is left of it.
    private void Dash(float frameTime)
    {
        if (dashTrail is not null)
        {
            dashTrail.emitting = Dashing;
            dashTrail.source = player?.anim?.renderer;
        }
        if (!Dashing || player?.entityTarget is not { } hero)
            return;
        var distance = MathF.Min(dashLeft, dashSpeed * frameTime);
        dashLeft -= distance;
        hero.Slide(dashHeading * distance);
    }

    // A step ends the shadow: it hides only a hero who keeps still.
    private void Shadow(float frameTime)
    {
        if (Shadowed && player?.entityTarget is { } hero && (hero.movementSpeed > StillSpeed || Dashing))
            shadowLeft = 0f;
        shadowLeft = MathF.Max(0f, shadowLeft - frameTime);
        ShowShadowRing();
    }

    // The ring of the shadow's reach round the hero: cones outside it do not see him.
    private void ShowShadowRing()
    {
        if (shadowRing is null)
            return;
        shadowRing.sceneObject.SetActive(Shadowed);
        if (!Shadowed)
            return;
        shadowRing.transform.rotation = Quaternion.Identity;
        FloorShapes.Disc(shadowRing.points, shadowRange);
    }

    // Every pursuer within earshot of the landing point hears it.
    private void Lure(PowerState power, Vector3 point)
    {
        Spawn(lureNoise, point)?.ShowDisc(power.Definition.Range, 1.2f);
        SoundCaption.Show(SoundCaption.LureKey);
        foreach (var enemy in KessEnemyBehaviorBase.InPlay.ToArray())
            if (enemy is KessPursuerBehavior pursuer && Vector3.Distance(Floor(pursuer.transform.position), Floor(point)) <= power.Definition.Range)
                pursuer.HearNoise(point, power.Seconds);
    }

    private void Smoke(PowerState power, Vector3 here)
    {
        if (Spawn(smokeCloud, here) is not { } cloud)
            return;
        if (cloud.GetComponent<SphereCollider>() is { } body)
            body.radius = power.Definition.Range;
        cloud.ShowDisc(power.Definition.Range, power.Seconds);
        Physics.SyncTransforms();
    }

    // Stuns every enemy inside the short cone ahead that no wall hides.
    private void Flash(PowerState power, Vector3 here, Vector2 facing)
    {
        var definition = power.Definition;
        Spawn(flashBurst, here)?.ShowFan(facing, definition.Range, definition.Angle, 0.45f);
        var heading = new Vector3(facing.X, 0f, facing.Y);
        foreach (var enemy in KessEnemyBehaviorBase.InPlay.ToArray())
        {
            var offset = Floor(enemy.transform.position) - Floor(here);
            if (offset.Length() >= definition.Range || Angles.Between(heading, Heading.Normalised(offset)) >= definition.Angle)
                continue;
            if (!Physics.Linecast(here, enemy.transform.position with { Y = here.Y }, wallMask, QueryTriggerInteraction.Ignore))
                enemy.stun(power.Seconds);
        }
    }

    // The point along the heading at most this far, short of the first wall.
    private Vector3 ReachFrom(Vector3 from, Vector2 facing, float distance)
    {
        var direction = new Vector3(facing.X, 0f, facing.Y);
        if (Physics.Raycast(from, direction, out var hit, distance, wallMask, QueryTriggerInteraction.Ignore))
            distance = MathF.Max(0f, hit.distance - WallGap);
        return from + direction * distance;
    }

    private KessPowerEffect? Spawn(Template? effect, Vector3 at)
    {
        if (effect is null)
        {
            Log.Warning($"{name}: a power has no effect template to show");
            return null;
        }
        return effect.Instantiate(at, Quaternion.Identity).GetComponent<KessPowerEffect>();
    }

    private static Vector2 Facing(KessEntity hero) =>
        hero.movementDirection.LengthSquared() > 0f ? Vector2.Normalize(hero.movementDirection) : Vector2.UnitX;

    private static Vector3 Floor(Vector3 point) => point with { Y = 0f };

    private void Play(AudioClip? clip)
    {
        if (source is not null && clip is not null)
            source.PlayOneShot(clip);
    }

    private static bool WentDown(KeyCode key) => key != KeyCode.None && Input.GetKeyDown(key);
}
