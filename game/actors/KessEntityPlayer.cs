using System.Numerics;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Menus;
using Game.Powers;
using Game.Presentation;
using Game.Stage;

namespace Game.Actors;

// Turns keys, two input axes and the touch controls' direction into the hero entity's heading and
// speed, latches running, shows the idle, walk or run animator facing the way he goes, triggers the
// interaction he stands next to and turns the compass toward the objective.
public sealed class KessEntityPlayer : Component
{
    public static KessEntityPlayer? singleton => Registry.Current.Get<KessEntityPlayer>();

    // The registered one, or this one while none is: what the calls of scene data act on.
    private KessEntityPlayer InForce => Registry.Current.GetOr(this);

    // The hero's entity the keys steer.
    public KessEntity? entityTarget;
    // Walking speed in world units per second.
    public float walkSpeed;
    // Running speed in world units per second, while runLatch is set.
    public float runSpeed;
    // Input axis added to the left and right keys ("" for none).
    public string horizAxis = "";
    // Input axis added to the up and down keys ("" for none).
    public string vertAxis = "";
    // Not read: the run key comes from the key layout.
    public string runButton = "";
    // Not read: the interact key comes from the key layout.
    public string useButton = "";
    // The animator showing now, one of the three below; set by play.
    public KessSpriteAnimator? anim;
    // Animator shown while he stands.
    public KessSpriteAnimator? animIdle;
    // Animator shown while he walks.
    public KessSpriteAnimator? animWalk;
    // Animator shown while he runs faster than walkSpeed.
    public KessSpriteAnimator? animRun;
    // The interaction the action key fires; set and cleared by setInteraction and resetInteraction.
    public KessDelayedEvent? nearbyInteraction;
    // Pursuers cannot see him while set.
    public bool isInvisible;
    // Running; toggled by the run key, held by the touch joystick.
    public bool runLatch;
    // Source the run sounds play on.
    public AudioSource? source;
    // Played when running switches on.
    public AudioClip? runEnable;
    // Played when running switches off.
    public AudioClip? runDisable;
    // Direction added to the keys and axes; the touch joystick writes it.
    public Vector2 axesModifier;
    // Arrow turned toward the objective's nearest counted object, hidden without an objective.
    public Transform? compass;
    // The hero's powers; a power can hide him from pursuers.
    public KessPowerHands? powers;

    private readonly List<KessObject> counted = new();

    protected override void Start() => Registry.Current.Claim(this);

    protected override void Update()
    {
        if (!KessGameManager.isGoing())
        {
            Show(animIdle);
            return;
        }
        var keys = KessGamePadInputs.singleton?.keyboardInputs;
        // Behind an open panel (the tips) the hero stands and his keys do nothing.
        var reached = InputFocus.Reaches(this);
        var input = reached ? ReadAxes(keys) : Vector2.Zero;
        var magnitude = input.Length();
        if (entityTarget is not null && magnitude > 0f)
            entityTarget.movementDirection = Heading.Normalised(input);
        if (reached && WentDown(keys?.runButton))
            ToggleRun();
        var speed = MathF.Min(magnitude, 1f) * (runLatch ? runSpeed : walkSpeed);
        if (entityTarget is not null)
            entityTarget.movementSpeed = speed;
        Show(speed > walkSpeed ? animRun : speed > 0f ? animWalk : animIdle);
        Face(anim, entityTarget?.movementDirection.X ?? 0f);
        if (reached && WentDown(keys?.actionButton))
            doInteraction();
        rotateCompass();
    }

    // Going faster than he walks, as his run animation shows.
    public bool IsRunning => entityTarget is { } body && body.movementSpeed > walkSpeed;

    // Whether a pursuer this far away fails to see him whatever its cone says (a power hides him).
    public bool HiddenAt(float distance) => powers is { IsAlive: true } hands && hands.HidesHeroAt(distance);

    public void doInteraction()
    {
        if (nearbyInteraction is { IsAlive: true, enabled: true } interaction && interaction.sceneObject.activeInHierarchy)
            interaction.onEvent.Invoke();
    }

    // Both act on the registered hero, whichever controller scene data reaches.
    public void setInteraction(KessDelayedEvent toInteract) => InForce.nearbyInteraction = toInteract;

    // Forgets the interaction the action key would fire.
    public void resetInteraction() => InForce.nearbyInteraction = null;

    // Hidden without an objective; otherwise points at the nearest object still counted under it,
    // or at the objective itself when none is left. Straight up the screen is 0, right is -90.
    public void rotateCompass()
    {
        if (compass is null)
            return;
        if (KessMissionObjective.singleton is not { } objective)
        {
            compass.localScale = Vector3.Zero;
            return;
        }
        compass.localScale = Vector3.One;
        var offset = NearestCounted(objective) - transform.position;
        compass.localEulerAngles = new Vector3(0f, 0f, Angles.Signed(offset, Vector3.UnitZ, Vector3.UnitY));
    }

    private Vector3 NearestCounted(KessMissionObjective objective)
    {
        var target = objective.transform.position;
        if (objective.counting is null)
            return target;
        counted.Clear();
        objective.counting.sceneObject.FindComponentsInChildren(false, counted);
        var here = transform.position;
        var best = float.PositiveInfinity;
        foreach (var item in counted)
        {
            var distance = Vector3.DistanceSquared(item.transform.position, here);
            if (distance < best)
            {
                best = distance;
                target = item.transform.position;
            }
        }
        return target;
    }

    private void ToggleRun()
    {
        runLatch = !runLatch;
        var clip = runLatch ? runEnable : runDisable;
        if (source is not null && clip is not null)
            source.PlayOneShot(clip);
    }

    // The chosen animator is the only one of the three that shows.
    private void Show(KessSpriteAnimator? chosen)
    {
        anim = chosen;
        foreach (var animator in (ReadOnlySpan<KessSpriteAnimator?>)[animIdle, animWalk, animRun])
            if (animator is not null && animator != chosen)
                animator.sceneObject.SetActive(false);
        chosen?.sceneObject.SetActive(true);
    }

    // Sprites face right; a heading of exactly 0 keeps the last facing.
    private static void Face(KessSpriteAnimator? animator, float headingX)
    {
        if (animator?.renderer is not { } renderer || headingX == 0f)
            return;
        renderer.flipX = headingX < 0f;
    }

    private Vector2 ReadAxes(KessGamePadInputs.controls? keys) => new(
        Input.GetAxisRaw(horizAxis) + axesModifier.X + KeyAxis(keys?.moveRight, keys?.moveLeft),
        Input.GetAxisRaw(vertAxis) + axesModifier.Y + KeyAxis(keys?.moveUp, keys?.moveDown));

    private static float KeyAxis(KeyCode? positive, KeyCode? negative) =>
        positive is { } up && Input.GetKey(up) ? 1f : negative is { } down && Input.GetKey(down) ? -1f : 0f;

    private static bool WentDown(KeyCode? key) => key is { } code && Input.GetKeyDown(code);
}
